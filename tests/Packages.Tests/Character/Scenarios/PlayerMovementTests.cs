/*
 * Moves the player through an Arena with held and tapped keys and checks where it ends up, how
 * fast it goes and whether it stands on the ground. Obstacles are boxes whose faces and tops are
 * worked out from centre and size, and the expected positions follow from them. Held keys stay
 * down until released, which several tests use to change one condition in the middle of a walk.
 */
using System.Numerics;
using Kiln.Input;
using Kiln.Packages.Character.Player;

namespace Kiln.Packages.Tests.Character.Scenarios;

public sealed class PlayerMovementTests
{
    [Fact]
    public void A_scripted_player_walks_to_a_point_and_stops_there()
    {
        using var arena = new Arena();
        var target = new Vector3(4f, 0f, 4f);
        arena.Hold(Key.W);
        arena.Hold(Key.D); // forward and right: 45 degrees off the camera's heading
        // Height is left out so that only the distance along the ground counts. The keys are let
        // go 0.6 m from the target, and the later limit of 1.2 m leaves room for coasting.
        Assert.True(arena.StepUntil(() => Vector3.Distance(arena.PlayerPosition with { Y = 0f }, target) < 0.6f, seconds: 4f));
        arena.Release(Key.W);
        arena.Release(Key.D);
        arena.StepSeconds(0.6f);
        var rest = arena.PlayerPosition;
        Assert.InRange(Vector3.Distance(rest with { Y = 0f }, target), 0f, 1.2f);
        Assert.True(arena.Controller.IsGrounded);
        Assert.InRange(arena.Controller.GroundSpeed, 0f, 0.05f);
        // Turned to face the way it went.
        Assert.InRange(arena.Player.Transform.EulerAngles.Y, 40f, 50f);
    }

    [Fact]
    public void Running_sprinting_and_crouching_move_at_their_own_paces()
    {
        using var arena = new Arena();
        // Returns the average ground speed in metres per second. The first 0.4 s is thrown away so
        // that the change from the previous pace does not spoil the average.
        float PaceOver(float seconds)
        {
            arena.StepSeconds(0.4f); // up to speed
            var start = arena.PlayerPosition;
            arena.StepSeconds(seconds);
            return Vector3.Distance(arena.PlayerPosition with { Y = 0f }, start with { Y = 0f }) / seconds;
        }

        arena.Hold(Key.W);
        var run = PaceOver(0.5f);
        arena.Hold(Key.LeftShift);
        var sprint = PaceOver(0.5f);
        arena.Release(Key.LeftShift);
        // One tap keeps the player crouched while forward is still held. Shift is released first
        // so that the sprint does not carry over into this measurement.
        arena.Tap(Key.C);
        Assert.True(arena.Controller.IsCrouching);
        var crouch = PaceOver(0.5f);
        Assert.InRange(run, 4.2f, 4.8f);
        Assert.InRange(sprint, 6.6f, 7.4f);
        Assert.InRange(crouch, 1.3f, 1.9f);
    }

    [Fact]
    public void The_player_jumps_onto_a_crate_it_could_not_walk_onto()
    {
        using var arena = new Arena();
        // Deep enough to land on after a running jump, which carries its momentum through the air.
        arena.Box("Crate", new Vector3(0f, 0.4f, 4.5f), new Vector3(1.6f, 0.8f, 3.6f));
        arena.Hold(Key.W);
        // The crate's near face is at z = 4.5 - 1.8 = 2.7, so the jump starts about 1.5 m before
        // it.
        Assert.True(arena.StepUntil(() => arena.PlayerPosition.Z >= 1.2f, seconds: 2f));
        arena.Tap(Key.Space);
        arena.StepSeconds(0.5f);
        arena.Release(Key.W);
        // Being grounded is not enough by itself. The vertical speed must also show that the
        // player is no longer falling.
        Assert.True(arena.StepUntil(() => arena.Controller.IsGrounded && arena.Controller.Body!.Velocity.Y > -0.1f, seconds: 2f));
        arena.StepSeconds(0.3f);
        // The crate's top is at 0.4 + 0.4 = 0.8. It reaches from z = 2.7 to 6.3, so the Z range
        // below lies on top of it.
        Assert.InRange(arena.PlayerPosition.Y, 0.75f, 0.9f);
        Assert.InRange(arena.PlayerPosition.Z, 3.5f, 6.2f);
    }

    [Fact]
    public void Walking_into_a_crate_without_jumping_stops_at_it_but_a_low_step_is_climbed()
    {
        using var arena = new Arena();
        // Crate and step both have their near face at z = 2.3 and differ in height: 0.8 against
        // 0.3. They stand in separate lanes, and the player is placed in front of each in turn.
        arena.Box("Crate", new Vector3(-1.5f, 0.4f, 3f), new Vector3(1.4f, 0.8f, 1.4f));
        arena.Box("Step", new Vector3(1.5f, 0.15f, 3f), new Vector3(1.4f, 0.3f, 1.4f));
        arena.Player.Transform.Position = new Vector3(-1.5f, 0f, 0f);
        arena.Hold(Key.W);
        arena.StepSeconds(1.5f);
        Assert.InRange(arena.PlayerPosition.Y, -0.05f, 0.05f);
        Assert.InRange(arena.PlayerPosition.Z, 1.6f, 2.3f + 0.05f);

        arena.Release(Key.W);
        // The release is given a step to take effect before the player is moved to the other lane,
        // so the first walk does not run on there.
        arena.Step();
        arena.Player.Transform.Position = new Vector3(1.5f, 0f, 0f);
        arena.Step(5);
        arena.Hold(Key.W);
        Assert.True(arena.StepUntil(() => arena.PlayerPosition.Z >= 3f, seconds: 2f));
        Assert.InRange(arena.PlayerPosition.Y, 0.25f, 0.35f);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(60f, false)]
    public void A_walkable_ramp_is_run_up_and_a_steep_one_is_not(float degrees, bool climbs)
    {
        using var arena = new Arena();
        // A 10 m ramp rising along +Z, its foot 2 m ahead of the player.
        var angle = degrees * MathF.PI / 180f;
        // The centre lies half the length up the slope from the foot. At 20 degrees that is 5 *
        // 0.342 = 1.71 up and 2 + 5 * 0.94 = 6.70 ahead.
        var ramp = arena.Box("Ramp", new Vector3(0f, MathF.Sin(angle) * 5f, 2f + (MathF.Cos(angle) * 5f)), new Vector3(3f, 0.2f, 10f));
        // A negative pitch raises the +Z end, so the ramp climbs away from the player.
        ramp.Transform.Rotation = Kiln.Mathematics.Rotations.Euler(-degrees, 0f, 0f);
        arena.Hold(Key.W);
        arena.StepSeconds(2f);
        if (climbs)
        {
            Assert.InRange(arena.PlayerPosition.Y, 1.5f, 3.6f);
            Assert.True(arena.Controller.IsGrounded);
        }
        else
        {
            // The player may press a little way up the foot of the steep ramp but must not gain
            // real height.
            Assert.InRange(arena.PlayerPosition.Y, -0.1f, 0.6f);
        }
    }

    [Fact]
    public void A_fall_ends_in_one_landing_at_the_speed_of_the_drop()
    {
        using var arena = new Arena();
        var landings = new List<float>();
        arena.Controller.Landed += landings.Add;
        arena.Player.Transform.Position = new Vector3(0f, 3f, 0f);
        arena.StepSeconds(1.5f);
        // Checks that the event came exactly once and hands back its speed. With g = 9.81 a drop
        // of 3 m gives about 7.7 m/s.
        var speed = Assert.Single(landings);
        Assert.InRange(speed, 6.8f, 8.2f); // about the square root of 2 g h
        Assert.True(arena.Controller.IsGrounded);
    }

    [Fact]
    public void Locked_input_stops_the_player_and_unlocking_gives_control_back()
    {
        using var arena = new Arena();
        arena.Hold(Key.W);
        arena.StepSeconds(0.5f);
        // The key stays down through the lock, so the zero command below is the lock's doing, and
        // walking resumes later without a new press.
        arena.Input.SetLockInput(true);
        arena.StepSeconds(0.3f); // coasts to a stop
        var held = arena.PlayerPosition;
        arena.StepSeconds(1f);
        Assert.InRange(Vector3.Distance(arena.PlayerPosition, held), 0f, 0.05f);
        Assert.Equal(Vector2.Zero, arena.Input.Commands.Move);

        arena.Input.SetLockInput(false);
        arena.StepSeconds(1f);
        Assert.True(arena.PlayerPosition.Z - held.Z > 3f);
    }

    [Fact]
    public void A_disabled_controller_on_a_kinematic_body_leaves_the_player_where_it_is()
    {
        using var arena = new Arena();
        // With the body kinematic and the controller off, neither physics nor input may move the
        // player, not even the jump.
        arena.Controller.Body!.IsKinematic = true;
        arena.Controller.Enabled = false;
        arena.Hold(Key.W);
        arena.Tap(Key.Space);
        arena.StepSeconds(1f);
        Assert.InRange(arena.PlayerPosition.Length(), 0f, 0.05f);

        arena.Controller.Body.IsKinematic = false;
        arena.Controller.Enabled = true;
        // Forward is still held from before, so restoring both switches is enough to walk again.
        arena.StepSeconds(1f);
        Assert.True(arena.PlayerPosition.Z > 3f);
    }
}
