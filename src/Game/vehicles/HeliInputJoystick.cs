namespace MetroBlitz.Vehicles;

/// <summary>The helicopter's on-screen stick: its knob offset becomes the "Move Horizontal" and "Move Vertical" axes.</summary>
public sealed class HeliInputJoystick : Component
{
    public int MovementRange = 100;
    public string horizontalAxisName = "Move Horizontal";
    public string verticalAxisName = "Move Vertical";
    public bool isGettingInputForHeli;

    public bool getHelliInput() => isGettingInputForHeli;

    public void SwitchAiming(bool aiming)
    {
    }
}
