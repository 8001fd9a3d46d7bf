using Kiln.Input;
using Kiln.Mathematics;

namespace Kiln.Packages.Vehicles.Control;

/// <summary>
/// Turns the player's devices into a <see cref="DriveInput"/>: the player's handbrake and boost keys
/// (<see cref="DriveKeys"/>), the "Horizontal" and
/// "Vertical" axes (keyboard and gamepad stick), gamepad triggers and buttons, and in touch mode
/// the control manager's on-screen pedals with buttons, slider or tilt steering. Gear changes
/// are edges, caught once per frame and spent by the next physics step, so that none is lost or
/// doubled however many steps a frame runs.
/// </summary>
public sealed class PlayerDriveInput
{
    private bool _shiftUp;
    private bool _shiftDown;
    private BoundKey? _handbrake;
    private BoundKey? _boost;

    public Key ShiftUpKey { get; set; } = Key.E;

    public Key ShiftDownKey { get; set; } = Key.Q;

    /// <summary>Tilt (device x acceleration) that gives full lock.</summary>
    public float TiltForFullLock { get; set; } = 0.5f;

    /// <summary>Call once per frame: remembers the gear-change presses of this frame.</summary>
    public void CatchEdges(InputSystem input)
    {
        _shiftUp |= input.KeyPressed(ShiftUpKey) || input.PadPressed(0, GamepadButton.RightBumper);
        _shiftDown |= input.KeyPressed(ShiftDownKey) || input.PadPressed(0, GamepadButton.LeftBumper);
    }

    /// <summary>The drive asked for now; spends the caught gear changes.</summary>
    public DriveInput Read(InputSystem input, ControlManager? manager)
    {
        var vertical = input.RawAxis("Vertical");
        var throttle = MathF.Max(0f, vertical);
        var brake = MathF.Max(0f, -vertical);
        throttle = MathF.Max(throttle, input.PadAxis(0, GamepadAxis.RightTrigger));
        brake = MathF.Max(brake, input.PadAxis(0, GamepadAxis.LeftTrigger));
        var steer = input.Axis("Horizontal");
        // The player's keys from the runtime's map, kept after the first read so that a rebind shows at once.
        _handbrake ??= DriveKeys.HandbrakeIn(input.Bindings);
        _boost ??= DriveKeys.BoostIn(input.Bindings);
        var handbrake = input.KeyHeld(_handbrake.Key) || input.PadHeld(0, GamepadButton.South);
        var boost = input.KeyHeld(_boost.Key) || input.PadHeld(0, GamepadButton.West);

        // The on-screen faces drive in either control mode: on the desktop the mouse holds them.
        if (manager is not null)
        {
            var touch = manager.Touch;
            throttle = MathF.Max(throttle, touch.Gas ? 1f : 0f);
            brake = MathF.Max(brake, touch.Brake ? 1f : 0f);
            handbrake |= touch.Handbrake;
            boost |= touch.Boost;
            var touchSteer = manager.Steering switch
            {
                SteeringMode.Tilt => Mathx.Clamp(input.Acceleration.X / TiltForFullLock, -1f, 1f),
                SteeringMode.Joystick => touch.Steer,
                _ => (touch.SteerRight ? 1f : 0f) - (touch.SteerLeft ? 1f : 0f),
            };
            if (MathF.Abs(touchSteer) > MathF.Abs(steer))
            {
                steer = touchSteer;
            }
        }

        var result = new DriveInput(Mathx.Clamp01(throttle), Mathx.Clamp01(brake), Mathx.Clamp(steer, -1f, 1f), handbrake, boost, _shiftUp, _shiftDown);
        _shiftUp = _shiftDown = false;
        return result;
    }
}
