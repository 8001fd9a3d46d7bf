using Kiln.Core;

namespace Kiln.Packages.Vehicles.Cars;

/// <summary>The lamp objects of a vehicle, switched by what the driver does.</summary>
public sealed class VehicleLights
{
    public SceneObject? Headlights { get; set; }

    public SceneObject? BrakeLights { get; set; }

    public SceneObject? ReverseLights { get; set; }

    public bool HeadlightsOn { get; set; } = true;

    /// <summary>Sets each lamp to match the state, touching only those that change.</summary>
    public void Apply(bool engineOn, bool braking, bool reversing)
    {
        Set(Headlights, engineOn && HeadlightsOn);
        Set(BrakeLights, braking);
        Set(ReverseLights, reversing);
    }

    private static void Set(SceneObject? lamp, bool on)
    {
        if (lamp is not null && lamp.IsOn != on)
        {
            lamp.Switch(on);
        }
    }
}
