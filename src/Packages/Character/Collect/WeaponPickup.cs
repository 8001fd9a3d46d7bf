using System.Numerics;
using Kiln.Core;
using Kiln.Physics;

namespace Kiln.Packages.Character.Collect;

/// <summary>
/// Marks a weapon (a gun or a melee weapon) that can lie on the ground and be picked up: lying, its
/// collider and body are live; held, both are switched off, so the hand alone places it.
/// </summary>
public sealed class WeaponPickup : Component
{
    private Collider? _collider;
    private RigidBody? _body;

    public bool IsHeld { get; private set; }

    protected override void OnStart()
    {
        _collider ??= Get<Collider>();
        _body ??= Get<RigidBody>();
    }

    /// <summary>Takes it off the ground: no collisions, no falling.</summary>
    public void PickUp()
    {
        OnStart();
        IsHeld = true;
        if (_collider is not null)
        {
            _collider.Enabled = false;
        }

        if (_body is not null)
        {
            // Off rather than kinematic: a body of its own would keep its world pose and leave the hand behind.
            _body.Enabled = false;
        }
    }

    /// <summary>Lets it go at <paramref name="position"/>, tossed with <paramref name="velocity"/>.</summary>
    public void Drop(Vector3 position, Quaternion rotation, Vector3 velocity)
    {
        OnStart();
        IsHeld = false;
        Transform.SetParent(null);
        SceneObject.Switch(true);
        Transform.SetPositionAndRotation(position, rotation);
        if (_collider is not null)
        {
            _collider.Enabled = true;
        }

        if (_body is not null)
        {
            _body.Enabled = true;
            _body.Velocity = velocity;
        }
    }
}
