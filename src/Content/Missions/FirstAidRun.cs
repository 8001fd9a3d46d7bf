using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Packages.Vehicles.Cars;
using Kiln.Physics;
using Kiln.Rendering;
using MetroBlitz.Content.City;
using MetroBlitz.Game;
using MetroBlitz.Missions;

namespace MetroBlitz.Content.Missions;

/// <summary>
/// Mission 0, the first-aid run: the mission car stands by the giver; the first-aid load waits at
/// the kerb three blocks north, and the hospital stands on the park by the northern streets. Driving
/// into the load puts it on the car's roof rack and opens the hospital's drop in the street before
/// its door; driving into the drop sets the load down at the door and wins the mission.
/// </summary>
public static class FirstAidRun
{
    public const int Mission = 0;
    public const string LoadTag = "FirstAid";
    public const string DropTag = "Drop";

    /// <summary>Metres between the kerb and the mission car's side.</summary>
    /// <remarks>
    /// Two metres out, the car stood in the edge of the traffic lane and passing cars rammed it: once
    /// the moment it appeared, shoving it onto the pavement with its door to a wall.
    /// </remarks>
    public const float KerbGap = 0.3f;

    /// <summary>
    /// Where the mission car stands from the giver: in the street beside the giver's corner, eight
    /// metres back the way the player comes, its door side (the left) to the kerb so the player
    /// reaches it from the pavement, and clear of the traffic lane.
    /// </summary>
    public static Vector3 CarOffset(CityPlan plan) => new((plan.SidewalkWidth / 2f) + KerbGap + (CarTuning.Car.BodySize.X / 2f), 0f, -8f);

    /// <summary>Where the load waits: the kerb-side lane of the street along row 3, between columns 1 and 2.</summary>
    public static Vector3 LoadAt(CityLayout layout) => StreetSpot.Along(layout, 1, 3, north: false, 0.5f, StreetSpot.KerbLane);

    /// <summary>The hospital's drop: the lane before its door, on the street along row 5.</summary>
    public static Vector3 DropAt(CityLayout layout) => StreetSpot.Along(layout, 1, 5, north: false, 0.5f, -StreetSpot.KerbLane);

    /// <summary>The load under mission 0's working objects, the hospital in the city and its drop (off) as the mission's end object; returns the load's pointer cue, which the mission car is given to once it exists.</summary>
    public static TakeTheVehicleCue Build(Runtime runtime, CustomGameManager manager, SceneObject working, SceneObject city, CityLayout layout, CarMissionPalette palette)
    {
        var load = Load(runtime, working, LoadAt(layout), palette);
        var cue = load.Add<TakeTheVehicleCue>();

        var drop = DropAt(layout);
        var door = drop + new Vector3(0f, layout.Plan.KerbHeight, -StreetSpot.KerbLane + (layout.Plan.RoadWidth / 2f) + 1.5f);
        Hospital(runtime, city, door, palette);
        var setDown = new SceneObject(runtime, "Hospital door", working) { Tag = DropTag };
        setDown.Transform.Position = door;

        var end = StopMarker.Build(runtime, working, "Hospital drop", drop, palette.DropGlow);
        end.Add<MissionEndScript>();
        end.Add<PointerCue>();
        end.Switch(false);
        manager.MissionEndObject[Mission] = end;
        return cue;
    }

    /// <summary>A roof rack on <paramref name="car"/>, where a load rides.</summary>
    public static SceneObject RoofRack(SceneObject car, float roofHeight)
    {
        var rack = new SceneObject(car.Runtime, "Roof rack", car) { Tag = EscortVehicle.CarrierTag };
        rack.Transform.LocalPosition = new Vector3(0f, roofHeight, -0.3f);
        return rack;
    }

    /// <summary>The load: a white crate with a red cross, lying in a blue ring that the car drives into.</summary>
    private static SceneObject Load(Runtime runtime, SceneObject parent, Vector3 at, CarMissionPalette palette)
    {
        var load = StopMarker.Build(runtime, parent, "First-aid load", at, palette.PickUpGlow, LoadTag);
        load.Add<MissionStartScript>();
        PickUpBeacon.Split(load);
        var crate = Primitives.Create(runtime, PrimitiveShape.Cube, "Crate", default, load);
        crate.Get<MeshRenderer>()!.Material = palette.Crate;
        crate.Transform.LocalScale = new Vector3(1.1f, 0.6f, 0.8f);
        crate.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        Cross(runtime, crate, palette.RedCross, new Vector3(0f, 0.51f, 0f), new Vector3(0.7f, 0.02f, 0.2f), new Vector3(0.2f, 0.02f, 0.7f));
        return load;
    }

    /// <summary>A white block with a red cross over its door, facing the street to the south.</summary>
    private static void Hospital(Runtime runtime, SceneObject parent, Vector3 door, CarMissionPalette palette)
    {
        var size = new Vector3(24f, 12f, 14f);
        var hospital = new SceneObject(runtime, "Hospital", parent) { Layer = GameLayers.Building };
        hospital.Transform.Position = door with { Y = 0f } + new Vector3(0f, 0f, 2f + (size.Z / 2f));
        var walls = Primitives.Create(runtime, PrimitiveShape.Cube, "Walls", default, hospital);
        walls.Get<MeshRenderer>()!.Material = palette.HospitalWall;
        walls.Transform.LocalScale = size;
        walls.Transform.LocalPosition = new Vector3(0f, size.Y / 2f, 0f);
        var body = hospital.Add<BoxCollider>();
        body.Size = size;
        body.Center = new Vector3(0f, size.Y / 2f, 0f);
        var sign = new SceneObject(runtime, "Sign", hospital);
        sign.Transform.LocalPosition = new Vector3(0f, size.Y - 3f, -(size.Z / 2f) - 0.05f);
        Cross(runtime, sign, palette.RedCross, Vector3.Zero, new Vector3(3f, 1f, 0.1f), new Vector3(1f, 3f, 0.1f));
    }

    private static void Cross(Runtime runtime, SceneObject parent, Material red, Vector3 at, Vector3 bar, Vector3 post)
    {
        foreach (var (name, scale) in (ReadOnlySpan<(string, Vector3)>)[("Bar", bar), ("Post", post)])
        {
            var piece = Primitives.Create(runtime, PrimitiveShape.Cube, name, default, parent);
            piece.Get<MeshRenderer>()!.Material = red;
            piece.Transform.LocalScale = scale;
            piece.Transform.LocalPosition = at;
        }
    }
}
