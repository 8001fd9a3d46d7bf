/*
 * Flies the aircraft as an autopilot: each physics step compares height, pitch, bank and speed
 * with their targets and writes elevator, aileron and throttle outputs directly. OnStart has to
 * run first, because it switches the control sources to user, places the aircraft at speed and
 * records the height that later steps hold.
 */
using Kiln.Core;
using MetroBlitz.Flight;

namespace MetroBlitz.Content.Demos;

/// <summary>
/// Starts the trainer at cruise speed and keeps it in a level 30° right turn: the stick is worked by
/// this keeper through the aircraft's own control outputs (the user sources), as an autopilot would.
/// </summary>
public sealed class FlightSandboxTurn : Component, IPhysicsStep
{
    private GAircraft _aircraft = null!;
    private float _height;
    private float _pitchTrim;

    public float Bank { get; set; } = 30f;

    public float Speed { get; set; } = 42f;

    protected override void OnStart()
    {
        _aircraft = Get<GAircraft>()!;
        _aircraft.StartUp();
        _aircraft.simulationFirstFrames = 0;
        _aircraft.inputElevatorSource = _aircraft.inputAileronsSource = GAircraft.TAxisSource.user;
        _aircraft.inputThrottleSource = GAircraft.TAxisSource.user;
        _aircraft.placeAt(Transform.Position, Transform.EulerAngles, Speed, 0.85f);
        _height = Transform.Position.Y;
        _pitchTrim = 0.17f;
    }

    void IPhysicsStep.PhysicsStep()
    {
        if (_aircraft.body is not { } body)
        {
            return;
        }

        var toDegrees = 180f / MathF.PI;
        var pitch = MathF.Asin(Math.Clamp(Transform.Forward.Y, -1f, 1f)) * toDegrees;
        // Positive when the right wing is low: Right.Y = -0.5 with Up.Y = 0.866 gives +30°.
        var bank = MathF.Atan2(-Transform.Right.Y, Transform.Up.Y) * toDegrees;
        var rates = Transform.InverseTransformDirection(body.AngularVelocity) * toDegrees;
        // Level flight 10 m too low asks for 1.5 + 4 = 5.5° nose up; climbing at 2 m/s takes 1.2°
        // off, which damps the approach.
        var wantedPitch = Math.Clamp((0.15f * (_height - Transform.Position.Y)) - (0.6f * body.Velocity.Y) + 4f, -8f, 12f);
        // Slowly sums the pitch error, so a steady offset fades; the clamp stops it winding up.
        _pitchTrim = Math.Clamp(_pitchTrim + ((wantedPitch - pitch) * Time.StepLength * 0.025f), -0.4f, 0.4f);
        var stick = Math.Clamp((0.05f * (wantedPitch - pitch)) + (0.025f * rates.X) + _pitchTrim, -0.5f, 0.5f);
        _aircraft.inputElevator_output = 0.5f + stick;
        _aircraft.inputAilerons_output = 0.5f + Math.Clamp((0.015f * (Bank - bank)) + (0.015f * rates.Z), -0.5f, 0.5f);
        // Gives 0.6 at the wanted speed, full throttle 5 m/s below it and none 7.5 m/s above.
        _aircraft.inputThrottle_internal = Math.Clamp(0.6f + (0.08f * (Speed - body.Velocity.Length())), 0f, 1f);
        _aircraft.inputThrottle_output = _aircraft.inputThrottle_internal;
    }
}
