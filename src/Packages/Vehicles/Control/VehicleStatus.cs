namespace Kiln.Packages.Vehicles.Control;

/// <summary>Who drives a vehicle.</summary>
public enum VehicleStatus
{
    /// <summary>Nobody, engine off.</summary>
    EmptyEngineOff = 0,

    /// <summary>Nobody, engine running: the vehicle stands still with its engine on.</summary>
    EmptyEngineOn = 1,

    /// <summary>A traffic driver follows the road.</summary>
    AIDriven = 2,

    /// <summary>The player's input drives it.</summary>
    PlayerDriven = 3,

    /// <summary>A police driver: patrols the road and chases the player.</summary>
    PoliceCar = 4,
}
