using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Packages.Vehicles.Cars;
using Kiln.Physics;
using MetroBlitz.Content.Vehicles;
using MetroBlitz.Store;

namespace MetroBlitz.Content.Store;

/// <summary>The garage's vehicles as the game's own car models, and the player's chosen car in the city.</summary>
public static class GarageVehicles
{
    /// <summary>The car model of garage vehicle <paramref name="index"/>.</summary>
    public static CarTuning Model(int index) => index switch
    {
        0 => CarTuning.Car with { BodySize = new Vector3(1.7f, 0.95f, 3.7f), Wheelbase = 2.4f, TopSpeedKmh = 160f },
        1 => CarTuning.Car with { BodySize = new Vector3(1.8f, 0.8f, 4.3f), TopSpeedKmh = 200f },
        2 => CarTuning.Car with { Mass = 1700f, BodySize = new Vector3(1.9f, 1.2f, 4.8f), Wheelbase = 3f, WheelRadius = 0.4f, TopSpeedKmh = 170f },
        3 => CarTuning.Police,
        _ => CarTuning.Car with { BodySize = new Vector3(1.9f, 0.7f, 4.5f), TopSpeedKmh = 240f },
    };

    /// <summary>A car that only stands to be looked at: its body is kinematic, so it neither falls nor rolls.</summary>
    public static VehicleControl Showpiece(Runtime runtime, SceneObject parent, int index, Color paint)
    {
        var model = Model(index);
        var root = new SceneObject(runtime, StoreCatalogue.Vehicles[index].Name, parent);
        root.Transform.LocalPosition = new Vector3(0f, model.WheelRadius + 0.05f, 0f);
        var car = VehicleBuilder.BuildCar(root, model);
        root.Get<RigidBody>()!.IsKinematic = true;
        VehicleLooks.DressCar(car, model, paint);
        return car;
    }

    /// <summary>The car body whose material the garage paints.</summary>
    public static SceneObject? Body(VehicleControl car) => car.SceneObject.Transform.Find("Body")?.SceneObject;

    /// <summary>The paint of vehicle <paramref name="index"/> as the garage left it: the last paint applied, if owned, else the factory colour.</summary>
    public static Color PaintOf(Kiln.Persistence.IPreferenceStore store, int index)
    {
        var paint = store.GetInt(VehicleSelection.SelectedVehicleColorKey, -1);
        return store.HasKey(VehicleSelection.SelectedVehicleColorKey) && paint >= 0 && paint < StoreCatalogue.Paints.Count
            && store.GetInt(VehicleSelection.ColorKey(paint), 0) == 1
            ? StoreCatalogue.Paints[paint].Color
            : StoreCatalogue.Vehicles[index].Factory;
    }

    /// <summary>The owned vehicle the garage showed last, or vehicle 0.</summary>
    public static int ChosenVehicle(Kiln.Persistence.IPreferenceStore store)
    {
        var index = store.GetInt(VehicleSelection.SelectedVehicleKey, 0);
        return index >= 0 && index < StoreCatalogue.Vehicles.Count && (index == 0 || store.GetInt(VehicleSelection.VehicleKey(index), 0) == 1) ? index : 0;
    }
}
