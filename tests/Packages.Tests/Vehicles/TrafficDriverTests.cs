/*
 * Runs TrafficDriver in a closed loop with a simple KinematicCar, so its steering, speed and stuck
 * handling are tested without wheel physics. On each step Sense packs the car's pose, speed and
 * surroundings into a DriverSense, Drive turns that into an input, and the car moves by it. The
 * driver keeps its place on the road and its stuck state between steps, so one driver and one car
 * must stay paired for a whole run. Obstacles and the order to yield are plain arguments, which
 * lets a test switch them off halfway.
 */
using System.Numerics;
using Kiln.Packages.Vehicles.Traffic;
using Kiln.Testing;

namespace Kiln.Packages.Tests.Vehicles;

public sealed class TrafficDriverTests
{
    /// <summary>
    /// Step length in seconds, shared by driver and car: a run of 120 s is about 6000 steps.
    /// </summary>
    private const float Dt = 0.02f;

    [Theory]
    [InlineData(LaneSide.Left, DirectionState.NextPoint, 0f)]
    [InlineData(LaneSide.Right, DirectionState.PreviousPoint, 180f)]
    // Placed the way the spawner places a two-way car: facing away from the node it heads for.
    [InlineData(LaneSide.Left, DirectionState.NextPoint, 180f)]
    public void Keeps_its_lane_round_a_two_way_loop_for_two_minutes(LaneSide side, string state, float heading)
    {
        using var host = new TestHost();
        var loop = RoadFixture.Loop(host, 60f, 40f, 10f, cornerRadius: 8f);
        var start = loop[2];
        var alongNext = state == DirectionState.NextPoint;
        // The side counts along the node order, not the car's heading: Right is +X on this stretch
        // even for the car that drives toward the previous node.
        var offset = (side == LaneSide.Right ? 1f : -1f) * start.widthDistance;
        var driver = new TrafficDriver
        {
            currentNode = start,
            nextNode = alongNext ? start.nextNode : start.previousNode,
            laneSide = side,
            directionState = state,
        };
        var car = new KinematicCar(start.Position + (Vector3.UnitX * offset), heading);
        var nodesPassed = 0;
        var worst = 0f;
        var worstAt = Vector3.Zero;
        for (var t = 0f; t < 120f; t += Dt)
        {
            var before = driver.currentNode;
            Step(host, driver, car);
            // Counts changes of currentNode, so a car that holds its lane merely by standing still
            // fails the test.
            nodesPassed += driver.currentNode != before ? 1 : 0;
            // Measured once a car placed facing the wrong way has had time to turn round.
            if (t > 20f)
            {
                // Uses the same signed offset the car was placed at, so drifting into the other
                // lane counts as straying.
                var off = RoadFixture.DistanceToLane(loop, car.Position, offset);
                if (off > worst)
                {
                    worst = off;
                    worstAt = car.Position;
                }
            }
        }

        Assert.True(worst < 1f, $"strayed {worst:F2} m from its lane at {worstAt}");
        // With one change per node, this takes more than three full laps.
        Assert.True(nodesPassed > loop.Count * 3, $"passed only {nodesPassed} nodes");
        Assert.Equal(state, driver.directionState);
    }

    [Fact]
    public void Slows_for_a_corner_and_runs_at_cruising_speed_on_the_straight()
    {
        using var host = new TestHost();
        var loop = RoadFixture.Loop(host, 100f, 100f, 10f);
        var driver = new TrafficDriver { currentNode = loop[0], nextNode = loop[1], laneSide = LaneSide.Right };
        var car = new KinematicCar(loop[0].Position + (Vector3.UnitX * 3f), 0f);
        var corner = new Vector3(3f, 0f, 97f); // the inner lane's corner
        // The start values fail the assertions by themselves: if the car never comes near the
        // corner, atCorner stays infinite and is not below 5.5.
        float straight = 0f, atCorner = float.PositiveInfinity;
        for (var t = 0f; t < 14f; t += Dt)
        {
            Step(host, driver, car);
            var toCorner = Vector2.Distance(new Vector2(car.Position.X, car.Position.Z), new Vector2(corner.X, corner.Z));
            // The middle of the 100 m side, clear of both pulling away at z = 0 and braking for
            // the corner near z = 97.
            if (car.Position.Z is > 30f and < 70f)
            {
                straight = MathF.Max(straight, car.Speed);
            }

            if (toCorner < 3f)
            {
                atCorner = MathF.Min(atCorner, car.Speed);
            }
        }

        // The maximum is compared from both sides: too low means it never reached cruising speed,
        // too high that it overshot it.
        Assert.InRange(straight, driver.CruiseSpeed * 0.9f, driver.CruiseSpeed * 1.1f);
        Assert.True(atCorner < 5.5f, $"took the corner at {atCorner:F1} m/s");
    }

    [Fact]
    public void Stops_short_of_an_obstacle_and_drives_on_when_it_is_gone()
    {
        using var host = new TestHost();
        var road = RoadFixture.Straight(host, 12, 10f);
        var driver = new TrafficDriver { currentNode = road[0], nextNode = road[1], laneSide = LaneSide.Right };
        var car = new KinematicCar(new Vector3(3f, 0f, 0f), 0f);
        const float obstacleZ = 60f;
        for (var t = 0f; t < 20f; t += Dt)
        {
            // The distance shrinks as the car advances, measured from its position rather than its
            // nose: 60 at the start, 10 when the car is at z = 50.
            Step(host, driver, car, obstacle: obstacleZ - car.Position.Z);
            Assert.True(car.Position.Z < obstacleZ - 1f, "ran into the obstacle");
        }

        // An integer third argument means decimal places, so the speed must round to 0.0.
        Assert.Equal(0f, car.Speed, 1);
        Assert.InRange(car.Position.Z, obstacleZ - driver.FollowGap - 3f, obstacleZ - 1f);
        // Waiting behind an obstacle must not count as being stuck, or the car would start backing
        // away from it.
        Assert.False(driver.Stuck.IsRecovering);

        // Without an obstacle argument the distance is infinite, which means the road ahead is
        // clear.
        for (var t = 0f; t < 5f; t += Dt)
        {
            Step(host, driver, car);
        }

        Assert.True(car.Position.Z > obstacleZ);
    }

    [Fact]
    public void Gives_way_outside_a_junction_while_told_to_and_goes_on_when_it_clears()
    {
        using var host = new TestHost();
        var road = RoadFixture.Straight(host, 10, 15f);
        var junction = road[4];
        junction.JunctionFlag = true;
        var driver = new TrafficDriver { currentNode = road[0], nextNode = road[1], laneSide = LaneSide.Right };
        var car = new KinematicCar(new Vector3(3f, 0f, 0f), 0f);
        for (var t = 0f; t < 25f; t += Dt)
        {
            // The order to yield follows the driver's own report from the step before, so it
            // starts only once the driver says it is approaching this junction at z = 60.
            Step(host, driver, car, mustYield: driver.ApproachingJunction == junction);
        }

        Assert.Equal(0f, car.Speed, 1);
        Assert.True(driver.IsGivingWay);
        // The car must wait at the edge of the junction: at most half a metre inside its radius
        // and no more than 4 m short of it.
        Assert.InRange(junction.Position.Z - car.Position.Z, junction.JunctionRadius - 0.5f, junction.JunctionRadius + 4f);
        Assert.False(driver.Stuck.IsRecovering, "waiting at a junction is not being stuck");

        for (var t = 0f; t < 5f; t += Dt)
        {
            Step(host, driver, car);
        }

        Assert.True(car.Position.Z > junction.Position.Z);
    }

    [Fact]
    public void Backs_out_on_the_opposite_lock_when_stuck_and_asks_for_a_reset_after_repeated_failures()
    {
        using var host = new TestHost();
        var road = RoadFixture.Straight(host, 6, 20f);
        var driver = new TrafficDriver { currentNode = road[0], nextNode = road[1], laneSide = LaneSide.Right };
        // Blocked keeps the car from getting anywhere, so the driver's attempts to free itself go
        // on failing until it asks for a reset.
        var car = new KinematicCar(new Vector3(6f, 0f, 0f), 0f) { Blocked = true }; // right of its lane: steers left
        var reversed = false;
        for (var t = 0f; t < 30f && !driver.Stuck.ResetRequested; t += Dt)
        {
            // Calls Drive directly instead of through Step because the input has to be inspected
            // before the car uses it.
            var input = driver.Drive(Sense(driver, car), Dt, host.Runtime.Random);
            if (driver.Stuck.IsRecovering)
            {
                reversed = true;
                Assert.True(input.Brake > 0f && input.Throttle == 0f);
                // Positive steer is to the right, the opposite of the left lock the car needs to
                // get from x = 6 back to its lane at x = 3.
                Assert.Equal(1f, input.Steer);
            }

            car.Step(input, Dt);
        }

        // Without this the checks inside the loop could pass by never having run.
        Assert.True(reversed);
        Assert.True(driver.Stuck.ResetRequested);
        // The placement for a reset lies on the lane, not at the car: x goes from 6 to 3, and the
        // heading is a direction along +Z.
        var (point, heading) = driver.NearestLanePlacement(car.Position);
        Assert.Equal(3f, point.X, 2);
        Assert.Equal(1f, heading.Z, 3);
    }

    [Fact]
    public void On_a_one_way_road_drives_with_the_road_and_keeps_the_offset_it_was_placed_at()
    {
        using var host = new TestHost();
        var road = RoadFixture.Straight(host, 10, 10f, RoadNode.OneWay);
        // Set up as the spawner does one-way cars: "PreviousPoint", heading for the next node.
        var driver = new TrafficDriver
        {
            currentNode = road[2], nextNode = road[3], laneSide = LaneSide.Right, directionState = DirectionState.PreviousPoint,
        };
        // Placed 1.2 m left of the centre line, which is neither lane of a two-way road, so
        // holding -1.2 shows that laneSide does not pull the car over.
        var car = new KinematicCar(road[2].Position + new Vector3(-1.2f, 0f, 0f), 0f);
        for (var t = 0f; t < 5f; t += Dt)
        {
            Step(host, driver, car);
        }

        Assert.True(car.Position.Z > 40f);
        Assert.Equal(-1.2f, car.Position.X, 0.3f);
        // The driver has replaced the state it was given with the direction it really drives in.
        Assert.Equal(DirectionState.NextPoint, driver.directionState);
    }

    /// <summary>
    /// The driver decides from the car's state before the move; the defaults stand for an empty
    /// road with no one to give way to.
    /// </summary>
    private static void Step(TestHost host, TrafficDriver driver, KinematicCar car, float obstacle = float.PositiveInfinity, bool mustYield = false)
    {
        var input = driver.Drive(Sense(driver, car, obstacle, mustYield), Dt, host.Runtime.Random);
        car.Step(input, Dt);
    }

    private static DriverSense Sense(TrafficDriver driver, KinematicCar car, float obstacle = float.PositiveInfinity, bool mustYield = false) =>
        new(car.Position, car.Forward, car.Speed, obstacle, mustYield, car.MaxSteer);
}
