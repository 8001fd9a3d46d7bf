/*
 * Carries one scripted change as plain data and applies it to an input system. Kind decides which
 * fields count: Name holds a key, control or typed text, Index a mouse button, finger or pad, and
 * Value a position, amount or reading. InputScript.Poll calls Apply on events as their frame comes
 * due.
 */
using System.Numerics;

namespace Kiln.Input;

/// <summary>One step of an <see cref="InputScript"/>: a change to the devices or to an on-screen control.</summary>
public readonly record struct InputEvent(InputEventKind Kind, string Name, int Index, bool Down, Vector3 Value)
{
    /// <summary>Applies the change to <paramref name="input"/>'s devices or virtual controls.</summary>
    public void Apply(InputSystem input)
    {
        var device = input.Device;
        switch (Kind)
        {
            case InputEventKind.Key:
                device.SetKey(KeyNames.Parse(Name), Down);
                break;
            case InputEventKind.MouseMove:
                device.MousePosition = new Vector2(Value.X, Value.Y);
                break;
            case InputEventKind.MouseButton:
                device.SetMouseButton(Index, Down);
                break;
            case InputEventKind.Scroll:
                // Adds rather than assigns, so events of 0 1 and 0 2 on one frame give 0 3.
                device.Scroll += new Vector2(Value.X, Value.Y);
                break;
            // Must stay above the unguarded Touch case, which takes what this guard leaves: the
            // lifts.
            case InputEventKind.Touch when Down:
                device.SetTouch(Index, new Vector2(Value.X, Value.Y));
                break;
            case InputEventKind.Touch:
                device.ReleaseTouch(Index);
                break;
            case InputEventKind.VirtualAxis:
                input.Virtual.SetAxis(Name, Value.X);
                break;
            case InputEventKind.VirtualButton:
                input.Virtual.SetButton(Name, Down);
                break;
            case InputEventKind.Tilt:
                device.Acceleration = Value;
                break;
            case InputEventKind.GamepadAxis:
                // Case is ignored, but a name that is no axis throws only now, when the event
                // plays.
                device.SetGamepadAxis(Index, Enum.Parse<GamepadAxis>(Name, ignoreCase: true), Value.X);
                break;
            case InputEventKind.GamepadButton:
                device.SetGamepadButton(Index, Enum.Parse<GamepadButton>(Name, ignoreCase: true), Down);
                break;
            case InputEventKind.Text:
                device.Text += Name;
                break;
        }
    }
}
