/*
 * Runs agents over small baked worlds and checks how they follow a path, drive or leave their
 * object's transform, queue path searches and avoid obstacles. Each test bakes a mesh first,
 * spawns an agent, sets a destination and then steps the host. Rules for the way itself, such as
 * not entering a wall, are asserted inside the StepUntil condition, because the final position
 * alone would not reveal a shortcut.
 */
using System.Numerics;
using Kiln.Navigation;
using Kiln.Testing;
using static Kiln.Engine.Tests.Navigation.NavFixture;

namespace Kiln.Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    /// <summary>
    /// Places the agent before a destination is set, so that the path starts from the given point.
    /// </summary>
    private static NavMeshAgent Spawn(TestHost host, Vector3 at)
    {
        var agent = host.Create<NavMeshAgent>("Walker");
        agent.Transform.Position = at;
        return agent;
    }

    [Theory]
    [InlineData(0f, 30)]
    [InlineData(1.5f, 30)]
    [InlineData(0f, 144)]
    public void An_agent_walks_round_the_wall_and_stops_within_its_stopping_distance(float stoppingDistance, int fps)
    {
        using var host = new TestHost { FrameSeconds = 1f / fps };
        host.Runtime.Navigation.Bake(FloorWithWall());
        var agent = Spawn(host, new Vector3(-6f, 0f, -4f));
        agent.StoppingDistance = stoppingDistance;
        var destination = new Vector3(-6f, 0f, 4f);
        Assert.True(agent.SetDestination(destination));
        // The search is done within the SetDestination call while budget is left, so no step is
        // needed here.
        Assert.False(agent.PathPending);

        var crossedWall = false;
        Assert.True(host.StepUntil(
            () =>
            {
                var p = agent.Transform.Position;
                // The wall covers x from -10 to 0 and is 0.5 m thick, so its half thickness is
                // 0.25 m either side of z = 0.
                Assert.False(p.X < 0f && MathF.Abs(p.Z) < 0.25f, $"walked through the wall at {p}");
                crossedWall |= p.Z > 0f;
                // Arrival needs both a short remaining distance and a standstill. The floor of
                // 0.05 m keeps a stopping distance of 0 from demanding an exact hit.
                return agent.RemainingDistance <= MathF.Max(stoppingDistance, 0.05f) && agent.Velocity.Length() < 0.01f;
            },
            maxFrames: 20 * fps));

        Assert.True(crossedWall);
        var distance = Vector3.Distance(agent.Transform.Position, destination);
        // The lower bound proves the agent stops short instead of walking on: for 1.5 the range is
        // 0.75 to 1.6 m, for 0 it is 0 to 0.1 m.
        Assert.InRange(distance, stoppingDistance > 0f ? stoppingDistance * 0.5f : 0f, stoppingDistance + 0.1f);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
    }

    [Fact]
    public void An_agent_faces_its_motion_unless_told_not_to_and_can_leave_its_object_in_place()
    {
        using var host = new TestHost();
        host.Runtime.Navigation.Bake(FloorWithWall());
        var turning = Spawn(host, new Vector3(2f, 0f, -5f));
        turning.SetDestination(new Vector3(8f, 0f, -5f));
        var still = Spawn(host, new Vector3(2f, 0f, 5f));
        still.UpdateRotation = false;
        // With both updates off the agent still moves in its own simulation; NextPosition shows
        // the progress while the transform stays put.
        still.UpdatePosition = false;
        still.SetDestination(new Vector3(8f, 0f, 5f));
        host.StepSeconds(1f);

        Assert.True(Vector3.Dot(turning.Transform.Forward, Vector3.UnitX) > 0.99f);
        Assert.Equal(new Vector3(2f, 0f, 5f), still.Transform.Position);
        Assert.Equal(Quaternion.Identity, still.Transform.Rotation);
        Assert.True(still.NextPosition.X > 3f);
        Assert.True(still.DesiredVelocity.X > 0f);
    }

    [Fact]
    public void Path_searches_past_the_frame_budget_wait_for_a_later_frame()
    {
        using var host = new TestHost();
        var navigation = host.Runtime.Navigation;
        navigation.Bake(FloorWithWall());
        navigation.PathBudgetPerFrame = 1;
        // Starts a frame with the budget of one in force, so the first request uses it up and the
        // second has to wait.
        host.Step();
        var first = Spawn(host, new Vector3(2f, 0f, -5f));
        var second = Spawn(host, new Vector3(2f, 0f, 5f));
        first.SetDestination(new Vector3(8f, 0f, -5f));
        second.SetDestination(new Vector3(8f, 0f, 5f));
        Assert.False(first.PathPending);
        Assert.True(second.PathPending);
        // Infinity keeps a test such as "remaining distance below 0.1" from taking a waiting agent
        // for one that has arrived.
        Assert.True(float.IsPositiveInfinity(second.RemainingDistance));
        host.Step();
        Assert.False(second.PathPending);
        Assert.True(second.HasPath);
    }

    [Fact]
    public void Warp_places_the_agent_on_the_mesh_and_obstacles_are_walked_round()
    {
        using var host = new TestHost();
        host.Runtime.Navigation.Bake(TwoPlatforms());
        var agent = Spawn(host, new Vector3(-11f, 0f, 0f));
        // The origin lies in the gap, 2 m from either platform, so there is no mesh near enough.
        // The next call starts 1 m above the floor and is snapped down to y = 0.
        Assert.False(agent.Warp(new Vector3(0f, 0f, 0f)));
        Assert.True(agent.Warp(new Vector3(-11f, 1f, 0.2f)));
        Assert.Equal(new Vector3(-11f, 0f, 0.2f), agent.Transform.Position);

        var crate = host.Create<NavMeshObstacle>("Crate");
        crate.Transform.Position = new Vector3(-7f, 0.5f, 0f);
        crate.Size = new Vector3(1f, 1f, 1f);
        agent.SetDestination(new Vector3(-3f, 0f, 0.2f));
        Assert.True(host.StepUntil(
            () =>
            {
                var p = agent.Transform.Position;
                // The crate reaches 0.5 m from its centre, so 0.85 asks for 0.35 m more. The
                // straight line at z = 0.2 would run right through it.
                Assert.False(MathF.Abs(p.X + 7f) < 0.85f && MathF.Abs(p.Z) < 0.85f, $"inside the crate at {p}");
                return agent.RemainingDistance < 0.1f;
            },
            maxFrames: 600));
    }
}
