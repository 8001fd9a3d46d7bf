using Kiln.Core;

namespace Kiln.Packages.Vehicles.Cars;

/// <summary>The lamp objects of a vehicle, switched by what the driver does.</summary>
public sealed class VehicleLights
{
    private float _sinceBraked = float.PositiveInfinity;

    public SceneObject? Headlights { get; set; }

    public SceneObject? BrakeLights { get; set; }

    public SceneObject? ReverseLights { get; set; }

    public bool HeadlightsOn { get; set; } = true;

    /// <summary>
    /// How long the brake lamps stay lit after the foot comes off, seconds. Drivers of the road feather
    /// the brake from one step to the next; lamps that followed every dab would flicker, and switching
    /// a lamp object on and off each frame costs more than the whole car's driving.
    /// </summary>
    public float BrakeHoldSeconds { get; set; } = 0.3f;

    /// <summary>Sets each lamp to match the state, touching only those that change.</summary>
    /// <param name="engineOn">Headlights follow the engine.</param>
    /// <param name="braking">The foot brake is pressed this frame.</param>
    /// <param name="reversing">The box is in reverse.</param>
    /// <param name="dt">Seconds since the last call, for the brake lamps' hold.</param>
    public void Apply(bool engineOn, bool braking, bool reversing, float dt)
    {
        _sinceBraked = braking ? 0f : _sinceBraked + dt;
        Set(Headlights, engineOn && HeadlightsOn);
        Set(BrakeLights, _sinceBraked <= BrakeHoldSeconds);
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
