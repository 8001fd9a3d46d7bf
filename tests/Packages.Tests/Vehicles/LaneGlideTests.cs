/*
 * Tests the switch between driving on wheels and gliding kinematically along a lane, which depends
 * on the distance to Traffic.PlayerTarget and on GlideBeyond. Roads come from RoadFixture, cars
 * from DrivingWorld, and each AI car is given its current node, next node and lane side by hand
 * before stepping. Moving the player object is what makes a car change over. The tests then check
 * lane keeping, speed, queueing and memory use.
 */
using System.Numerics;
using Kiln.Packages.Vehicles.Cars;
using Kiln.Packages.Vehicles.Traffic;

namespace Kiln.Packages.Tests.Vehicles;

/// <summary>Traffic far from the player glides on its lane; near the player it is back on its wheels.</summary>
public sealed class LaneGlideTests
{
    [Fact]
    public void A_far_car_glides_round_its_loop_in_lane_and_takes_to_its_wheels_again_when_the_player_comes()
    {
        using var world = new DrivingWorld();
        var loop = RoadFixture.Loop(world.Host, 100f, 60f, 10f, cornerRadius: 10f);
        // Node 3 lies at (0, 0, 40) on the first side, where the road runs along +Z. Left is then
        // −X, so the car starts 3 m to that side, already in its lane and facing along it.
        var start = loop[3];
        var car = world.Car(start.Position + new Vector3(-3f, 0f, 0f));
        var ai = car.Get<AIVehicle>()!;
        (ai.currentNode, ai.nextNode, ai.laneSide) = (start, start.nextNode, LaneSide.Left);

        var player = world.Host.Create("Player");
        // Some 400 m from the loop, so the car stays beyond the 150 m limit all the way round.
        player.Transform.Position = new Vector3(0f, 0f, -400f);
        world.Runtime.Traffic.PlayerTarget = player.Transform;
        world.Runtime.Traffic.GlideBeyond = 150f;
        world.Host.StepSeconds(3f);
        Assert.True(ai.IsGliding);
        Assert.True(car.Body!.IsKinematic);

        var height = car.Transform.Position.Y;
        var worst = 0f;
        var passed = 0;
        var last = ai.currentNode;
        // One minute in single steps, so that the worst distance from the lane is caught at every
        // frame, corners included.
        for (var t = 0f; t < 60f; t += 0.02f)
        {
            world.Host.Step();
            worst = MathF.Max(worst, RoadFixture.DistanceToLane(loop, car.Transform.Position, -3f));
            passed += ai.currentNode != last ? 1 : 0;
            last = ai.currentNode;
        }

        Assert.True(ai.IsGliding);
        Assert.True(worst < 1.2f, $"strayed {worst:F2} m from its lane");
        // More node changes than the loop has nodes means at least a full lap, so every corner has
        // been tried.
        Assert.True(passed > loop.Count, $"passed {passed} nodes of {loop.Count}");
        Assert.InRange(car.Transform.Position.Y, height - 0.05f, height + 0.05f);

        // The player walks up: the car is on its wheels again, moving as it glided, upright.
        player.Transform.Position = car.Transform.Position + new Vector3(0f, 0f, 20f);
        world.Host.Step(2);
        Assert.False(ai.IsGliding);
        Assert.False(car.Body.IsKinematic);
        // Two steps are too few to pull away from rest to 10 km/h, so this shows that the glide's
        // speed was handed to the body.
        Assert.True(car.SpeedKmh > 10f, $"{car.SpeedKmh:F0} km/h just after the glide");
        world.Host.StepSeconds(5f);
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.95f);
        Assert.True(RoadFixture.DistanceToLane(loop, car.Transform.Position, -3f) < 1.2f);

        // Cars cross the line all the time in the city: going over and back allocates nothing.
        var gliding = new bool[4];
        // Read after the result array is made, and compared before any assertion runs, so the
        // test's own allocations stay out of the count.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var crossing = 0; crossing < gliding.Length; crossing++)
        {
            // Even rounds send the player far off and odd ones put it at the car, which gives the
            // pattern true, false, true, false. The 30 steps, 0.6 s, leave time to change over.
            player.Transform.Position = crossing % 2 == 0 ? new Vector3(0f, 0f, -400f) : car.Transform.Position;
            world.Host.Step(30);
            gliding[crossing] = ai.IsGliding;
        }

        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Assert.Equal([true, false, true, false], gliding);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_gliding_car_stops_behind_a_standing_car_and_nothing_glides_without_a_player_or_a_camera()
    {
        using var world = new DrivingWorld();
        var road = RoadFixture.Straight(world.Host, 20, 10f);
        var standing = world.Car(new Vector3(3f, 0f, 90f), status: Kiln.Packages.Vehicles.Control.VehicleStatus.EmptyEngineOff);
        var car = world.Car(new Vector3(3f, 0f, 0f));
        var ai = car.Get<AIVehicle>()!;
        (ai.currentNode, ai.nextNode, ai.laneSide) = (road[0], road[1], LaneSide.Right);
        world.Runtime.Traffic.GlideBeyond = 50f;
        world.Host.StepSeconds(1f);
        // The distance limit is set but there is no player to measure from, so the car stays on
        // its wheels.
        Assert.False(ai.IsGliding);

        var player = world.Host.Create("Player");
        player.Transform.Position = new Vector3(0f, 0f, -300f);
        world.Runtime.Traffic.PlayerTarget = player.Transform;
        // Time enough to cover the 90 m and queue behind the standing car.
        world.Host.StepSeconds(25f);
        Assert.True(ai.IsGliding);
        // Centre distance less half a length for each car; both are the same model, so one
        // HalfLength serves for both.
        var gap = standing.Transform.Position.Z - car.Transform.Position.Z - (2f * ai.HalfLength);
        Assert.InRange(gap, 1f, ai.Driver.FollowGap + 3f);
    }
}
