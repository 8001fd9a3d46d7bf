/*
 * Drives whole cars in a DrivingWorld, where AIVehicle does the sensing and driving as the host
 * steps. The traffic tests put a car on its lane, give its AIVehicle a matching current node, next
 * node and lane side, and then only step the host and watch where the cars go. The police test
 * sets no route and checks the chase instead. Time is counted as 0.02 s for one Host.Step, and the
 * results are judged by ranges because the motion comes from physics.
 */
using System.Numerics;
using Kiln.Packages.Vehicles.Cars;
using Kiln.Packages.Vehicles.Control;
using Kiln.Packages.Vehicles.Traffic;
using Kiln.Physics;
using Kiln.Testing;

namespace Kiln.Packages.Tests.Vehicles;

/// <summary>Traffic and police drivers on real wheel colliders.</summary>
public sealed class TrafficDrivingTests
{
    [Fact]
    public void An_ai_car_follows_a_two_way_loop_in_its_lane_for_two_minutes()
    {
        using var world = new DrivingWorld();
        var loop = RoadFixture.Loop(world.Host, 100f, 60f, 10f, cornerRadius: 10f);
        var start = loop[3];
        // Starts on the left lane, 3 m to the -X side; the same -3 is used below to measure how
        // far the car strays.
        var car = world.Car(start.Position + new Vector3(-3f, 0f, 0f));
        var ai = car.Get<AIVehicle>()!;
        ai.currentNode = start;
        ai.nextNode = start.nextNode;
        ai.laneSide = LaneSide.Left;
        ai.directionState = DirectionState.NextPoint;

        var worst = 0f;
        var worstAt = Vector3.Zero;
        var passed = 0;
        var last = ai.currentNode;
        for (var t = 0f; t < 120f; t += 0.02f)
        {
            world.Host.Step();
            if (ai.currentNode != last)
            {
                passed++;
                last = ai.currentNode;
            }

            // The first 5 s are left out so that pulling away and settling on the springs do not
            // count as straying.
            if (t > 5f)
            {
                var off = RoadFixture.DistanceToLane(loop, car.Transform.Position, -3f);
                if (off > worst)
                {
                    worst = off;
                    worstAt = car.Transform.Position;
                }
            }
        }

        Assert.True(worst < 1.2f, $"strayed {worst:F2} m from its lane at {worstAt}");
        Assert.True(passed > loop.Count * 3, $"passed {passed} nodes of {loop.Count}");
        // The dot product is the cosine of the tilt, so 0.95 allows about 18 degrees: the car must
        // not have rolled over.
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.95f);
    }

    [Fact]
    public void An_ai_car_stops_for_a_box_on_the_road_and_for_a_stopped_car()
    {
        using var world = new DrivingWorld();
        var road = RoadFixture.Straight(world.Host, 20, 10f);
        var box = world.Host.Create("Crate");
        box.Transform.Position = new Vector3(3f, 1f, 80f);
        box.Add<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        // The layer must match the bit set in ObstacleMask below, or the first car would not look
        // for the crate.
        box.Layer = 20;

        var car = world.Car(new Vector3(3f, 0f, 0f));
        var ai = car.Get<AIVehicle>()!;
        ai.ObstacleMask = 1 << 20;
        ai.currentNode = road[0];
        ai.nextNode = road[1];
        ai.laneSide = LaneSide.Right;

        // Starts 25 m behind on the same lane, before the first node, so it meets the stopped car
        // and not the crate. Its ObstacleMask is left as it was.
        var follower = world.Car(new Vector3(3f, 0f, -25f));
        var behind = follower.Get<AIVehicle>()!;
        behind.currentNode = road[0];
        behind.nextNode = road[1];
        behind.laneSide = LaneSide.Right;

        world.Host.StepSeconds(25f);
        // The z of the car's centre when its nose touches the crate: the near face is at 80 - 1 =
        // 79, less half the car's length.
        var front = 80f - 1f - ai.HalfLength;
        Assert.True(car.SpeedKmh < 1f && follower.SpeedKmh < 1f);
        Assert.InRange(car.Transform.Position.Z, front - ai.Driver.FollowGap - 3f, front);
        // Bumper to bumper: the distance between centres less half a length for each of the two
        // equal cars.
        var gap = car.Transform.Position.Z - follower.Transform.Position.Z - (2f * ai.HalfLength);
        Assert.InRange(gap, 1f, behind.Driver.FollowGap + 3f);
    }

    [Fact]
    public void A_police_car_closes_in_on_a_fleeing_car_and_stays_on_it()
    {
        using var world = new DrivingWorld();
        // The 90 km/h limit gives the police car a chance to make up the 60 m head start.
        var fleeing = world.Car(new Vector3(0f, 0f, 60f), status: VehicleStatus.PlayerDriven, model: CarTuning.Car with { TopSpeedKmh = 90f });
        var police = world.Car(Vector3.Zero, status: VehicleStatus.PoliceCar, model: CarTuning.Police);
        var chase = police.Get<AIVehicle>()!;
        world.Press(Kiln.Input.Key.W);

        float Gap() => Vector3.Distance(fleeing.Transform.Position, police.Transform.Position);
        world.Host.StepSeconds(10f);
        // The test hands over no target, so the police car must have taken up the chase by itself.
        Assert.True(chase.IsChasing);
        Assert.True(fleeing.SpeedKmh > 80f, "the fleeing car is not fleeing");
        // -1 means not caught yet, since a catch on the first step gives the valid time 0.
        var caughtAt = -1f;
        for (var t = 0f; t < 30f && caughtAt < 0f; t += 0.02f)
        {
            world.Host.Step();
            caughtAt = chase.Police.Caught ? t : -1f;
        }

        Assert.True(caughtAt >= 0f, $"still {Gap():F0} m behind");
        // Ten more seconds show that the catch was not just a pass: the police car must still be
        // within twice its catch distance.
        world.Host.StepSeconds(10f);
        Assert.True(Gap() < chase.Police.CatchDistance * 2f, $"fell back to {Gap():F0} m");
        Assert.True(Vector3.Dot(police.Transform.Up, Vector3.UnitY) > 0.9f);
    }

    [Fact]
    public void Two_cars_meeting_at_a_junction_take_it_one_at_a_time()
    {
        using var world = new DrivingWorld();
        var north = RoadFixture.Straight(world.Host, 11, 10f);
        var junction = north[5];
        var east = new List<RoadNode>();
        for (var i = 0; i < 11; i++)
        {
            east.Add(RoadFixture.Node(world.Host, new Vector3(-50f + (i * 10f), 0f, 50f)));
            // Skipping i = 5 leaves east[4] and east[5] unlinked. east[5] lies on the same spot as
            // the junction, which takes its place in the road.
            if (i > 0 && i != 5)
            {
                RoadNode.Link(east[i - 1], east[i]);
            }
        }

        // The east road crosses the north road at its sixth node.
        east[4].nextNode = junction;
        east[6].previousNode = junction;
        // AddBranch comes after the links, since it rejects a node that is not linked to the
        // junction.
        junction.AddBranch(east[4]);
        junction.AddBranch(east[6]);

        // Both cars start 42 m from the junction at (0, 50), a along Z and b along X, so that they
        // arrive at about the same time and have to settle who goes first.
        var a = world.Car(new Vector3(3f, 0f, 8f));
        Route(a, north[0], north[1], LaneSide.Right);
        var b = world.Car(new Vector3(-42f, 0f, 47f), heading: 90f);
        Route(b, east[0], east[1], LaneSide.Right);

        var bothInside = 0;
        var gaveWay = false;
        var passed = (a: false, b: false);
        for (var t = 0f; t < 40f; t += 0.02f)
        {
            world.Host.Step();
            var inA = Inside(a, junction);
            var inB = Inside(b, junction);
            // Counts the steps on which both are inside; a single one fails the test.
            bothInside += inA && inB ? 1 : 0;
            gaveWay |= a.Get<AIVehicle>()!.Driver.IsGivingWay || b.Get<AIVehicle>()!.Driver.IsGivingWay;
            // Once true, each half stays true, so this records that a car got in at any time in
            // the run.
            passed = (passed.a || inA, passed.b || inB);
        }

        Assert.Equal(0, bothInside);
        Assert.True(gaveWay, "they never met: the test did not try the rule");
        Assert.True(passed.a && passed.b, $"stuck: a at {a.Transform.Position}, b at {b.Transform.Position}");
    }

    [Theory]
    [InlineData(1f)] // right: the short way round, toward the kerb
    [InlineData(-1f)] // left: across the other lane
    [InlineData(0f)] // straight over
    public void Turns_at_a_crossing_from_its_lane_onto_the_new_lane_without_running_past_it(float exitSide)
    {
        using var world = new DrivingWorld();
        var host = world.Host;
        // A road along +Z with a crossing at z = 74 and branches east and west, a city block apart.
        var road = RoadFixture.Straight(host, 5, 37f);
        var junction = road[2];
        var east = Branch(host, junction, 1f);
        var west = Branch(host, junction, -1f);
        // The goal decides which exit the car takes: 1 gives the end of the east branch, -1 the
        // west one and 0 the last node straight ahead.
        var goal = exitSide > 0f ? east : exitSide < 0f ? west : road[^1];
        var car = world.Car(new Vector3(3f, 0f, 0f));
        var ai = car.Get<AIVehicle>()!;
        ai.currentNode = road[0];
        ai.nextNode = road[1];
        ai.laneSide = LaneSide.Right;
        ai.Driver.Goal = goal;
        var w = junction.widthDistance;
        var furthest = float.NegativeInfinity;
        // Until 25 m down the side road (or on along the main road): the branches end soon after.
        Vector3 At() => car.Transform.Position;
        for (var t = 0f; t < 30f && MathF.Abs(At().X) < 25f && At().Z < junction.Position.Z + 30f; t += 0.02f)
        {
            host.Step();
            // Keeps the largest z reached, because a car that swings wide and comes back would
            // look right at the end.
            furthest = MathF.Max(furthest, At().Z);
        }

        if (exitSide == 0f)
        {
            Assert.True(At().Z >= junction.Position.Z + 30f, $"did not cross: {At()}");
            Assert.Equal(w, At().X, 0.5f);
            return;
        }

        // Keeping right, the lane going east lies south of the centre line and the one going west north of it.
        // Aiming for the middle of the crossing and turning there ran more than a metre past it.
        var lane = junction.Position.Z - (exitSide * w);
        Assert.True(furthest < lane + 0.8f, $"ran {furthest - lane:F1} m past the new lane");
        // The loop also ends after 30 s, so this tells a finished turn from a car that got stuck
        // on the way.
        Assert.True(MathF.Abs(At().X) >= 25f, $"did not get onto the side road: {At()}");
        Assert.Equal(lane, At().Z, 0.6f);
    }

    /// <summary>Three nodes a block apart leaving <paramref name="junction"/> along ±X, linked away from it; the far one is returned.</summary>
    private static RoadNode Branch(TestHost host, RoadNode junction, float side)
    {
        RoadNode? previous = junction;
        RoadNode? node = null;
        for (var i = 1; i <= 3; i++)
        {
            node = RoadFixture.Node(host, junction.Position + new Vector3(side * 37f * i, 0f, 0f));
            node.previousNode = previous;
            // The first node joins through AddBranch because the junction's own nextNode already
            // holds the main road and must not be overwritten. The later ones are chained by
            // nextNode.
            if (previous != junction)
            {
                previous.nextNode = node;
            }
            else
            {
                junction.AddBranch(node);
            }

            previous = node;
        }

        return node!;
    }

    /// <summary>
    /// Leaves directionState at its default, so it suits cars that follow the road in node order.
    /// </summary>
    private static void Route(VehicleControl car, RoadNode current, RoadNode next, LaneSide side)
    {
        var ai = car.Get<AIVehicle>()!;
        ai.currentNode = current;
        ai.nextNode = next;
        ai.laneSide = side;
    }

    private static bool Inside(VehicleControl car, RoadNode junction)
    {
        var p = car.Transform.Position - junction.Position;
        // Height is ignored, and the circle is 2 m smaller than the junction's radius so that a
        // car waiting at the edge does not count as inside.
        return new Vector2(p.X, p.Z).Length() < junction.JunctionRadius - 2f;
    }
}
