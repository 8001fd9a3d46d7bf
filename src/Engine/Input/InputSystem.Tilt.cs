using System.Numerics;
using Kiln.Mathematics;

namespace Kiln.Input;

public sealed partial class InputSystem
{
    private Vector2 _tilt;

    /// <summary>
    /// Acceleration in g as a phone measures it: (0, 0, -1) lying flat, x growing when tilted to the
    /// right, y when tipped towards the user. Without a sensor it is emulated from the keypad arrows
    /// (4, 6, 8, 2) and the right stick, gliding at <see cref="TiltSpeed"/>.
    /// </summary>
    public Vector3 Acceleration { get; private set; } = new(0f, 0f, -1f);

    /// <summary>How fast emulated tilt follows the keys or stick, in units per second.</summary>
    public float TiltSpeed { get; set; } = 3f;

    private void UpdateTilt(float seconds)
    {
        if (Device.Acceleration is { } measured)
        {
            Acceleration = measured;
            return;
        }

        var target = new Vector2(
            (KeyHeld(Key.Keypad6) ? 1f : 0f) - (KeyHeld(Key.Keypad4) ? 1f : 0f) + ReadPadAxis(-1, GamepadAxis.RightX),
            (KeyHeld(Key.Keypad2) ? 1f : 0f) - (KeyHeld(Key.Keypad8) ? 1f : 0f) - ReadPadAxis(-1, GamepadAxis.RightY));
        target = Vector2.Clamp(target, -Vector2.One, Vector2.One);
        _tilt = new Vector2(
            Mathx.MoveTowards(_tilt.X, target.X, TiltSpeed * seconds),
            Mathx.MoveTowards(_tilt.Y, target.Y, TiltSpeed * seconds));
        var flat = MathF.Sqrt(MathF.Max(0f, 1f - _tilt.LengthSquared()));
        Acceleration = new Vector3(_tilt.X, _tilt.Y, -flat);
    }
}
