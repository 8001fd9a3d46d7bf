namespace Kiln.Packages.Vehicles.Control;

/// <summary>How a touch-screen player steers a vehicle.</summary>
public enum SteeringMode
{
    /// <summary>Left and right arrow buttons.</summary>
    Buttons = 1,

    /// <summary>An on-screen stick or slider.</summary>
    Joystick = 2,

    /// <summary>Tilting the device.</summary>
    Tilt = 3,
}
