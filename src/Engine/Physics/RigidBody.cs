using System.Numerics;
using Kiln.Core;
using Kiln.Physics.Backend;

namespace Kiln.Physics;

/// <summary>
/// Puts its object under physics: the colliders on it and below it (up to the next body) move as
/// one, pushed by gravity, forces and contacts. The transform follows the body after each step; a
/// transform moved by game code moves the body before the next step.
/// </summary>
public sealed partial class RigidBody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidBodyConstraints _constraints;
    private Vector3 _centerOfMass;
    private bool _centerOfMassSet;
    private Vector3 _inertiaTensor = Vector3.One;
    private Quaternion _inertiaTensorRotation = Quaternion.Identity;
    private bool _inertiaTensorSet;
    private float _maxAngularVelocity = 50f;
    private bool _detectCollisionsContinuously;
    private bool _wakePending;

    internal BackendBody? Body { get; private set; }

    internal PhysicsWorld? World { get; private set; }

    /// <summary>Mass in kilograms; must be a positive finite number.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be a positive, finite number of kilograms.");
            }

            _mass = value;
            UpdateMassProperties();
        }
    }

    /// <summary>Linear drag: the fraction of speed lost per second is about Drag × step (0 = none).</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = MathF.Max(0f, value);
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = MathF.Max(0f, value);
    }

    public bool UseGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    /// <summary>A kinematic body is moved by game code only (<see cref="MovePosition"/>) and pushes dynamic bodies.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            if (Body is not null)
            {
                Body.IsKinematic = value;
                UpdateMassProperties();
                WakeUp();
            }
        }
    }

    public RigidBodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            Body?.SetLockedAxes((int)value >> 1);
        }
    }

    /// <summary>
    /// Whether the wheels of a kinematic body still cast for the ground each step, so that their
    /// models and contact figures follow it. Off for a body moved along a known path where nobody
    /// reads its wheels: the casts are most of a wheeled body's cost.
    /// </summary>
    public bool CastsWheelsWhenKinematic { get; set; } = true;

    /// <summary>
    /// Whether this body's colliders enter triggers and are heard by them. Off for a body that no
    /// trigger is there for (far traffic): its visits end, and no step asks after it again until it
    /// is back on.
    /// </summary>
    public bool MeetsTriggers { get; set; } = true;

    /// <summary>Sweeps fast bodies so they do not tunnel through thin ground.</summary>
    public bool DetectCollisionsContinuously
    {
        get => _detectCollisionsContinuously;
        set
        {
            _detectCollisionsContinuously = value;
            if (Body is not null)
            {
                Body.EnableCcd = value;
            }
        }
    }

    /// <summary>Centre of mass in the object's space (unscaled); computed from the colliders until set.</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set
        {
            if (!value.AllFinite())
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The centre of mass must be finite.");
            }

            _centerOfMassSet = true;
            SetCenterOfMass(value);
        }
    }

    /// <summary>Goes back to the centre of mass the colliders give.</summary>
    public void ResetCenterOfMass()
    {
        _centerOfMassSet = false;
        RebuildShapes();
    }

    public Vector3 WorldCenterOfMass => Body?.Position ?? Transform.TransformPoint(_centerOfMass);

    /// <summary>Principal moments of inertia (kg·m²) about the centre of mass; computed from the colliders and mass until set.</summary>
    public Vector3 InertiaTensor
    {
        get
        {
            if (!_inertiaTensorSet && Body is not null)
            {
                InertiaMath.Diagonalize(Body.LocalInertia, out var moments, out _);
                return moments;
            }

            return _inertiaTensor;
        }
        set
        {
            if (!value.AllFinite() || value.X <= 0f || value.Y <= 0f || value.Z <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Moments of inertia must be positive and finite.");
            }

            _inertiaTensor = value;
            _inertiaTensorRotation = _inertiaTensorSet ? _inertiaTensorRotation : InertiaTensorRotation;
            _inertiaTensorSet = true;
            UpdateMassProperties();
        }
    }

    /// <summary>Rotation of the principal axes of <see cref="InertiaTensor"/> in the object's space.</summary>
    public Quaternion InertiaTensorRotation
    {
        get
        {
            if (!_inertiaTensorSet && Body is not null)
            {
                InertiaMath.Diagonalize(Body.LocalInertia, out _, out var rotation);
                return rotation;
            }

            return _inertiaTensorRotation;
        }
        set
        {
            _inertiaTensor = InertiaTensor;
            _inertiaTensorRotation = Quaternion.Normalize(value);
            _inertiaTensorSet = true;
            UpdateMassProperties();
        }
    }

    /// <summary>Goes back to the inertia the colliders and mass give.</summary>
    public void ResetInertiaTensor()
    {
        _inertiaTensorSet = false;
        UpdateMassProperties();
    }

    /// <summary>World velocity of the centre of mass in m/s (zero while asleep).</summary>
    public Vector3 Velocity
    {
        get => IsSleeping || Body is null ? Vector3.Zero : Body.Velocity;
        set
        {
            if (Body is null || _isKinematic)
            {
                return;
            }

            if (!value.AllFinite())
            {
                MarkFaulted();
                return;
            }

            WakeUp();
            Body.Velocity = value;
        }
    }

    /// <summary>World angular velocity in rad/s (zero while asleep).</summary>
    public Vector3 AngularVelocity
    {
        get => IsSleeping || Body is null ? Vector3.Zero : Body.AngularVelocity;
        set
        {
            if (Body is null || _isKinematic)
            {
                return;
            }

            if (!value.AllFinite())
            {
                MarkFaulted();
                return;
            }

            WakeUp();
            Body.AngularVelocity = ClampSpin(value);
        }
    }

    /// <summary>Spin is limited to this many rad/s.</summary>
    public float MaxAngularVelocity
    {
        get => _maxAngularVelocity;
        set => _maxAngularVelocity = MathF.Max(0f, value);
    }

    /// <summary>Velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Velocity of a point given in the object's space.</summary>
    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(Transform.TransformPoint(localPoint));

    /// <summary>World position of the object (not of the centre of mass).</summary>
    public Vector3 Position
    {
        get => Body is null ? Transform.Position : Body.Position - Vector3.Transform(_centerOfMass, Body.Orientation);
        set => Teleport(value, Rotation);
    }

    public Quaternion Rotation
    {
        get => Body?.Orientation ?? Transform.Rotation;
        set => Teleport(Position, value);
    }

    public bool IsSleeping => Body is not null && !Body.IsActive && !_wakePending;

    public void Sleep()
    {
        _wakePending = false;
        Body?.Switch(false);
    }

    /// <summary>Wakes the body; it takes part again from the next step.</summary>
    public void WakeUp()
    {
        if (Body is null)
        {
            return;
        }

        // The library wakes bodies during its next step; until then pushes must not be dropped.
        _wakePending = !Body.IsActive;
        Body.Switch(true);
    }

    protected override void OnActivate() => Runtime.Physics.AddBody(this);

    protected override void OnDeactivate() => World?.RemoveBody(this);

    internal void Attach(PhysicsWorld world, BackendBody body)
    {
        World = world;
        Body = body;
        body.IsKinematic = _isKinematic;
        body.SetLockedAxes((int)_constraints >> 1);
        body.EnableCcd = _detectCollisionsContinuously;
        PlaceBodyAtTransform();
        MatchedTransform();
        ResetInterpolation();
        _goodPosition = Transform.Position;
        _goodRotation = Transform.Rotation;
    }

    internal void Detach()
    {
        World = null;
        Body = null;
        _colliders.Clear();
        _wheels.Clear();
        ClearAccumulators();
    }

    private Vector3 ClampSpin(Vector3 angular)
    {
        var speed = angular.Length();
        return speed > _maxAngularVelocity && speed > 0f ? angular * (_maxAngularVelocity / speed) : angular;
    }

    private void Teleport(Vector3 position, Quaternion rotation)
    {
        if (!position.AllFinite() || !rotation.AllFinite())
        {
            MarkFaulted();
            return;
        }

        rotation = Quaternion.Normalize(rotation);
        PlaceTransform(position, rotation);
        if (Body is not null)
        {
            Body.Orientation = rotation;
            Body.Position = position + Vector3.Transform(_centerOfMass, rotation);
            ResetInterpolation();
        }
    }

    private void PlaceBodyAtTransform()
    {
        if (Body is null)
        {
            return;
        }

        var rotation = Transform.Rotation;
        Body.Orientation = rotation;
        Body.Position = Transform.Position + Vector3.Transform(_centerOfMass, rotation);
    }
}
