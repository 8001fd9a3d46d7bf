using System.Numerics;
using MetroBlitz.Content.City;

namespace MetroBlitz.Content.Missions;

/// <summary>
/// Where a mission's bike waits: in the street against the kerb beside its giver, a few metres
/// along, outside the traffic's lanes, facing along the street with its handle toward the giver,
/// so that the player coming from the giver reaches it without walking round it.
/// </summary>
/// <remarks>
/// On the pavement the bike stood in the line of the posts at the next corner (they stand the same
/// way in from the kerb) and had to drop off the kerb on its way: a rider setting off straight
/// glanced off the post and seemed to be pulled aside. In the gutter its way ahead is open road.
/// </remarks>
public static class MissionParking
{
    /// <summary>How far out from the kerb the bike stands, metres.</summary>
    public const float GutterOffset = 0.8f;

    public static (Vector3 At, float Heading) Spot(CityLayout layout, MissionSite site)
    {
        var (at, heading) = AlongTheKerb(layout, site);
        var radians = heading * (MathF.PI / 180f);
        var right = new Vector3(MathF.Cos(radians), 0f, -MathF.Sin(radians));
        // The handle is on the vehicle's left: turn it round when the giver stands on its right.
        return Vector3.Dot(site.Giver - at, right) > 0f ? (at, (heading + 180f) % 360f) : (at, heading);
    }

    private static (Vector3 At, float Heading) AlongTheKerb(CityLayout layout, MissionSite site)
    {
        var plan = layout.Plan;
        var giver = site.Giver;
        // The nearer of the two streets at the giver's corner: the one its sidewalk runs along.
        var toRoadX = NearestRoadLine(giver.X, plan) - giver.X;
        var toRoadZ = NearestRoadLine(giver.Z, plan) - giver.Z;
        // In the gutter, just outside the kerb: clear of the pavement's posts and walkers, and of the lanes.
        var kerbLane = (plan.RoadWidth / 2f) - GutterOffset;
        if (MathF.Abs(toRoadX) <= MathF.Abs(toRoadZ))
        {
            var line = giver.X + toRoadX;
            return (new Vector3(line - (MathF.Sign(toRoadX) * kerbLane), 0f, giver.Z - (MathF.Sign(toRoadZ) * 6f)), toRoadZ > 0f ? 180f : 0f);
        }

        var across = giver.Z + toRoadZ;
        return (new Vector3(giver.X - (MathF.Sign(toRoadX) * 6f), 0f, across - (MathF.Sign(toRoadZ) * kerbLane)), toRoadX > 0f ? 270f : 90f);
    }

    // Road centre lines run every block pitch, starting half a road in from the city's edge.
    private static float NearestRoadLine(float coordinate, CityPlan plan)
    {
        var half = plan.RoadWidth / 2f;
        var index = MathF.Round((coordinate - half) / plan.Pitch);
        return half + (index * plan.Pitch);
    }
}
