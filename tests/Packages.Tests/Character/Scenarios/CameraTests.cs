/*
 * Checks where the follow camera places itself around the player: at rest, against obstacles,
 * while aiming, after look input and after being switched off. Each test builds an Arena, adds
 * boxes or input, steps the scene and reads the camera's distance, yaw, field of view or position.
 * The player starts at the origin facing +Z, so "behind" means negative Z until a test turns the
 * player.
 */
using System.Numerics;
using Kiln.Input;
using Kiln.Packages.Character;
using Kiln.Packages.Character.Shooting;
using Kiln.Packages.Character.Weapons;

namespace Kiln.Packages.Tests.Character.Scenarios;

public sealed class CameraTests
{
    [Fact]
    public void The_camera_sits_behind_the_player_and_a_wall_pulls_it_in_until_the_wall_is_gone()
    {
        using var arena = new Arena();
        var camera = arena.Camera!;
        // The test has not stepped yet, so the camera must already stand at its full distance once
        // the arena is built.
        Assert.InRange(camera.CurrentDistance, 3.7f, 3.9f);
        Assert.True(camera.Transform.Position.Z < -3f); // behind a player facing +Z

        // The wall is 0.2 thick around z = -1.8, so its near face is at z = -1.7, between the
        // player and the camera's resting place.
        var wall = arena.Box("Wall", new Vector3(0f, 1.5f, -1.8f), new Vector3(6f, 3f, 0.2f));
        arena.Step();
        Assert.InRange(camera.CurrentDistance, 0.3f, 1.6f);
        Assert.True(camera.Transform.Position.Z > -1.7f); // in front of the wall, never inside it

        arena.Runtime.Destroy(wall);
        arena.Step();
        // Read one step after the wall has gone and compared with the distance a second later,
        // which tells a gradual return from a jump.
        var first = camera.CurrentDistance;
        arena.StepSeconds(1f);
        Assert.True(first < 2f, "backs out smoothly, not at once");
        Assert.InRange(camera.CurrentDistance, 3.7f, 3.9f);
    }

    [Fact]
    public void Standing_with_the_right_shoulder_against_a_flank_keeps_the_camera_behind_not_on_the_players_back()
    {
        using var arena = new Arena();
        var camera = arena.Camera!;
        // A vehicle's flank 0.5 m to the player's right: the shoulder point would be inside it.
        arena.Box("Flank", new Vector3(0.8f, 1f, 0f), new Vector3(0.6f, 2.4f, 6f));
        arena.StepSeconds(1f);
        Assert.InRange(camera.CurrentDistance, 3.7f, 3.9f);
        Assert.True(camera.Transform.Position.X < 0.5f, "the camera stays on the player's side of the flank");
    }

    [Fact]
    public void Aiming_with_a_gun_brings_the_camera_over_the_shoulder_with_the_guns_narrow_view()
    {
        using var arena = new Arena();
        var camera = arena.Camera!;
        var shooter = arena.Player.Get<ShooterManager>()!;
        // The sniper is put straight into the player's hands without a pickup. Its view of about
        // 18 degrees is far from the usual 60, so the two ranges below cannot be confused.
        shooter.Carry(CharacterKit.CreateGun(arena.Runtime, WeaponCatalog.Sniper, Vector3.Zero, pickup: false).Get<ShooterWeapon>()!);
        arena.HoldMouse(1);
        arena.StepSeconds(1f);
        Assert.True(camera.IsAiming);
        Assert.True(arena.Controller.IsAiming);
        Assert.InRange(camera.CurrentDistance, 2.1f, 2.3f);
        Assert.InRange(camera.CurrentFieldOfView, 17f, 19f);

        arena.ReleaseMouse(1);
        arena.StepSeconds(1f);
        Assert.False(camera.IsAiming);
        Assert.InRange(camera.CurrentFieldOfView, 59f, 61f);
    }

    [Fact]
    public void Mouse_movement_turns_the_camera_and_the_player_walks_where_the_camera_looks()
    {
        using var arena = new Arena();
        arena.TurnCamera(90f, 0f);
        Assert.InRange(arena.Camera!.Yaw, 89f, 91f);
        arena.Hold(Key.W);
        arena.StepSeconds(1f);
        // At yaw 90 the camera looks along +X, so forward must raise X and leave Z almost
        // unchanged.
        Assert.True(arena.PlayerPosition.X > 3f);
        Assert.InRange(arena.PlayerPosition.Z, -0.2f, 0.2f);
    }

    [Fact]
    public void A_switched_off_camera_stays_put_and_picks_up_the_players_heading_when_switched_on()
    {
        using var arena = new Arena();
        var camera = arena.Camera!;
        camera.Enabled = false;
        // Vector3 is a value type, so this keeps the old place even if the camera moves.
        var parked = camera.Transform.Position;
        arena.TurnCamera(45f, 0f); // look input goes nowhere while off
        arena.Player.Transform.Rotation = Kiln.Mathematics.Rotations.Euler(0f, 180f, 0f);
        arena.Player.Transform.Position = new Vector3(5f, 0f, 5f);
        arena.Step(3);
        Assert.Equal(parked, camera.Transform.Position);

        camera.Enabled = true;
        arena.Step();
        // The heading must come from the player's 180 degrees, not from the 45 degrees of look
        // input given while the camera was off.
        Assert.InRange(camera.Yaw, 179f, 181f);
        Assert.True(camera.Transform.Position.Z > 7.5f); // behind the player, who now faces -Z
    }
}
