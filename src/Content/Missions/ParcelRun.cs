using System.Numerics;
using Kiln.Core;
using Kiln.Rendering;
using MetroBlitz.Content.City;
using MetroBlitz.Content.Vehicles;
using MetroBlitz.Missions;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Content.Missions;

/// <summary>
/// Mission 4's parcel run: a courier bike at the kerb beside the giver, a pick-up two blocks away
/// where the parcel waits, and a drop across town that shows once the parcel is on the rack.
/// </summary>
public sealed class ParcelRun
{
    public const string BikeName = "Courier bike";

    private ParcelRun(SceneObject pick, SceneObject drop, SceneObject parcel, BikeComponents bike)
    {
        Pick = pick;
        Drop = drop;
        Parcel = parcel;
        Bike = bike;
    }

    /// <summary>Where the parcel is picked up (on at acceptance, with the working objects).</summary>
    public SceneObject Pick { get; }

    /// <summary>Where it goes (shown after the pick).</summary>
    public SceneObject Drop { get; }

    /// <summary>The parcel on the bike's rack (shown after the pick).</summary>
    public SceneObject Parcel { get; }

    public BikeComponents Bike { get; }

    public static ParcelRun Build(Runtime runtime, SceneObject working, CityLayout layout, MissionSite site, DeliveryPalette palette)
    {
        var radius = MissionGoals.StopRadius(layout);
        var pick = MissionGoals.Stop(runtime, working, "Parcel pick-up", MissionGoals.RoadStop(layout, 5, 2, 'W'), radius, palette.PickGlow, BikePickDrop.PickTag);
        var crate = Primitives.Create(runtime, PrimitiveShape.Cube, "Parcel waiting", default, pick);
        crate.Get<MeshRenderer>()!.Material = palette.Parcel;
        crate.Transform.LocalScale = new Vector3(0.7f, 0.5f, 0.5f);
        crate.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        pick.Switch(true);
        var drop = MissionGoals.Stop(runtime, working, "Parcel drop", MissionGoals.RoadStop(layout, 1, 4, 'E'), radius, palette.DropGlow, BikePickDrop.DropTag);

        var bike = MissionBike(runtime, BikeName, layout, site);
        var parcel = Primitives.Create(runtime, PrimitiveShape.Cube, "Parcel", default, bike.SceneObject);
        parcel.Get<MeshRenderer>()!.Material = palette.Parcel;
        parcel.Transform.LocalScale = new Vector3(0.45f, 0.35f, 0.4f);
        parcel.Transform.LocalPosition = new Vector3(0f, 0.75f, -0.7f);
        parcel.Switch(false);
        bike.SceneObject.Add<BikePickDrop>();
        pick.Add<TakeTheVehicleCue>().Vehicle = bike.SceneObject;
        working.Add<ComesWithMission>().Objects = [bike.SceneObject];
        return new ParcelRun(pick, drop, parcel, bike);
    }

    /// <summary>A bike parked beside the giver, off until the mission is accepted.</summary>
    public static BikeComponents MissionBike(Runtime runtime, string name, CityLayout layout, MissionSite site)
    {
        var (at, heading) = MissionParking.Spot(layout, site);
        var bike = CityVehicles.Bike(runtime, at, heading);
        bike.SceneObject.Name = name;
        bike.SceneObject.Switch(false);
        return bike;
    }

    /// <summary>The mission point carries the run's points; the bike takes them from it once it starts.</summary>
    public void Configure(MissionPoint point)
    {
        point.levelNo = BikePickDrop.ParcelLevel;
        point.pickForBike = Pick;
        point.dropForBike = Drop;
        point.pickedObj = Parcel;
    }
}
