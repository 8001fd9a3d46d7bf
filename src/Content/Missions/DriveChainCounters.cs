using Kiln.Core;
using Kiln.Packages.Vehicles.Traffic;
using MetroBlitz.Missions;

namespace MetroBlitz.Content.Missions;

/// <summary>
/// When the check-point drive starts, every car then in the city learns to count it, so that a
/// player who wrecks the mission car can finish the chain in another; the count itself is kept once
/// for the chain, whichever car reaches a marker.
/// </summary>
public sealed class DriveChainCounters : Component
{
    protected override void OnActivate()
    {
        foreach (var vehicle in Runtime.FindAllTagged(MissionStartScript.VehicleTag))
        {
            if (vehicle.Get<AIVehicle>() is not null && vehicle.Get<CheckPointsVehicle>() is null)
            {
                vehicle.Add<CheckPointsVehicle>();
            }
        }
    }
}
