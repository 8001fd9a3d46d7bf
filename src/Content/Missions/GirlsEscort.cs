using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Packages.Character.Locomotion;
using Kiln.Packages.Character.Rig;
using Kiln.Packages.Vehicles.Cars;
using Kiln.Scenes;
using MetroBlitz.Content.City;
using MetroBlitz.Game;
using MetroBlitz.Missions;

namespace MetroBlitz.Content.Missions;

/// <summary>
/// Mission 3, the girls' night out: a car waits by the giver (any car will do); three women wait on
/// the pavement of the northern street to the west. Pull up at their ring: they walk to the car and
/// get in, and the drop by the plaza opens; drive into it and they step out there, and the mission
/// is won.
/// </summary>
public static class GirlsEscort
{
    public const int Mission = 3;

    private static readonly HumanoidLook[] Dresses =
    [
        new() { Shirt = new Color(0.9f, 0.2f, 0.55f, 1f), Trousers = new Color(0.9f, 0.2f, 0.55f, 1f) },
        new() { Shirt = new Color(0.95f, 0.8f, 0.2f, 1f), Trousers = new Color(0.15f, 0.15f, 0.2f, 1f), Skin = new Color(0.55f, 0.38f, 0.26f, 1f) },
        new() { Shirt = new Color(0.35f, 0.8f, 0.9f, 1f), Trousers = new Color(0.95f, 0.95f, 0.95f, 1f) },
    ];

    /// <summary>The car's kerb place, the pick-up in the street before the women, and the drop by the plaza.</summary>
    public static (Vector3 Car, Vector3 PickUp, Vector3 Drop) Places(CityLayout layout) =>
    (
        StreetSpot.Along(layout, 3, 5, north: true, 0.3f, -StreetSpot.KerbLane),
        StreetSpot.Along(layout, 1, 6, north: false, 0.5f, -StreetSpot.KerbLane),
        StreetSpot.Along(layout, 3, 3, north: false, 0.5f, -StreetSpot.KerbLane));

    /// <summary>The car, the women and their pick-up under mission 3's working objects; the drop (off) as its end object.</summary>
    public static void Build(Runtime runtime, CustomGameManager manager, SceneObject working, CityLayout layout, CarMissionPalette palette)
    {
        var (carAt, pickUpAt, dropAt) = Places(layout);
        var car = CityParking.Park(runtime, "Girls' car", carAt, StreetSpot.Heading(north: true), CarTuning.Car, new Color(0.95f, 0.85f, 0.9f)).SceneObject;
        car.Transform.SetParent(working.Transform);
        FirstAidRun.RoofRack(car, 0.2f).Name = "Back seat";

        var pavement = (layout.Plan.RoadWidth / 2f) - StreetSpot.KerbLane + (layout.Plan.SidewalkWidth / 2f);
        var pickUp = StopMarker.Build(runtime, working, "Girls' pick-up", pickUpAt, palette.PickUpGlow);
        PickUpBeacon.Split(pickUp);
        pickUp.Add<PointerCue>();
        var start = pickUp.Add<MissionStartScript>();
        start.Girls = Women(runtime, pickUp, pickUpAt + new Vector3(0f, layout.Plan.KerbHeight, pavement));

        var setDown = new SceneObject(runtime, "Girls' drop point", working) { Tag = FirstAidRun.DropTag };
        setDown.Transform.Position = dropAt + new Vector3(0f, layout.Plan.KerbHeight, pavement);
        var drop = StopMarker.Build(runtime, working, "Girls' drop", dropAt, palette.DropGlow);
        drop.Add<MissionEndScript>().girls = new Template("Girls", root => Three(root.Runtime, root, Vector3.Zero));
        drop.Add<PointerCue>();
        drop.Switch(false);
        manager.MissionEndObject[Mission] = drop;
    }

    /// <summary>The group of three, standing in a row at <paramref name="at"/>.</summary>
    private static SceneObject Women(Runtime runtime, SceneObject parent, Vector3 at)
    {
        var group = new SceneObject(runtime, "Girls", parent);
        group.Transform.Position = at;
        Three(runtime, group, at);
        return group;
    }

    private static void Three(Runtime runtime, SceneObject group, Vector3 at)
    {
        for (var i = 0; i < Dresses.Length; i++)
        {
            var woman = new SceneObject(runtime, $"Girl {i + 1}", group);
            woman.Transform.SetPositionAndRotation(at + new Vector3((i - 1) * 0.9f, 0f, 0f), Rotations.Euler(0f, 180f, 0f));
            HumanoidRig.Build(woman, Dresses[i]);
            CharacterAnimation.Attach(woman);
        }
    }
}
