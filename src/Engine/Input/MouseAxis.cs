namespace Kiln.Input;

/// <summary>The pointer's axes for <see cref="AxisSource.MouseMovement"/>.</summary>
public enum MouseAxis
{
    X,
    Y,
    Wheel,
}
