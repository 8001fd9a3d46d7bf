/*
 * Drives a WalkingCharacter directly through Move, without player input or a camera, and checks
 * its speed, facing, jump and walk cycle. Walker builds a small world with a floor and returns the
 * host with the character. Each test then alternates Move and Step, since the wish is given anew
 * for each step, and disposes the host when done.
 */
using System.Numerics;
using Kiln.Packages.Character.Locomotion;
using Kiln.Physics;
using Kiln.Testing;

namespace Kiln.Packages.Tests.Character.Scenarios;

public sealed class LocomotionTests
{
    /// <summary>
    /// Builds the floor and the character, with a capsule and rigid body only when asked, so that
    /// both ways of moving can be tested. The caller owns the returned host and must dispose it.
    /// </summary>
    private static (TestHost Host, WalkingCharacter Walker) Walker(bool withBody)
    {
        var host = new TestHost();
        var ground = host.Create("Ground");
        // The floor is 1 m thick, so a centre at -0.5 puts its top at y = 0, and heights in the
        // tests can be read as heights above ground.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Add<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        var walker = host.Create("Walker");
        walker.Layer = 11;
        if (withBody)
        {
            var capsule = walker.Add<CapsuleCollider>();
            capsule.Height = 1.8f;
            capsule.Radius = 0.3f;
            // Half of the 1.8 m height, so that the capsule's lower end is at the object's origin
            // and the character stands at y = 0.
            capsule.Center = new Vector3(0f, 0.9f, 0f);
            capsule.Friction = 0f;
            walker.Add<RigidBody>().Mass = 70f;
        }

        // The character is added last, when the collider and the body are already on the object.
        return (host, walker.Add<WalkingCharacter>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_desired_velocity_moves_and_turns_the_character_and_the_cycle_keeps_pace(bool withBody)
    {
        var (host, walker) = Walker(withBody);
        using (host)
        {
            host.Step(10);
            for (var i = 0; i < 120; i++)
            {
                walker.Move(new Vector3(1.4f, 0f, 0f), crouch: false, jump: false);
                host.Step();
            }

            Assert.InRange(walker.Transform.Position.X, 2.2f, 3f);
            Assert.InRange(walker.Transform.EulerAngles.Y, 89f, 91f);
            // Ground friction takes a little of the wish; the cycle follows what the body really does,
            // at rate 1 for the walk's own pace.
            Assert.InRange(walker.MeasuredSpeed, 1.25f, 1.42f);
            Assert.InRange(walker.CycleRate, 0.9f, 1.02f);
        }
    }

    [Fact]
    public void A_character_held_against_a_wall_plays_no_walk_cycle()
    {
        var (host, walker) = Walker(withBody: true);
        using (host)
        {
            var wall = host.Create("Wall");
            // The wall's near face is at x = 0.9. With a capsule radius of 0.3 the walker stops at
            // about x = 0.6, just under the upper limit checked below.
            wall.Transform.Position = new Vector3(1f, 1f, 0f);
            wall.Add<BoxCollider>().Size = new Vector3(0.2f, 2f, 4f);
            for (var i = 0; i < 120; i++)
            {
                walker.Move(new Vector3(3f, 0f, 0f), crouch: false, jump: false);
                host.Step();
            }

            Assert.InRange(walker.Transform.Position.X, 0.3f, 0.62f);
            // The wish is still 3 m/s. A cycle driven by the wish rather than by real movement
            // would keep the feet running on the spot.
            Assert.InRange(walker.CycleRate, 0f, 0.1f);
        }
    }

    [Fact]
    public void Crouching_caps_the_speed_and_jumping_leaves_the_ground_once()
    {
        var (host, walker) = Walker(withBody: true);
        using (host)
        {
            host.Step(10);
            for (var i = 0; i < 60; i++)
            {
                // The wish of 10 is far above the limit, so the speed that results is the
                // crouching cap itself.
                walker.Move(new Vector3(0f, 0f, 10f), crouch: true, jump: false);
                host.Step();
            }

            Assert.InRange(walker.MeasuredSpeed, 2.75f, 3.05f); // half of the top speed
            var top = 0f;
            // The jump is asked for once, and the loop steps before its first Move call so that
            // the request is used before jump: false replaces it.
            walker.Move(Vector3.Zero, crouch: false, jump: true);
            for (var i = 0; i < 90; i++)
            {
                host.Step();
                walker.Move(Vector3.Zero, crouch: false, jump: false);
                top = MathF.Max(top, walker.Transform.Position.Y);
            }

            Assert.InRange(top, 0.8f, 1.3f);
            // Back on the floor at the end, so the single request gave a single jump.
            Assert.InRange(walker.Transform.Position.Y, -0.05f, 0.05f);
        }
    }
}
