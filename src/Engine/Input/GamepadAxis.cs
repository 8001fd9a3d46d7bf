namespace Kiln.Input;

/// <summary>A gamepad's analogue inputs. Sticks read -1 to 1 (right and up positive), triggers 0 to 1.</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
