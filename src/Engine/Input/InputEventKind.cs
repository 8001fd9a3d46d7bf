namespace Kiln.Input;

/// <summary>What an <see cref="InputEvent"/> changes.</summary>
public enum InputEventKind
{
    Key,
    MouseMove,
    MouseButton,
    Scroll,
    Touch,
    VirtualAxis,
    VirtualButton,
    Tilt,
    GamepadAxis,
    GamepadButton,
    Text,
}
