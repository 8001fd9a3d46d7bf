using System.Numerics;
using Kiln.Input;

namespace Kiln.UI.Events;

/// <summary>
/// Menu navigation from the keyboard and the first gamepad: arrows, d-pad or left stick move the
/// focus, Enter or the south button (A) submits, Escape or the east button (B) goes back.
/// </summary>
public sealed class InputNavigationSource(InputSystem input) : INavigationSource
{
    public const int Pad = 0;

    public NavigationInput Read()
    {
        var x = Direction(Key.RightArrow, Key.LeftArrow, GamepadButton.DpadRight, GamepadButton.DpadLeft);
        var y = Direction(Key.UpArrow, Key.DownArrow, GamepadButton.DpadUp, GamepadButton.DpadDown);
        var stick = new Vector2(input.PadAxis(Pad, GamepadAxis.LeftX), input.PadAxis(Pad, GamepadAxis.LeftY));
        var move = new Vector2(x, y);
        if (move == Vector2.Zero)
        {
            move = stick;
        }

        var submit = input.KeyPressed(Key.Enter) || input.KeyPressed(Key.KeypadEnter) ||
            input.PadPressed(Pad, GamepadButton.South);
        var cancel = input.KeyPressed(Key.Escape) || input.PadPressed(Pad, GamepadButton.East);
        return new NavigationInput(move, submit, cancel);
    }

    private float Direction(Key positive, Key negative, GamepadButton padPositive, GamepadButton padNegative)
    {
        var value = 0f;
        if (input.KeyHeld(positive) || input.PadHeld(Pad, padPositive))
        {
            value += 1f;
        }

        if (input.KeyHeld(negative) || input.PadHeld(Pad, padNegative))
        {
            value -= 1f;
        }

        return value;
    }
}
