using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Packages.Vehicles.Cars;
using Kiln.Packages.Vehicles.Police;
using MetroBlitz.Content.City;
using MetroBlitz.Content.Vehicles;

namespace MetroBlitz.Content.Missions;

/// <summary>
/// Police cruisers parked at the kerb with their lights flashing, on the streets of the check-point
/// run and by the quay: a player on foot who runs into one is arrested. They are parked, not
/// chasing, so the player can see them coming and keep clear.
/// </summary>
public static class PolicePosts
{
    public const string PoliceCarTag = MetroBlitz.Missions.CheckPointsOrv.PoliceCarTag;

    private static readonly Color Paint = new(0.12f, 0.16f, 0.35f);

    /// <summary>Where the cruisers stand: (kerb point, heading in degrees).</summary>
    public static IReadOnlyList<(Vector3 At, float Heading)> Spots(CityLayout layout)
    {
        var plan = layout.Plan;
        var outerLane = (plan.RoadWidth / 2f) - (plan.LaneWidth / 2f);
        var southStreet = layout.IntersectionAt(0, 0).Z;
        var westStreet = layout.IntersectionAt(1, 0).X;
        return
        [
            // On the southern street, between the quay's givers: the one an arrest check walks into.
            (new Vector3(layout.Block(2, 0).Min.X + 10f, 0f, southStreet - outerLane), 90f),
            (new Vector3(westStreet - outerLane, 0f, layout.Block(1, 1).Min.Y + 30f), 0f),
            (new Vector3(layout.Block(3, 4).Min.X + 25f, 0f, layout.IntersectionAt(3, 5).Z + outerLane), 270f),
            (new Vector3(layout.IntersectionAt(6, 3).X + outerLane, 0f, layout.Block(5, 3).Min.Y + 20f), 180f),
        ];
    }

    public static void Build(Runtime runtime, CityLayout layout)
    {
        var n = 0;
        foreach (var (at, heading) in Spots(layout))
        {
            var car = CityParking.Park(runtime, $"Police car {++n}", at, heading, CarTuning.Police, Paint);
            car.SceneObject.Tag = PoliceCarTag;
            VehicleLooks.AddLightBar(car.Get<VehicleControl>()!, CarTuning.Police);
            car.Get<PoliceSiren>()!.ForceOn = true;
        }
    }
}
