namespace Kiln.Input;

/// <summary>What drives a named axis.</summary>
public enum AxisSource
{
    /// <summary>Keys or buttons, smoothed by sensitivity and gravity.</summary>
    Buttons,

    /// <summary>Pointer movement or the wheel, scaled by sensitivity.</summary>
    MouseMovement,

    /// <summary>A gamepad stick or trigger, with a dead zone.</summary>
    GamepadAxis,
}
