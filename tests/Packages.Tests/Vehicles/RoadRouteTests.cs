/*
 * Builds small roads and checks what RoadRoute answers about them: whether a link may be driven,
 * how many exits a node has and which one is chosen. The exit calls take the node a car is at
 * first and the node it came from second. Choices draw on the random source of the test's own
 * host.
 */
using System.Numerics;
using Kiln.Packages.Vehicles.Traffic;
using Kiln.Testing;

namespace Kiln.Packages.Tests.Vehicles;

public sealed class RoadRouteTests
{
    [Theory]
    [InlineData(RoadNode.TwoWay, 1, 0, true)]
    [InlineData(RoadNode.TwoWay, 1, 2, true)]
    [InlineData(RoadNode.OneWay, 1, 2, true)]
    [InlineData(RoadNode.OneWay, 1, 0, false)] // against a one-way road
    [InlineData(RoadNode.TwoWay, 0, 2, false)] // not neighbours
    public void A_link_may_be_driven_along_the_road_and_against_it_only_when_two_way(string mode, int from, int to, bool drivable)
    {
        using var host = new TestHost();
        var road = RoadFixture.Straight(host, 3, 10f, mode);
        Assert.Equal(drivable, RoadRoute.CanDrive(road[from], road[to]));
    }

    [Fact]
    public void Exits_leave_out_the_way_in_and_turn_back_only_at_a_dead_end_of_a_two_way_road()
    {
        using var host = new TestHost();
        var twoWay = RoadFixture.Straight(host, 3, 10f);
        var oneWay = RoadFixture.Straight(host, 3, 10f, RoadNode.OneWay);
        var random = host.Runtime.Random;

        Assert.Same(twoWay[2], RoadRoute.ChooseExit(twoWay[1], twoWay[0], random));
        Assert.Same(twoWay[1], RoadRoute.ChooseExit(twoWay[2], twoWay[1], random));
        Assert.Null(RoadRoute.ChooseExit(oneWay[2], oneWay[1], random));
    }

    [Fact]
    public void A_junction_offers_every_branch_and_each_is_taken_sometimes()
    {
        using var host = new TestHost();
        var main = RoadFixture.Straight(host, 3, 10f);
        var side = RoadFixture.Node(host, new Vector3(10f, 0f, 10f));
        // The link back to main[1] has to be set before AddBranch, which throws for a node not
        // linked to it, as the last assertion shows.
        side.previousNode = main[1];
        main[1].AddBranch(side);
        var random = host.Runtime.Random;

        Assert.Equal(2, RoadRoute.CountExits(main[1], main[0]));
        var taken = new HashSet<RoadNode>();
        // If both exits are equally likely, 50 draws miss one of them with a chance of about 2 in
        // 2^50.
        for (var i = 0; i < 50; i++)
        {
            taken.Add(RoadRoute.ChooseExit(main[1], main[0], random)!);
        }

        // A set has no order, so sorting by X puts main[2] at 0 before side at 10.
        Assert.Equal([main[2], side], taken.OrderBy(n => n.Position.X));
        Assert.Throws<ArgumentException>(() => main[0].AddBranch(RoadFixture.Node(host, Vector3.One)));
    }
}
