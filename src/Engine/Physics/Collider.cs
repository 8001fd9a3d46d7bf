using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Physics.Backend;

namespace Kiln.Physics;

/// <summary>
/// A shape that takes part in collisions, triggers and queries. It belongs to the nearest enabled
/// <see cref="RigidBody"/> on its object or above it; without one it is static. It joins the world
/// when enabled and leaves it when disabled or destroyed.
/// </summary>
public abstract class Collider : Component
{
    private static int s_nextId;

    private bool _isTrigger;
    private float _friction = 0.6f;
    private float _bounciness;
    private Action<SceneObject>? _onLayerChanged;

    internal int Id { get; } = Interlocked.Increment(ref s_nextId);

    /// <summary>A trigger reports what enters it but pushes nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                World?.RefreshCollider(this);
            }
        }
    }

    /// <summary>Friction coefficient; a body with several colliders uses the largest.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = MathF.Max(0f, value);
            World?.MaterialChanged(this);
        }
    }

    /// <summary>Restitution from 0 (no bounce) to 1; a body with several colliders uses the largest.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = Mathx.Clamp01(value);
            World?.MaterialChanged(this);
        }
    }

    /// <summary>The body this collider moves with, or null when it is static.</summary>
    public RigidBody? AttachedRigidBody { get; internal set; }

    /// <summary>World-space box around the collider.</summary>
    public Bounds Bounds
    {
        get
        {
            if (BackendBody is not null && BackendBody.TryGetBounds(this, out var min, out var max))
            {
                return Bounds.FromMinMax(min, max);
            }

            var geometry = Geometry();
            return new Bounds(Transform.TransformPoint(LocalCenter), geometry.Size * 0.5f);
        }
    }

    internal PhysicsWorld? World { get; set; }

    internal BackendBody? BackendBody { get; set; }

    /// <summary>The transform's pose version when a static collider's backend body last matched it.</summary>
    internal long MirroredPose { get; set; }

    /// <summary>The object of the body this collider last belonged to, so exits raised on removal still reach it.</summary>
    internal SceneObject? LastBodyObject { get; set; }

    // Read by the collision filter for every pair on every step: plain fields, refreshed on change.
    internal bool IsTriggerCached;

    /// <summary>Whether the world counts this collider among its bouncy ones.</summary>
    internal bool CountedAsBouncy;
    internal int LayerCached;

    /// <summary>The shape's centre in the object's own space.</summary>
    internal virtual Vector3 LocalCenter => Vector3.Zero;

    /// <summary>The shape with the object's world scale applied.</summary>
    internal abstract ColliderGeometry Geometry();

    /// <summary>Called by subclasses when their size or centre changes.</summary>
    protected void GeometryChanged() => World?.RefreshCollider(this);

    protected override void OnActivate()
    {
        _onLayerChanged ??= _ => World?.LayerChanged(this);
        SceneObject.LayerChanged += _onLayerChanged;
        Runtime.Physics.AddCollider(this);
    }

    protected override void OnDeactivate()
    {
        if (_onLayerChanged is not null)
        {
            SceneObject.LayerChanged -= _onLayerChanged;
        }

        World?.RemoveCollider(this);
    }

    /// <summary>Absolute scale, so mirrored objects still give positive sizes.</summary>
    internal Vector3 AbsoluteScale => Vector3.Abs(Transform.LossyScale);
}
