using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;

namespace Kiln.Physics;

/// <summary>
/// A wheel on a suspension, for cars and landing gear. It hangs below its object along the object's
/// down axis, finds the ground with a ray (or a thin sphere), pushes its body up with a spring and
/// damper, and grips the ground through forward and sideways friction curves, driven by motor torque
/// and held by brake torque. It belongs to the nearest body above it.
/// </summary>
/// <remarks>
/// At rest a loaded suspension sits at <see cref="JointSpring.TargetPosition"/>: each wheel carries
/// its share of the body's weight before the spring adds its own force.
/// </remarks>
public sealed partial class WheelCollider : Component
{
    private float _radius = 0.5f;
    private float _suspensionDistance = 0.3f;
    private float _mass = 20f;
    private float _motorTorque;
    private float _brakeTorque;

    /// <summary>Wheel radius in metres.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = Positive(value, nameof(Radius));
    }

    /// <summary>How far the wheel can drop below its mount, in metres.</summary>
    public float SuspensionDistance
    {
        get => _suspensionDistance;
        set => _suspensionDistance = MathF.Max(0f, value);
    }

    /// <summary>Spring (N/m), damper (N·s/m) and rest point of the suspension.</summary>
    public JointSpring SuspensionSpring { get; set; } = new(35000f, 4500f, 0.5f);

    /// <summary>Mass of the wheel in kg; sets how fast it spins up when the tyre slips.</summary>
    public float Mass
    {
        get => _mass;
        set => _mass = Positive(value, nameof(Mass));
    }

    /// <summary>Mount point in the object's space.</summary>
    public Vector3 Center { get; set; }

    public WheelFrictionCurve ForwardFriction { get; set; } = WheelFrictionCurve.DefaultForward;

    public WheelFrictionCurve SidewaysFriction { get; set; } = WheelFrictionCurve.DefaultSideways;

    /// <summary>Drive torque in N·m (negative drives backwards).</summary>
    public float MotorTorque
    {
        get => _motorTorque;
        set
        {
            _motorTorque = float.IsFinite(value) ? value : 0f;
            if (_motorTorque != 0f)
            {
                AttachedRigidBody?.WakeUp();
            }
        }
    }

    /// <summary>Brake torque in N·m (0 or more); enough of it locks the wheel and holds the car.</summary>
    public float BrakeTorque
    {
        get => _brakeTorque;
        set => _brakeTorque = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Steering angle in degrees about the object's up axis (positive turns right).</summary>
    public float SteerAngle { get; set; }

    public WheelCastMode CastMode { get; set; } = WheelCastMode.Ray;

    /// <summary>Revolutions per minute (positive rolling forwards).</summary>
    public float Rpm => _omega * 60f / (2f * MathF.PI);

    public bool IsGrounded => _grounded;

    public RigidBody? AttachedRigidBody { get; private set; }

    /// <summary>The current ground contact; false while the wheel is in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = _hit;
        return _grounded;
    }

    /// <summary>Where to draw the wheel: its centre at the suspension's current travel, turned by steering and spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var mount = Transform.TransformPoint(Center);
        position = mount - (Transform.Up * _travel);
        rotation = Transform.Rotation
            * Rotations.AngleAxis(SteerAngle, Vector3.UnitY)
            * Rotations.AngleAxis(_spinDegrees, Vector3.UnitX);
    }

    protected override void OnActivate()
    {
        _travel = _suspensionDistance;
        AttachTo(Runtime.Physics.FindBody(Transform));
    }

    protected override void OnDeactivate()
    {
        AttachTo(null);
        _grounded = false;
    }

    internal void AttachTo(RigidBody? body)
    {
        if (AttachedRigidBody == body)
        {
            return;
        }

        AttachedRigidBody?.Wheels.Remove(this);
        AttachedRigidBody = body;
        body?.Wheels.Add(this);
    }

    private static float Positive(float value, string name)
    {
        if (!(value > 0f) || !float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(name, value, $"A wheel's {name} must be a positive, finite number.");
        }

        return value;
    }
}
