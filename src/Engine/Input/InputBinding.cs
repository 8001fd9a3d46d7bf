/*
 * Turns a button name from an axis into a device kind, a code and a pad. Parse tries the mouse and
 * joystick forms first and hands everything else to KeyNames. Type decides whether Code is a mouse
 * button number, a GamepadButton or a Key; Pad counts from 0, with -1 where no single pad is
 * named.
 */
using System.Globalization;

namespace Kiln.Input;

/// <summary>A button an axis listens to, parsed once from its name.</summary>
internal readonly record struct InputBinding(InputBinding.Kind Type, int Code, int Pad)
{
    public enum Kind
    {
        /// <summary>
        /// Must keep the value 0, because the None property returns the default struct.
        /// </summary>
        None,
        Key,
        Mouse,
        Gamepad,
    }

    public static InputBinding None => default;

    /// <summary>Reads "space", "mouse 0", "joystick button 3", "joystick 2 button 0"; null or empty is no button.</summary>
    public static InputBinding Parse(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return None;
        }

        var words = name.Trim().ToLowerInvariant().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // A number outside 0 to 4 fails here, so "mouse 7" goes on to be read as a key name.
        if (words is ["mouse", var button] && TryInt(button, out var mouse) && mouse is >= 0 and < InputDeviceState.MouseButtonCount)
        {
            return new InputBinding(Kind.Mouse, mouse, -1);
        }

        if (words is ["joystick", "button", var anyButton] && TryInt(anyButton, out var anyCode))
        {
            // Code holds the enum value, not the written number: "joystick button 6" stores Back,
            // which is 8. Numbers outside 0 to 9 throw.
            return new InputBinding(Kind.Gamepad, (int)PadButton(anyCode, name), -1);
        }

        if (words is ["joystick", var pad, "button", var padButton] && TryInt(pad, out var padNumber) &&
            padNumber is >= 1 and <= InputDeviceState.MaxGamepads && TryInt(padButton, out var padCode))
        {
            // Pads are written from 1 but stored from 0, so "joystick 2 button 0" gives pad 1.
            return new InputBinding(Kind.Gamepad, (int)PadButton(padCode, name), padNumber - 1);
        }

        return new InputBinding(Kind.Key, (int)KeyNames.Parse(name), -1);
    }

    /// <summary>Joystick button numbers in the common pad order.</summary>
    private static GamepadButton PadButton(int number, string name) => number switch
    {
        0 => GamepadButton.South,
        1 => GamepadButton.East,
        2 => GamepadButton.West,
        3 => GamepadButton.North,
        4 => GamepadButton.LeftBumper,
        5 => GamepadButton.RightBumper,
        6 => GamepadButton.Back,
        7 => GamepadButton.Start,
        8 => GamepadButton.LeftStick,
        9 => GamepadButton.RightStick,
        _ => throw new ArgumentException($"Unknown joystick button in '{name}'.", nameof(name)),
    };

    private static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
