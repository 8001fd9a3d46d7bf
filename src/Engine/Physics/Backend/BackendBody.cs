using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Kiln.Physics.Backend;

/// <summary>
/// One body of the library world. Its origin is the centre of mass; the front end converts poses.
/// Static colliders get a static body each; a rigid body's colliders share its body.
/// </summary>
internal sealed class BackendBody
{
    private readonly BackendWorld _world;
    private readonly Dictionary<Collider, List<RigidBodyShape>> _shapesByCollider = [];

    public BackendBody(BackendWorld world, bool isStatic)
    {
        _world = world;
        Body = world.World.CreateRigidBody();
        Body.Damping = (0f, 0f);
        if (isStatic)
        {
            Body.MotionType = MotionType.Static;
        }
    }

    internal JRigidBody Body { get; }

    public bool IsValid => Body.IsValid;

    public int ShapeCount => Body.Shapes.Count;

    public Vector3 Position
    {
        get => Body.Data.Position.ToNumerics();
        set => Body.Position = value.ToJitter();
    }

    public Quaternion Orientation
    {
        get => Body.Data.Orientation.ToNumerics();
        set => Body.Orientation = Quaternion.Normalize(value).ToJitter();
    }

    /// <summary>Linear velocity; setting it wakes the body.</summary>
    public Vector3 Velocity
    {
        get => Body.Data.Velocity.ToNumerics();
        set
        {
            if (Body.MotionType != MotionType.Static)
            {
                Body.Velocity = value.ToJitter();
            }
        }
    }

    public Vector3 AngularVelocity
    {
        get => Body.Data.AngularVelocity.ToNumerics();
        set
        {
            if (Body.MotionType != MotionType.Static)
            {
                Body.AngularVelocity = value.ToJitter();
            }
        }
    }

    /// <summary>Adds to the velocities without waking or resetting the sleep timer (per-step integration).</summary>
    public void AddVelocitySilently(Vector3 linear, Vector3 angular)
    {
        ref var data = ref Body.Data;
        data.Velocity += linear.ToJitter();
        data.AngularVelocity += angular.ToJitter();
    }

    public void ScaleVelocitiesSilently(float linear, float angular)
    {
        ref var data = ref Body.Data;
        data.Velocity *= linear;
        data.AngularVelocity *= angular;
    }

    public Vector3 InverseMass => Body.Data.InverseMassVector.ToNumerics();

    public Vector3 MultiplyInverseInertiaWorld(Vector3 v) => JitterConvert.Multiply(in Body.Data.InverseInertiaWorld, v);

    /// <summary>The body-space inertia tensor (rows), inverted from what the library keeps.</summary>
    public Matrix4x4 LocalInertia
    {
        get
        {
            var inverse = Body.InverseInertia;
            if (!JSymmetricMatrix.Inverse(in inverse, out var inertia))
            {
                return new Matrix4x4();
            }

            return new Matrix4x4(inertia.M11, inertia.M12, inertia.M13, 0f, inertia.M12, inertia.M22, inertia.M23, 0f, inertia.M13, inertia.M23, inertia.M33, 0f, 0f, 0f, 0f, 1f);
        }
    }

    public bool IsActive => Body.IsActive;

    public void Switch(bool active) => Body.SetActivationState(active);

    public bool IsKinematic
    {
        get => Body.MotionType == MotionType.Kinematic;
        set => Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
    }

    public float Friction
    {
        get => Body.Friction;
        set => Body.Friction = value;
    }

    public float Restitution
    {
        get => Body.Restitution;
        set => Body.Restitution = value;
    }

    public bool EnableCcd
    {
        get => Body.EnableCcd;
        set => Body.EnableCcd = value;
    }

    /// <summary>Locks world axes: bit 0-2 linear X, Y, Z; bit 3-5 angular X, Y, Z.</summary>
    public void SetLockedAxes(int locked)
    {
        var allowed = MotionAxes.All;
        if ((locked & 1) != 0) allowed &= ~MotionAxes.LinearX;
        if ((locked & 2) != 0) allowed &= ~MotionAxes.LinearY;
        if ((locked & 4) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((locked & 8) != 0) allowed &= ~MotionAxes.AngularX;
        if ((locked & 16) != 0) allowed &= ~MotionAxes.AngularY;
        if ((locked & 32) != 0) allowed &= ~MotionAxes.AngularZ;
        Body.AllowedMotion = allowed;
    }

    /// <summary>Gives a collider its shapes on this body, placed at <paramref name="offset"/> from the body origin and turned by <paramref name="rotation"/>.</summary>
    public void AddCollider(Collider collider, in ColliderGeometry geometry, Vector3 offset, Quaternion rotation)
    {
        RemoveCollider(collider);
        var shapes = ShapeFactory.Create(collider, geometry, offset, rotation);
        _shapesByCollider[collider] = shapes;
        Body.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        foreach (var shape in shapes)
        {
            _world.ShapeAdded(shape, collider);
        }
    }

    public void RemoveCollider(Collider collider)
    {
        if (!_shapesByCollider.Remove(collider, out var shapes))
        {
            return;
        }

        if (Body.IsValid)
        {
            Body.RemoveShapes(shapes, MassInertiaUpdateMode.Preserve);
        }

        foreach (var shape in shapes)
        {
            _world.ShapeRemoved(shape);
        }
    }

    public bool HasCollider(Collider collider) => _shapesByCollider.ContainsKey(collider);

    public List<RigidBodyShape>? ShapesOf(Collider collider) => _shapesByCollider.GetValueOrDefault(collider);

    /// <summary>Sets mass, with the inertia the shapes give about the origin (or a unit-sphere-like one without shapes).</summary>
    public void SetMassFromShapes(float mass)
    {
        if (Body.MotionType == MotionType.Static)
        {
            return;
        }

        if (Body.Shapes.Count == 0)
        {
            var inertia = new JSymmetricMatrix(0.4f * mass, 0f, 0f, 0.4f * mass, 0f, 0.4f * mass);
            Body.SetMassInertia(in inertia, mass);
        }
        else
        {
            Body.SetMassInertia(mass);
        }
    }

    /// <summary>Sets mass and a body-space inertia tensor given by its principal moments and their rotation.</summary>
    public void SetMassInertia(float mass, Vector3 principal, Quaternion rotation)
    {
        var r = Matrix4x4.CreateFromQuaternion(rotation);

        // Row-vector convention: rows of r are the rotated basis vectors, so I = Rᵀ·D·R in that form.
        float E(int i, int j) => (RowOf(r, 0)[i] * RowOf(r, 0)[j] * principal.X) + (RowOf(r, 1)[i] * RowOf(r, 1)[j] * principal.Y) + (RowOf(r, 2)[i] * RowOf(r, 2)[j] * principal.Z);
        var inertia = new JSymmetricMatrix(E(0, 0), E(0, 1), E(0, 2), E(1, 1), E(1, 2), E(2, 2));
        Body.SetMassInertia(in inertia, mass);
    }

    private static Vector3 RowOf(in Matrix4x4 m, int row) => row switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13),
        1 => new Vector3(m.M21, m.M22, m.M23),
        _ => new Vector3(m.M31, m.M32, m.M33),
    };

    public void ApplyImpulse(Vector3 impulse, Vector3 worldPoint)
    {
        var j = impulse.ToJitter();
        var p = worldPoint.ToJitter();
        Body.ApplyImpulse(in j, in p, false);
    }

    /// <summary>Forgets cached contacts, so a changed layer or trigger flag takes effect at once.</summary>
    public void ClearContacts()
    {
        Body.ClearContactCache();
        if (Body.MotionType != MotionType.Static)
        {
            Body.SetActivationState(true);
        }
    }

    /// <summary>Re-adds every shape so the broad phase re-evaluates its filter for them.</summary>
    public void RefreshShapes()
    {
        foreach (var shapes in _shapesByCollider.Values)
        {
            Body.RemoveShapes(shapes, MassInertiaUpdateMode.Preserve);
            Body.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        }

        ClearContacts();
    }

    public void Destroy()
    {
        foreach (var shapes in _shapesByCollider.Values)
        {
            foreach (var shape in shapes)
            {
                _world.ShapeRemoved(shape);
            }
        }

        _shapesByCollider.Clear();
        if (Body.IsValid)
        {
            _world.World.Remove(Body);
        }
    }

    /// <summary>World bounds of a collider's shapes at the body's current pose.</summary>
    public bool TryGetBounds(Collider collider, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.PositiveInfinity);
        max = new Vector3(float.NegativeInfinity);
        if (!_shapesByCollider.TryGetValue(collider, out var shapes) || shapes.Count == 0)
        {
            return false;
        }

        var orientation = Body.Data.Orientation;
        var position = Body.Data.Position;
        foreach (var shape in shapes)
        {
            shape.CalculateBoundingBox(in orientation, in position, out var box);
            min = Vector3.Min(min, box.Min.ToNumerics());
            max = Vector3.Max(max, box.Max.ToNumerics());
        }

        return true;
    }
}
