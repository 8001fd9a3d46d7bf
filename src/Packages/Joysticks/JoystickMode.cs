namespace Kiln.Packages.Joysticks;

/// <summary>Where an on-screen stick sits.</summary>
public enum JoystickMode
{
    /// <summary>The stick stays where the layout puts it.</summary>
    Fixed,

    /// <summary>The stick jumps under the finger where it touches its zone and returns when let go.</summary>
    Floating,

    /// <summary>Like floating, and the stick follows a finger that pulls past its edge.</summary>
    Dynamic,
}
