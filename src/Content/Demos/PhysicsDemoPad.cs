/*
 * Tracks the rigid bodies in its trigger as a set and repaints its material after each change, so
 * the colour follows whether the set is empty.
 */
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Physics;
using Kiln.Rendering;

namespace MetroBlitz.Content.Demos;

/// <summary>A trigger pad that glows while any body is on it.</summary>
public sealed class PhysicsDemoPad : Component, ITriggerListener
{
    private static readonly Color Idle = new(0.2f, 0.25f, 0.3f, 1f);
    private static readonly Color Lit = new(0.3f, 1f, 0.45f, 1f);

    private readonly HashSet<RigidBody> _inside = [];
    private Material? _material;

    protected override void OnStart()
    {
        _material = Get<MeshRenderer>()?.Material;
        // Sets the colour at start, before any further trigger event arrives.
        Show();
    }

    public void TriggerBegan(Collider other)
    {
        // Colliders without a rigid body, such as fixed scenery, don't light the pad.
        if (other.AttachedRigidBody is { } body)
        {
            _inside.Add(body);
            Show();
        }
    }

    public void TriggerEnded(Collider other)
    {
        if (other.AttachedRigidBody is { } body)
        {
            _inside.Remove(body);
            Show();
        }
    }

    private void Show()
    {
        // Without a mesh renderer there is nothing to paint, but the set is still kept.
        if (_material is null)
        {
            return;
        }

        var lit = _inside.Count > 0;
        _material.Color = lit ? Lit : Idle;
        _material.Emission = lit ? Lit : new Color(0f, 0f, 0f, 1f);
    }
}
