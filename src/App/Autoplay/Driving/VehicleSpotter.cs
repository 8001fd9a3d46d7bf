using System.Numerics;
using Kiln.Core;
using Kiln.Packages.Vehicles.Bikes;
using Kiln.Packages.Vehicles.Cars;
using Kiln.Packages.Vehicles.Control;
using Kiln.Packages.Vehicles.Traffic;
using MetroBlitz.Vehicles;

namespace MetroBlitz.App.Autoplay.Driving;

/// <summary>The kinds of ground vehicle a plan may look for.</summary>
internal enum GroundVehicleKind
{
    Any,
    Car,
    Bike,
    Tank,
}

/// <summary>Looks about for a vehicle standing empty nearby, as a person picks the car at the kerb.</summary>
internal static class VehicleSpotter
{
    /// <summary>The nearest empty vehicle of <paramref name="kind"/> within <paramref name="range"/> metres of <paramref name="from"/>, or null.</summary>
    public static SceneObject? NearestEmpty(Runtime runtime, Vector3 from, GroundVehicleKind kind = GroundVehicleKind.Any, float range = 60f)
    {
        SceneObject? best = null;
        var bestDistance = range * range;
        foreach (var vehicle in runtime.FindAllTagged("Vehicle"))
        {
            if (!IsEmpty(vehicle) || !IsKind(vehicle, kind))
            {
                continue;
            }

            var distance = Vector3.DistanceSquared(vehicle.Transform.Position, from);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = vehicle;
            }
        }

        return best;
    }

    /// <summary>Standing with nobody at the wheel, and not a wreck waiting to be taken away.</summary>
    public static bool IsEmpty(SceneObject vehicle) =>
        vehicle.Get<AIVehicle>() is { Status: VehicleStatus.EmptyEngineOff or VehicleStatus.EmptyEngineOn } &&
        vehicle.Get<CarComponents>() is not { isDestroyed: true } &&
        vehicle.Get<BikeComponents>() is not { isDestroyed: true } &&
        SeatedVehicle.Handle(vehicle) is not null;

    public static bool IsKind(SceneObject vehicle, GroundVehicleKind kind) => kind switch
    {
        GroundVehicleKind.Car => vehicle.Get<VehicleControl>() is not null && vehicle.Get<CarComponents>() is { isWeaponaryVehicle: false },
        GroundVehicleKind.Bike => vehicle.Get<BikeControl>() is not null,
        GroundVehicleKind.Tank => vehicle.Get<CarComponents>() is { isWeaponaryVehicle: true },
        _ => vehicle.Get<HelicopterController>() is null && vehicle.FindBelow<HelicopterController>() is null,
    };
}
