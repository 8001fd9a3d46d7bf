/*
 * Drops, collides and stacks bodies in a PhysicsScene and compares the motion with simple
 * mechanics. Steps advances the world by a fixed time: 1500 steps make thirty seconds, so 0.02 s
 * each. The bounce tests get their heights from Apexes, which steps the scene itself, so the scene
 * has moved on when it returns. Balls have a radius of 0.5 m, hence the 0.5 added to or taken from
 * heights.
 */
using System.Numerics;
using Kiln.Physics;

namespace Kiln.Engine.Tests.Physics;

/// <summary>Bounces and resting stacks: what the engine's contact settings promise.</summary>
public sealed class ContactSettingsTests
{
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    [InlineData(1f)]
    public void A_dropped_ball_rises_to_e_squared_of_each_height_it_fell_from(float bounciness)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        const float Drop = 2f;
        var ball = scene.Ball(new Vector3(0f, Drop + 0.5f, 0f));
        ball.Get<SphereCollider>()!.Bounciness = bounciness;

        var apexes = Apexes(scene, ball, count: 3);

        var expected = Drop;
        foreach (var apex in apexes)
        {
            // With e = 0.5 the heights run 2, 0.5, 0.125, 0.03125 m; with e = 0.8 they run 2,
            // 1.28, 0.82, 0.52 m.
            expected *= bounciness * bounciness;
            Assert.InRange(apex, expected * 0.985f, expected * 1.015f);
        }
    }

    [Fact]
    public void Bounciness_on_the_ground_counts_as_on_the_ball_and_a_ball_at_rest_does_not_chatter()
    {
        using var scene = new PhysicsScene();
        scene.Ground().Bounciness = 0.5f;
        var ball = scene.Ball(new Vector3(0f, 2.5f, 0f));

        // A 2 m fall with e = 0.5 on the ground alone gives 2 · 0.25 = 0.5 m.
        Assert.InRange(Apexes(scene, ball, count: 1)[0], 0.49f, 0.51f);
        scene.Steps(500);
        Assert.InRange(ball.Transform.Position.Y, 0.48f, 0.51f);
        Assert.True(MathF.Abs(ball.Velocity.Y) < 0.05f, $"still moving at {ball.Velocity.Y} m/s");
    }

    [Fact]
    public void Two_equal_elastic_balls_meeting_head_on_swap_their_speeds()
    {
        using var scene = new PhysicsScene();
        var left = scene.Ball(new Vector3(-2f, 5f, 0f), name: "Left");
        var right = scene.Ball(new Vector3(2f, 5f, 0f), name: "Right");
        foreach (var ball in new[] { left, right })
        {
            // Without gravity the balls meet along X: a 3 m gap closing at 4 m/s takes 0.75 s of
            // the 2 s run.
            ball.UseGravity = false;
            ball.Get<SphereCollider>()!.Bounciness = 1f;
        }

        left.Velocity = new Vector3(3f, 0f, 0f);
        right.Velocity = new Vector3(-1f, 0f, 0f);
        scene.Steps(100);

        Assert.Equal(-1f, left.Velocity.X, 0.05f);
        Assert.Equal(3f, right.Velocity.X, 0.05f);
    }

    [Fact]
    public void A_tower_of_ten_boxes_stands_straight_for_thirty_seconds_with_two_substeps()
    {
        // One substep (the library's and the engine's default, which contact impulses rely on) leans 3-12 cm here.
        using var scene = new PhysicsScene();
        scene.World.Deterministic = false;
        scene.World.Substeps = 2;
        scene.Ground();
        var boxes = new List<RigidBody>();
        for (var i = 0; i < 10; i++)
        {
            boxes.Add(scene.Box(new Vector3(0f, 0.5f + i, 0f)));
        }

        scene.Steps(1500);

        // The top centre starts at 9.5 m with ten contacts under it, so 1 cm of sinking in each
        // gives the 0.1 m allowed below.
        var top = boxes[^1].Transform.Position;
        var lean = new Vector2(top.X, top.Z).Length();
        Assert.True(lean < 0.02f, $"the top box leans {lean * 1000f:0} mm");
        // The library lets each resting contact sink up to 1 cm before it pushes back (a fixed allowance).
        Assert.InRange(9.5f - top.Y, 0f, 0.1f);
    }

    /// <summary>
    /// Returns the height of the ball's underside at its first peaks. A peak is the last sample
    /// before the first falling step after a rise, so the initial drop does not count. The loop
    /// gives up after 1000 steps, and too few peaks fail the test.
    /// </summary>
    private static List<float> Apexes(PhysicsScene scene, RigidBody ball, int count)
    {
        var apexes = new List<float>();
        var rising = false;
        var last = ball.Transform.Position.Y;
        for (var i = 0; i < 1000 && apexes.Count < count; i++)
        {
            scene.Steps(1);
            var y = ball.Transform.Position.Y;
            if (y > last)
            {
                rising = true;
            }
            else if (rising && y < last)
            {
                apexes.Add(last - 0.5f);
                rising = false;
            }

            last = y;
        }

        Assert.Equal(count, apexes.Count);
        return apexes;
    }
}
