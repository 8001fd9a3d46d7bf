using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Packages.Vehicles.Control;
using Kiln.Physics;

namespace Kiln.Packages.Vehicles.Cars;

/// <summary>
/// A car on wheel colliders: engine and gearbox, speed-limited steering, foot brake and
/// handbrake, anti-roll bars, downforce, engine and skid sounds, door sounds and lamps. Each
/// physics step it asks its <see cref="DriveControl.InputSource"/> (the vehicle's driver) what to do. The
/// tank and the fire engine are this same car with another model, mass and engine.
/// </summary>
public sealed class VehicleControl : DriveControl, IPhysicsStep, IUpdate
{
    private float _drivenRpm;

    public VehicleControl()
        : base(new Drivetrain(new Engine(TorqueCurve.Car()), Gearbox.Car()), wheelbase: 2.6f)
    {
    }

    public List<CarWheel> Wheels { get; } = [];

    /// <summary>Brake torque per wheel at full pedal, N·m.</summary>
    public float BrakeTorque { get; set; } = 2500f;

    /// <summary>Share of the foot brake on the steered (front) wheels; more than half keeps the tail behind under hard braking.</summary>
    public float BrakeBias { get; set; } = 0.65f;

    /// <summary>Holds each driven wheel's torque below what spins it.</summary>
    public bool TractionControl { get; set; } = true;

    /// <summary>Share of a tyre's grip the engine may use; the rest holds the line in a turn.</summary>
    public float TractionMargin { get; set; } = 0.85f;

    /// <summary>Holds each wheel's foot brake below what locks it (the handbrake is never limited).</summary>
    public bool AntiLock { get; set; } = true;

    /// <summary>Handbrake torque per handbrake wheel, N·m.</summary>
    public float HandbrakeTorque { get; set; } = 6000f;

    /// <summary>Anti-roll bar stiffness per axle, newtons per unit of compression difference.</summary>
    public float AntiRoll { get; set; } = 8000f;

    /// <summary>Downforce per (m/s)² of speed along the heading, newtons.</summary>
    public float Downforce { get; set; } = 1.2f;

    /// <summary>Skid sound starts above this tyre slip.</summary>
    public float SkidSlip { get; set; } = 0.4f;

    /// <summary>Played by the player's entry sequence when a door opens.</summary>
    public VehicleSound DoorOpenSound { get; } = new("door-open");

    /// <summary>Played by the player's entry sequence when a door shuts.</summary>
    public VehicleSound DoorCloseSound { get; } = new("door-close");

    /// <summary>Adds a wheel; its object should sit under this vehicle's body.</summary>
    public CarWheel AddWheel(WheelCollider collider, bool steers, bool driven, bool handbrake, Transform? model = null)
    {
        var wheel = new CarWheel(collider, steers, driven, handbrake, model);
        Wheels.Add(wheel);
        return wheel;
    }

    protected override void OnStart()
    {
        Body ??= Get<RigidBody>();
        Wheelbase = MeasureWheelbase();
        Drivetrain.Steering.Wheelbase = Wheelbase;
        EngineSound.PlayWhile(EngineOn);
    }

    void IPhysicsStep.PhysicsStep()
    {
        if (Body is null)
        {
            return;
        }

        var dt = Time.Delta;
        var input = NextInput(dt);
        var driven = 0;
        var rpm = 0f;
        foreach (var wheel in Wheels)
        {
            if (wheel.Driven)
            {
                driven++;
                rpm += wheel.Collider.Rpm;
            }
        }

        _drivenRpm = driven > 0 ? rpm / driven : 0f;
        var torque = Drivetrain.Step(input, dt, ForwardSpeed, _drivenRpm, Velocity.Length());
        var brake = Drivetrain.WheelBrake(BrakeTorque);
        var frontShare = Mathx.Clamp01(BrakeBias) * 2f;
        var slip = 0f;
        foreach (var wheel in Wheels)
        {
            var collider = wheel.Collider;
            var motor = wheel.Driven && driven > 0 ? torque / driven : 0f;
            collider.MotorTorque = TractionControl ? TyreGrip.Limit(collider, motor, TractionMargin) : motor;
            var share = wheel.Steers ? frontShare : 2f - frontShare;
            var footBrake = brake * share;
            if (AntiLock && SpeedKmh > 5f)
            {
                footBrake = MathF.Min(footBrake, TyreGrip.TorqueLimit(collider));
            }

            collider.BrakeTorque = footBrake + (wheel.Handbrake && input.Handbrake ? HandbrakeTorque : 0f);
            if (wheel.Steers)
            {
                collider.SteerAngle = Drivetrain.SteerAngle;
            }

            if (collider.GetGroundHit(out var hit))
            {
                slip = MathF.Max(slip, MathF.Max(MathF.Abs(hit.ForwardSlip), MathF.Abs(hit.SidewaysSlip)));
            }
        }

        if (!WheelsStill)
        {
            ApplyAntiRoll();
        }

        // From the speed along the car's heading only: from the whole speed, a car falling or tumbling
        // with its floor ahead was pushed on by a force growing with the square of that speed, until
        // its numbers overflowed, taking the player with it.
        var forwardSpeed = Vector3.Dot(Body.Velocity, Transform.Forward);
        var v2 = forwardSpeed * forwardSpeed;
        if (Downforce > 0f && v2 > 1f)
        {
            Body.AddForce(-Transform.Up * (Downforce * v2));
        }

        SkidSound.PlayWhile(slip > SkidSlip && SpeedKmh > 5f);
        SkidSound.Volume = Mathx.Clamp01((slip - SkidSlip) * 2f);
    }

    // PERF: at rest or gliding, the wheels neither spin nor spring; their models stay where they are.
    private bool WheelsStill => Body is { IsSleeping: true } or { IsKinematic: true, CastsWheelsWhenKinematic: false };

    void IUpdate.Update()
    {
        ShowDrivetrain();
        if (WheelsStill)
        {
            return;
        }

        foreach (var wheel in Wheels)
        {
            if (wheel.Model is { } model)
            {
                wheel.Collider.GetWorldPose(out var position, out var rotation);
                model.SetPositionAndRotation(position, rotation);
            }
        }
    }

    // PERF: pairs are found by walking the list (left and right wheels of an axle share a mount z); four wheels, no allocation.
    private void ApplyAntiRoll()
    {
        if (AntiRoll <= 0f || Body is null)
        {
            return;
        }

        for (var i = 0; i < Wheels.Count; i++)
        {
            var left = Wheels[i].Collider;
            if (MountLocal(left).X >= 0f)
            {
                continue;
            }

            for (var j = 0; j < Wheels.Count; j++)
            {
                var right = Wheels[j].Collider;
                if (MountLocal(right).X > 0f && MathF.Abs(MountLocal(right).Z - MountLocal(left).Z) < 0.2f)
                {
                    // The more compressed side is lifted and the other pulled down, which resists body roll.
                    var difference = Compression(left) - Compression(right);
                    var up = Transform.Up;
                    if (left.IsGrounded)
                    {
                        Body.AddForceAtPosition(up * (difference * AntiRoll), Mount(left));
                    }

                    if (right.IsGrounded)
                    {
                        Body.AddForceAtPosition(-up * (difference * AntiRoll), Mount(right));
                    }

                    break;
                }
            }
        }
    }

    private Vector3 Mount(WheelCollider wheel) => wheel.Transform.TransformPoint(wheel.Center);

    private Vector3 MountLocal(WheelCollider wheel) => Transform.InverseTransformPoint(Mount(wheel));

    private static float Compression(WheelCollider wheel)
    {
        if (!wheel.IsGrounded || wheel.SuspensionDistance <= 0f)
        {
            return 0f;
        }

        wheel.GetWorldPose(out var position, out _);
        var travel = Vector3.Dot(wheel.Transform.TransformPoint(wheel.Center) - position, wheel.Transform.Up);
        return 1f - (travel / wheel.SuspensionDistance);
    }

    private float MeasureWheelbase()
    {
        float front = float.NegativeInfinity, back = float.PositiveInfinity;
        foreach (var wheel in Wheels)
        {
            var z = MountLocal(wheel.Collider).Z;
            front = MathF.Max(front, z);
            back = MathF.Min(back, z);
        }

        return front > back ? front - back : 2.6f;
    }
}
