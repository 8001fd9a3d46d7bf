using System.Numerics;
using Kiln.Input;
using Kiln.Physics;
using MetroBlitz.Flight;

namespace MetroBlitz.Game.Tests.Flight;

/// <summary>
/// One test flight of the shipped trainer over a flat, windless field at sea level: a test pilot who
/// works only the aircraft's controls (stick axes and keys) to hold an attitude, a height or a speed.
/// </summary>
public sealed class TrainerSortie : IDisposable
{
    /// <summary>The physics step of the trainer's world.</summary>
    public const float StepSeconds = 0.02f;

    private readonly TrainerWorld _world;
    private readonly WheelCollider[] _wheels;
    private float _pitchIntegral;
    private float _outerIntegral;

    /// <summary>On the runway at rest, or in the air at <paramref name="height"/> with a speed and a throttle.</summary>
    public TrainerSortie(float height = 0f, float speed = 0f, float throttle = 0f)
    {
        _world = height > 0f ? new TrainerWorld(new Vector3(0f, height, 0f)) : new TrainerWorld();
        _wheels = [.. _world.Root.FindAllBelow<WheelCollider>()];
        if (height > 0f)
        {
            A.StartUp();
            A.simulationFirstFrames = 0;
            A.placeAt(new Vector3(0f, height, 0f), Vector3.Zero, speed, throttle);
        }
    }

    public GAircraft A => _world.Aircraft;

    public ScriptedControls Controls => _world.Controls;

    public IFlightBody Body => A.body!;

    public float Seconds { get; private set; }

    public float Pitch => MathF.Asin(Math.Clamp(A.Transform.Forward.Y, -1f, 1f)) * (180f / MathF.PI);

    public float Bank => MathF.Atan2(-A.Transform.Right.Y, A.Transform.Up.Y) * (180f / MathF.PI);

    public float Airspeed => Body.Velocity.Length();

    public float Height => A.Transform.Position.Y;

    public float Climb => Body.Velocity.Y;

    /// <summary>Pitch, yaw and roll rates in degrees a second (nose up, nose right, right wing down positive).</summary>
    public Vector3 Rates
    {
        get
        {
            var local = A.Transform.InverseTransformDirection(Body.AngularVelocity) * (180f / MathF.PI);
            return new Vector3(-local.X, local.Y, -local.Z);
        }
    }

    public bool OnGround => _wheels.Any(w => w.IsGrounded);

    /// <summary>The stick's pitch command of the last step, −1 (full forward) to 1 (full back).</summary>
    public float PitchStick { get; private set; }

    /// <summary>Works the stick to hold a nose attitude and a bank.</summary>
    public void Attitude(float pitch, float bank)
    {
        var dt = TrainerSortie.StepSeconds;
        var rates = Rates;

        // The integral finds the elevator the airplane needs to keep the attitude (its trim).
        _pitchIntegral = Math.Clamp(_pitchIntegral + ((pitch - Pitch) * dt * 0.05f), -1f, 1f);
        PitchStick = Math.Clamp((0.1f * (pitch - Pitch)) - (0.05f * rates.X) + _pitchIntegral, -1f, 1f);
        Stick(PitchStick, Math.Clamp((0.03f * (bank - Bank)) - (0.03f * rates.Z), -1f, 1f));
    }

    /// <summary>Holds a height with the nose, wings level.</summary>
    public void HoldHeight(float height)
    {
        var wanted = Math.Clamp(0.1f * (height - Height), -3f, 3f);
        Outer(wanted - Climb, 1.5f, 0.4f);
    }

    /// <summary>Holds an airspeed with the nose, wings level: too slow lowers it, too fast raises it.</summary>
    public void HoldSpeed(float speed) => Outer(Airspeed - speed, 0.8f, 0.15f);

    public void Stick(float pitch, float roll)
    {
        PitchStick = pitch;
        Controls.Axes["Vertical"] = -pitch;
        Controls.Axes["Horizontal"] = roll;
    }

    /// <summary>A press of a key for one step (the flap and gear toggles latch on a short press).</summary>
    public void Tap(Key key) => Controls.Held.Add(key);

    public void Hold(Key key) => Controls.Held.Add(key);

    /// <summary>Runs one physics step with the controls set since the last one; the keys are released after it.</summary>
    public void Step()
    {
        _world.Host.Step();
        Seconds += TrainerSortie.StepSeconds;
        Controls.Held.Clear();
    }

    /// <summary>Runs <paramref name="seconds"/> of flight, calling <paramref name="pilot"/> before each step.</summary>
    public void Fly(float seconds, Action pilot)
    {
        var end = Seconds + seconds;
        while (Seconds < end - 1e-4f)
        {
            pilot();
            Step();
        }
    }

    public void Dispose() => _world.Dispose();

    private void Outer(float error, float proportional, float integral)
    {
        var dt = TrainerSortie.StepSeconds;
        _outerIntegral = Math.Clamp(_outerIntegral + (error * integral * dt), -10f, 25f);
        Attitude(Math.Clamp(_outerIntegral + (error * proportional), -12f, 25f), 0f);
    }
}
