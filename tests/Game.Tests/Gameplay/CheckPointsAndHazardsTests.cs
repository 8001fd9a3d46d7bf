/*
 * Covers the checkpoint walk and the ways a mission can fail: arrest by a police car, falling out
 * of the world and leaving the water. A last test covers props that burst. CheckPointRun builds a
 * started level 8 mission with hidden markers for the walk and arrest tests. Most events are
 * handed straight to the component, while one arrest goes through real physics. Delayed results
 * are checked by stepping time to either side of the expected moment.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Physics;
using Kiln.UI.Graphics;
using MetroBlitz.Missions;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Game.Tests.Gameplay;

public class CheckPointsAndHazardsTests
{
    /// <summary>
    /// Builds the mission and starts it. The markers, the counter and the walker must be in place
    /// before the first step, and the run begins only after AcceptButton and a wait of just over a
    /// second. The caller owns the returned world and must dispose it.
    /// </summary>
    private static (GameplayWorld World, CheckPointsOrv Walker, SceneObject[] Markers) CheckPointRun(int markers = 3)
    {
        var world = new GameplayWorld(level: 8);
        var counter = world.Host.Create("Counter").Add<Label>();
        world.Manager.checkPointText = counter;
        var chain = new SceneObject[markers];
        for (var i = 0; i < markers; i++)
        {
            // Markers start switched off, so a visible one was shown by the walk itself.
            chain[i] = world.Off("Marker " + i);
            chain[i].Tag = CheckPointsOrv.MarkerTag;
            chain[i].Add<SphereCollider>().IsTrigger = true;
        }

        world.Point(8).levelCheckPoints = chain;
        world.Point(8).isCheckCount = true;
        var walker = world.Player.Add<CheckPointsOrv>();
        world.Host.Step();
        world.Manager.AcceptButton();
        world.Host.StepSeconds(1.1f);
        return (world, walker, chain);
    }

    [Fact]
    public void The_walk_shows_only_the_next_marker_pays_ten_for_each_and_the_last_wins()
    {
        var (world, walker, markers) = CheckPointRun();
        // Deconstructing a tuple disposes nothing, so the world is bound again here to be released
        // when the test ends.
        using var _ = world;
        var counter = world.Manager.checkPointText!;

        Assert.Equal("0/3", counter.Text);
        Assert.True(markers[0].IsOn);
        Assert.False(markers[1].IsOn);

        for (var i = 0; i < 3; i++)
        {
            walker.TriggerBegan(markers[i].Get<Collider>()!);
            world.Host.Step(2);
            // The totals run 10, 20 and then 2930: three markers at 10 each, plus the win's 8 *
            // 300 + 500 = 2900.
            Assert.Equal(10 * (i + 1) + (i == 2 ? 8 * 300 + 500 : 0), world.Cash);
            Assert.True(markers[i].IsDestroyed);
        }

        Assert.Equal("3/3", counter.Text);
        Assert.True(world.Manager.IsMissionCompleted);
        Assert.Equal(1, world.Runtime.Preferences.GetInt("mbx_m10", 0));
        Assert.True(world.Manager.checkCountershow!.IsOn);
    }

    [Fact]
    public void A_police_car_touching_the_player_on_foot_arrests_and_fails_three_seconds_later()
    {
        var (world, walker, markers) = CheckPointRun();
        using var _ = world;
        var fader = world.Host.Create("Fader");
        var black = fader.Add<Image>();
        var fade = world.Host.Create("Fade").Add<FadeOrv>();
        fade.fader = fader;
        world.Manager.fadeOrv = fade;
        world.Manager.arrestedAnim = world.Off("Busted");
        world.Host.Step();
        var police = world.Host.Create("Cruiser");
        police.Tag = CheckPointsOrv.PoliceCarTag;
        var body = police.Add<BoxCollider>();

        // The contact is built by hand between the player and the tagged car, so the arrest does
        // not wait for the physics to bring them together.
        walker.ContactBegan(new Contact(world.PlayerCollider, body, Vector3.Zero, Vector3.UnitY, Vector3.Zero, Vector3.Zero, 1));
        Assert.True(fader.IsOn);
        // Halfway through the delay the arrest animation is on but the mission has not failed; the
        // further 1.6 seconds pass the three-second mark.
        world.Host.StepSeconds(1.5f);
        Assert.True(world.Manager.arrestedAnim.IsOn);
        Assert.False(world.Manager.MissionFailedPanel!.IsOn);
        world.Host.StepSeconds(1.6f);

        Assert.True(world.Manager.MissionFailedPanel.IsOn);
        Assert.False(fader.IsOn);
        // The fade must be fully transparent again, or it would cover the failure panel when next
        // switched on. Time stands still once the mission has failed.
        Assert.Equal(0f, black.Color.A);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        Assert.True(markers[0].IsOn);
    }

    [Fact]
    public void Other_contacts_and_untagged_triggers_do_nothing()
    {
        var (world, walker, markers) = CheckPointRun();
        using var _ = world;
        var wall = world.Host.Create("Wall").Add<BoxCollider>();

        walker.ContactBegan(new Contact(world.PlayerCollider, wall, Vector3.Zero, Vector3.UnitY, Vector3.Zero, Vector3.Zero, 1));
        walker.TriggerBegan(wall);
        // Runs past the three-second arrest delay, so an arrest started by mistake would have
        // shown its panel by now.
        world.Host.StepSeconds(3.5f);

        Assert.False(world.Manager.MissionFailedPanel!.IsOn);
        Assert.Equal(0, world.Cash);
        Assert.Equal(0, walker.i);
        Assert.True(markers[0].IsOn);
    }

    [Fact]
    public void A_police_car_driving_into_the_walking_player_arrests_through_the_physics()
    {
        var (world, _, _) = CheckPointRun();
        using var __ = world;
        // Without gravity or any speed of his own the player stays put, so only the car's motion
        // can bring about the contact.
        world.Runtime.Physics.Gravity = Vector3.Zero;
        world.Player.Get<RigidBody>()!.Velocity = Vector3.Zero;
        var player = world.Player.Transform.Position;
        var police = world.Host.Create("Cruiser");
        police.Tag = CheckPointsOrv.PoliceCarTag;
        // At a speed of 8 the car covers the distance of 6 in under a second, which leaves most of
        // the 600 frames for the arrest delay.
        police.Transform.Position = player + new Vector3(6f, 1f, 0f);
        police.Add<BoxCollider>().Size = new Vector3(2f, 1.5f, 4f);
        var body = police.Add<RigidBody>();
        body.Velocity = new Vector3(-8f, 0f, 0f);

        Assert.True(world.Host.StepUntil(() => world.Manager.MissionFailedPanel!.IsOn, maxFrames: 600));
    }

    [Fact]
    public void Falling_into_the_fall_volume_fails_at_once_with_the_water_message()
    {
        using var world = new GameplayWorld(level: 0);
        var fall = world.Host.Create("Under the world").Add<FallGameOver>();
        world.Host.Step();

        // A crate falling into the volume must not fail the mission; only the player's collider
        // does.
        fall.TriggerBegan(world.Host.Create("Crate").Add<BoxCollider>());
        Assert.False(world.Manager.MissionFailedPanel!.IsOn);
        fall.TriggerBegan(world.PlayerCollider);

        Assert.True(world.Manager.MissionFailedPanel.IsOn);
        Assert.Equal("Swim with the fishes...", world.Hud.failDetails!.Text);
    }

    [Fact]
    public void Leaving_the_water_fails_three_seconds_later_without_the_water_message()
    {
        using var world = new GameplayWorld(level: 0);
        var swim = world.Player.Add<waterDamage>();
        var water = world.Host.Create("Harbour");
        water.Tag = "water";
        var volume = water.Add<BoxCollider>();
        var dock = world.Host.Create("Dock").Add<BoxCollider>();
        world.Host.Step();

        swim.TriggerEnded(dock);
        swim.TriggerEnded(volume);
        // The checks at 2.9 and 3.1 seconds enclose the delay of three seconds after leaving the
        // water.
        world.Host.StepSeconds(2.9f);
        Assert.False(world.Manager.MissionFailedPanel!.IsOn);
        world.Host.StepSeconds(0.2f);

        Assert.True(world.Manager.MissionFailedPanel.IsOn);
        Assert.Equal("Busted.", world.Hud.failDetails!.Text);
    }

    [Fact]
    public void A_destroyable_prop_bursts_into_loose_parts_that_are_gone_ten_seconds_later()
    {
        using var host = new Kiln.Testing.TestHost();
        // With no gravity, any upward speed of the parts comes from the burst.
        host.Runtime.Physics.Gravity = Vector3.Zero;
        var prop = host.Create("Kiosk");
        // The prop stays off while its parts and effect are assigned, because it bursts soon after
        // being switched on.
        prop.Switch(false);
        prop.Transform.Position = new Vector3(0f, 2f, 0f);
        var parts = new SceneObject[3];
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i] = host.Create("Part " + i, prop);
            parts[i].Transform.LocalPosition = new Vector3(i - 1f, 0.5f, 0f);
        }

        var effects = 0;
        var burst = prop.Add<Destroyables>();
        burst.BodyParts = parts;
        burst.ExplosionEffect = new Kiln.Scenes.Template("smoke", _ => effects++);
        burst.forceMode = ForceMode.Impulse;
        prop.Switch(true);
        host.Step(3);

        // One effect is counted for each of the three parts.
        Assert.Equal(3, effects);
        foreach (var part in parts)
        {
            // A part without a parent moves on its own, and it gains a collider and a body to do
            // so.
            Assert.Null(part.Transform.Parent);
            Assert.NotNull(part.Get<BoxCollider>());
            Assert.True(part.Get<RigidBody>()!.Velocity.Y > 0f, "blown up and away from below");
        }

        host.StepSeconds(10.1f);
        Assert.All(parts, p => Assert.True(p.IsDestroyed));
    }
}
