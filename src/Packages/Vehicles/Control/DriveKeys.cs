using Kiln.Input;

namespace Kiln.Packages.Vehicles.Control;

/// <summary>
/// The driver's rebindable actions in the runtime's <see cref="KeyBindings"/>. They are read only while
/// driving, so they keep the keys a driver expects (Space, Shift) although jumping and sprinting on foot
/// use the same ones.
/// </summary>
public static class DriveKeys
{
    public const string Driving = "Driving";
    public const string Handbrake = "Handbrake";
    public const string Boost = "Boost";

    /// <summary>The handbrake action (declared on first use).</summary>
    public static BoundKey HandbrakeIn(KeyBindings bindings) => bindings.Bind(Handbrake, Key.Space, Driving);

    /// <summary>The boost action (declared on first use).</summary>
    public static BoundKey BoostIn(KeyBindings bindings) => bindings.Bind(Boost, Key.LeftShift, Driving);
}
