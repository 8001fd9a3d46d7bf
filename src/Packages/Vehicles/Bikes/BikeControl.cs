using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Packages.Vehicles.Cars;
using Kiln.Packages.Vehicles.Control;
using Kiln.Physics;

namespace Kiln.Packages.Vehicles.Bikes;

/// <summary>
/// A motorbike on two wheel colliders: the car's drivetrain on the rear wheel, the front wheel
/// steered, and a balance assist that holds the body upright so that a player can ride it with
/// keys or a stick. The lean into turns is drawn: <see cref="LeanModel"/> (the visible bike and
/// rider) tilts by the lean the turn needs, while the body and its wheel rays stay upright, which
/// keeps both tyres on the road at any lean.
/// </summary>
public sealed class BikeControl : DriveControl, IPhysicsStep, IUpdate
{
    private float _lastLean;
    private float _lastPitch;
    private bool _hasHeading;

    public BikeControl()
        : base(CreateDrivetrain(), wheelbase: 1.45f)
    {
    }

    public WheelCollider? FrontWheel { get; set; }

    public WheelCollider? RearWheel { get; set; }

    /// <summary>Visible wheels, placed on the wheel poses every frame; may be empty.</summary>
    public Transform? FrontModel { get; set; }

    public Transform? RearModel { get; set; }

    public BikeBalance Balance { get; } = new();

    public float BrakeTorque { get; set; } = 900f;

    /// <summary>Share of the rear tyre's grip the engine may use; the rest holds the line in a turn.</summary>
    public float TractionMargin { get; set; } = 0.6f;

    public float HandbrakeTorque { get; set; } = 1500f;

    /// <summary>The body's roll, degrees, positive to the right; the assist holds it near 0.</summary>
    public float Lean { get; private set; }

    /// <summary>The body's pitch, degrees, positive with the nose up.</summary>
    public float Pitch { get; private set; }

    /// <summary>The lean the turn needs, degrees, positive to the right; shown by <see cref="LeanModel"/>.</summary>
    public float TargetLean { get; private set; }

    /// <summary>The drawn lean, following <see cref="TargetLean"/> at <see cref="LeanRate"/>.</summary>
    public float VisualLean { get; private set; }

    /// <summary>How fast the drawn lean changes, degrees per second.</summary>
    public float LeanRate { get; set; } = 90f;

    /// <summary>The visible bike and rider, tilted by <see cref="VisualLean"/> about its forward axis; may be empty.</summary>
    public Transform? LeanModel { get; set; }

    /// <summary>A bike engine: revs high, six gears.</summary>
    public static Drivetrain CreateDrivetrain()
    {
        var drivetrain = new Drivetrain(
            new Engine(TorqueCurve.Bike()) { IdleRpm = 1200f, MaxRpm = 11500f },
            new Gearbox(2.8f, 2.0f, 1.6f, 1.35f, 1.18f, 1.05f) { FinalDrive = 5.5f, ShiftUpRpm = 10000f, ShiftDownRpm = 4500f })
        {
            TopSpeedKmh = 190f,
        };
        drivetrain.Steering.MaxAngle = 28f;
        drivetrain.Steering.HighSpeedAngle = 4f;
        drivetrain.Steering.HighSpeedKmh = 140f;
        drivetrain.Steering.MaxLateralAcceleration = 9f;
        drivetrain.Steering.Wheelbase = 1.45f;

        // A bar turned at a car's rate reaches full lock in a fifth of a second: on keys that throws
        // the bike into the kerb at town speeds. Half the rate lets a tap make a lane change.
        drivetrain.Steering.SteerRate = 75f;
        return drivetrain;
    }

    protected override void OnTeleported() => _hasHeading = false;

    protected override void OnStart()
    {
        Body ??= Get<RigidBody>();
        if (FrontWheel is not null && RearWheel is not null)
        {
            Wheelbase = MathF.Max(0.5f, Vector3.Distance(FrontWheel.Transform.Position, RearWheel.Transform.Position));
            Drivetrain.Steering.Wheelbase = Wheelbase;
        }
    }

    void IPhysicsStep.PhysicsStep()
    {
        if (Body is null || FrontWheel is null || RearWheel is null)
        {
            return;
        }

        var dt = Time.Delta;
        var input = NextInput(dt);
        var torque = Drivetrain.Step(input, dt, ForwardSpeed, RearWheel.Rpm, Velocity.Length());
        // Traction control and anti-lock: a bike whose rear tyre spins or locks slides out sideways.
        RearWheel.MotorTorque = TyreGrip.Limit(RearWheel, torque, TractionMargin);
        var brake = Drivetrain.WheelBrake(BrakeTorque);
        FrontWheel.BrakeTorque = MathF.Min(brake, TyreGrip.TorqueLimit(FrontWheel));
        RearWheel.BrakeTorque = MathF.Min(brake, TyreGrip.TorqueLimit(RearWheel)) + (input.Handbrake ? HandbrakeTorque : 0f);
        FrontWheel.SteerAngle = Drivetrain.SteerAngle;
        HoldBalance(dt);

        var slip = 0f;
        if (RearWheel.GetGroundHit(out var hit))
        {
            slip = MathF.Max(MathF.Abs(hit.ForwardSlip), MathF.Abs(hit.SidewaysSlip));
        }

        SkidSound.PlayWhile(slip > 0.4f && SpeedKmh > 5f);
    }

    void IUpdate.Update()
    {
        ShowDrivetrain();
        Place(FrontWheel, FrontModel);
        Place(RearWheel, RearModel);
        if (LeanModel is not null)
        {
            // A positive roll tilts the top to the left, so a lean to the right is a negative roll.
            LeanModel.LocalRotation = Rotations.Euler(0f, 0f, -VisualLean);
        }
    }

    /// <summary>
    /// Holds the body upright with a roll couple, so that it neither topples nor is pushed sideways, and
    /// brings it back onto both wheels when it rears up or tips onto its nose (ridden up a wall, say).
    /// </summary>
    private void HoldBalance(float dt)
    {
        var body = Body!;
        var forward = Transform.Forward;
        Pitch = MathF.Asin(Mathx.Clamp(forward.Y, -1f, 1f)) * Mathx.Rad2Deg;
        var pitchRate = _hasHeading ? (Pitch - _lastPitch) / dt : 0f;
        _lastPitch = Pitch;
        var pitchTorque = Balance.PitchTorque(Pitch, pitchRate, body.Mass);
        if (pitchTorque != 0f)
        {
            // A couple about the body's right: up at the tail and down at the nose brings a raised nose down.
            var lift = Transform.Up * (pitchTorque * 0.5f);
            body.AddForceAtPosition(lift, body.WorldCenterOfMass + forward);
            body.AddForceAtPosition(-lift, body.WorldCenterOfMass - forward);
        }

        var flatForward = new Vector3(forward.X, 0f, forward.Z).Normalized;
        if (flatForward == Vector3.Zero)
        {
            return;
        }

        var flatRight = Vector3.Cross(Vector3.UnitY, flatForward);
        // The whole roll, up to upside down either way, so that a bike on its back reads as far over and not as upright.
        Lean = MathF.Atan2(Vector3.Dot(Transform.Up, flatRight), Vector3.Dot(Transform.Up, Vector3.UnitY)) * Mathx.Rad2Deg;
        // The lean comes from the turn the rider asks for, not the one measured, so that it cannot feed on itself.
        var yawRate = ForwardSpeed * MathF.Tan(Drivetrain.SteerAngle * Mathx.Deg2Rad) / Wheelbase * Mathx.Rad2Deg;
        var leanRate = _hasHeading ? (Lean - _lastLean) / dt : 0f;
        _lastLean = Lean;
        _hasHeading = true;

        var grounded = FrontWheel!.IsGrounded || RearWheel!.IsGrounded;
        TargetLean = grounded ? Balance.TargetLean(ForwardSpeed, yawRate) : 0f;
        VisualLean = Mathx.MoveTowards(VisualLean, TargetLean, LeanRate * dt);
        var torque = Balance.Torque(Lean, leanRate, 0f, body.Mass);
        var centre = body.WorldCenterOfMass;
        var up = Transform.Up;
        // Across the body, square to the lever: pushing along the flat right instead does nothing once the bike lies on its flank.
        var force = Transform.Right * (torque * 0.5f);
        body.AddForceAtPosition(force, centre + up);
        body.AddForceAtPosition(-force, centre - up);
    }

    private static void Place(WheelCollider? wheel, Transform? model)
    {
        if (wheel is not null && model is not null)
        {
            wheel.GetWorldPose(out var position, out var rotation);
            model.SetPositionAndRotation(position, rotation);
        }
    }
}
