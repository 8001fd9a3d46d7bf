using System.Numerics;
using MetroBlitz.App.Autoplay.Driving;
using MetroBlitz.Content.City;
using MetroBlitz.Content.Scenes;

namespace MetroBlitz.App.Tests;

/// <summary>The scripted driver's street map: routes keep to the streets and take the short way round.</summary>
public sealed class StreetMapTests
{
    private static readonly CityLayout Layout = new(GameplayScene.Plan);
    private static readonly StreetMap Map = new(Layout);

    [Theory]
    [InlineData(1, 1, 5, 4)]
    [InlineData(6, 6, 0, 0)]
    [InlineData(3, 0, 3, 7)]
    public void A_route_between_two_streets_runs_along_them_through_the_intersections_and_ends_at_the_goal(int fromX, int fromZ, int toX, int toZ)
    {
        // Mid-street points, a little off the centre line as a car at the kerb would be.
        var from = Midway(fromX, fromZ) + new Vector3(0f, 0f, 4f);
        var goal = Midway(toX, toZ) + new Vector3(0f, 0f, -4f);
        var route = new List<Vector3>();
        Map.Plan(from, goal, route);

        Assert.Equal(goal, route[^1]);
        var previous = Map.NearestStreet(from).Point;
        for (var i = 0; i < route.Count - 1; i++)
        {
            // Every leg but the last step off the centre line runs straight along one street.
            var leg = route[i] - previous;
            Assert.True(MathF.Abs(leg.X) < 0.01f || MathF.Abs(leg.Z) < 0.01f, $"leg {i} cuts across a block: {previous} to {route[i]}");
            Assert.True(Layout.IsOnRoad(route[i]), $"point {i} lies off the road: {route[i]}");
            previous = route[i];
        }

        // The grid's shortest way is the distance along its two axes, give or take the first and last blocks
        // (the steps off the centre line are cut short, a detour to a far junction is not).
        var length = 0f;
        previous = from;
        foreach (var point in route)
        {
            length += Vector3.Distance(previous, point);
            previous = point;
        }

        var manhattan = MathF.Abs(goal.X - from.X) + MathF.Abs(goal.Z - from.Z);
        Assert.InRange(length, manhattan - 10f, manhattan + (2f * Layout.Plan.Pitch));
    }

    [Fact]
    public void A_goal_on_the_pavement_is_driven_up_to_at_the_kerb_and_one_on_the_road_is_kept()
    {
        var street = Layout.IntersectionAt(2, 3) + new Vector3(Layout.Plan.Pitch / 2f, 0f, 0f);
        var pavement = street + new Vector3(0f, 0.15f, (Layout.Plan.RoadWidth / 2f) + 1.5f);
        var kerb = Map.PullUpBeside(pavement, 5f);
        Assert.Equal(street.X, kerb.X, 3);
        Assert.Equal(street.Z + 5f, kerb.Z, 3);
        Assert.Equal(0f, kerb.Y);

        var lane = street + new Vector3(0f, 0f, -3f);
        Assert.Equal(lane, Map.PullUpBeside(lane, 5f));
    }

    private static Vector3 Midway(int x, int z) => Layout.IntersectionAt(x, z) + new Vector3(Layout.Plan.Pitch / 2f, 0f, 0f);
}
