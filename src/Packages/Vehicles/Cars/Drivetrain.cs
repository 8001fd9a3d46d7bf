using Kiln.Packages.Vehicles.Control;

namespace Kiln.Packages.Vehicles.Cars;

/// <summary>
/// Engine, gearbox, boost and steering as one unit, shared by cars and bikes: it reads a
/// <see cref="DriveInput"/>, works the gearbox and returns the torque for the driven wheels.
/// With the automatic box in reverse the pedals swap, as arcade drivers expect: the brake
/// pedal backs up and the accelerator brakes.
/// </summary>
public sealed class Drivetrain
{
    public Drivetrain(Engine engine, Gearbox gearbox)
    {
        Engine = engine;
        Gearbox = gearbox;
    }

    public Engine Engine { get; }

    public Gearbox Gearbox { get; }

    public PowerShift PowerShift { get; } = new();

    public SteeringLimit Steering { get; } = new();

    /// <summary>Above this speed the engine gets no more throttle, km/h.</summary>
    public float TopSpeedKmh { get; set; } = 180f;

    /// <summary>Top speed backing up, km/h.</summary>
    public float ReverseTopSpeedKmh { get; set; } = 30f;

    /// <summary>Accelerator after the pedal swap and the speed cap, 0 to 1.</summary>
    public float Accelerator { get; private set; }

    /// <summary>Brake after the pedal swap, 0 to 1.</summary>
    public float FootBrake { get; private set; }

    /// <summary>Current steer angle of the steered wheels, degrees.</summary>
    public float SteerAngle { get; private set; }

    /// <summary>
    /// One step: returns the total torque (N·m, signed) for the driven wheels, whose mean speed is
    /// <paramref name="drivenWheelRpm"/>; <paramref name="forwardSpeed"/> is m/s along the vehicle,
    /// <paramref name="speed"/> the speed over the ground (m/s; the forward speed when left out).
    /// </summary>
    public float Step(in DriveInput input, float dt, float forwardSpeed, float drivenWheelRpm, float speed = float.NaN)
    {
        var box = Gearbox;
        if (!box.Automatic)
        {
            if (input.ShiftUp)
            {
                box.ShiftUp();
            }

            if (input.ShiftDown)
            {
                box.ShiftDown();
            }
        }

        box.Update(dt, Engine.Rpm, forwardSpeed, input.Throttle, input.Brake);
        var reverseSwap = box.Automatic && box.IsReverse;
        Accelerator = reverseSwap ? input.Brake : input.Throttle;
        FootBrake = reverseSwap ? input.Throttle : input.Brake;

        var speedKmh = forwardSpeed * 3.6f;
        if ((box.IsReverse && -speedKmh > ReverseTopSpeedKmh) || (!box.IsReverse && speedKmh > TopSpeedKmh))
        {
            Accelerator = 0f;
        }

        var boost = PowerShift.Update(input.Boost && Accelerator > 0.1f && Engine.Running, dt);
        // The lock follows the speed over the ground, so that a sliding vehicle is not handed more of it.
        var groundKmh = float.IsNaN(speed) ? speedKmh : speed * 3.6f;
        SteerAngle = Steering.Steer(SteerAngle, input.Steer, groundKmh, dt);
        return Engine.Update(dt, drivenWheelRpm, box.Ratio, Accelerator, boost);
    }

    /// <summary>Drops everything back to rest (a new driver, a reset).</summary>
    public void Reset()
    {
        Gearbox.Reset();
        SteerAngle = 0f;
        Accelerator = FootBrake = 0f;
    }

    /// <summary>Brake torque for a wheel: the foot brake, plus a little rolling drag when coasting.</summary>
    public float WheelBrake(float maxBrakeTorque) =>
        (FootBrake > 0f ? FootBrake : Accelerator < 0.05f ? 0.015f : 0f) * maxBrakeTorque;
}
