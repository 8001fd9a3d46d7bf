using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Packages.Vehicles.Cars;
using Kiln.Packages.Vehicles.Control;
using Kiln.Packages.Vehicles.Traffic;
using MetroBlitz.Content.Vehicles;

namespace MetroBlitz.Content.City;

/// <summary>Cars parked at the kerb, engine off, for the player to take.</summary>
public static class CityParking
{
    /// <summary>Parks a car in the outer lane beside <paramref name="kerb"/>, facing along <paramref name="heading"/> degrees.</summary>
    public static AIVehicle Park(Runtime runtime, string name, Vector3 kerb, float heading, CarTuning model, Color paint)
    {
        var root = new SceneObject(runtime, name) { Layer = GameLayers.Vehicle, Tag = "Vehicle" };
        root.Transform.SetPositionAndRotation(kerb + new Vector3(0f, 0.7f, 0f), Rotations.Euler(0f, heading, 0f));
        var car = VehicleBuilder.BuildCar(root, model);
        VehicleBuilder.AttachSounds(car);
        VehicleLooks.DressCar(car, model, paint);
        VehicleFittings.FitCar(car, model, paint, withDriver: false);
        var ai = root.Get<AIVehicle>()!;
        ai.Status = VehicleStatus.EmptyEngineOff;
        return ai;
    }
}
