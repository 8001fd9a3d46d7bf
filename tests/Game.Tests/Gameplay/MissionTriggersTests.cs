/*
 * Checks the triggers that move missions along: destroyable targets that reveal the next one, and
 * the pick-up and drop of an escort. Each test calls the trigger or destroy method directly, steps
 * the host past the delay that follows, and reads the manager's state, the switched objects or the
 * cash.
 */
using Kiln.Core;
using Kiln.Physics;
using MetroBlitz.Missions;

namespace MetroBlitz.Game.Tests.Gameplay;

public class MissionTriggersTests
{
    [Fact]
    public void A_final_target_wins_three_seconds_after_it_falls_even_though_it_is_off_and_others_only_reveal_the_next()
    {
        using var world = new GameplayWorld(level: 5);
        var wreck = world.Off("Wreck");
        var last = world.Off("Last base");
        var lastTarget = last.Add<TestDestroy>();
        lastTarget.isFinal = true;
        var first = world.Host.Create("First base").Add<TestDestroy>();
        (first.destroyBuilding, first.nextTarget) = (wreck, last);
        world.Host.Step();

        first.destroyEnemyBase();
        Assert.True(wreck.IsOn);
        Assert.False(first.SceneObject.IsOn);
        Assert.True(last.IsOn);
        // Four seconds is longer than the final target's three-second delay, so a win started by
        // the first target would have shown by now.
        world.Host.StepSeconds(4f);
        Assert.False(world.Manager.IsMissionCompleted);

        // The win must come between 2.9 and 3.1 seconds after this call.
        lastTarget.destroyEnemyBase();
        world.Host.StepSeconds(2.9f);
        Assert.False(world.Manager.IsMissionCompleted);
        world.Host.StepSeconds(0.2f);
        Assert.True(world.Manager.IsMissionCompleted);
    }

    /// <summary>
    /// The tag is what marks the object as a mission vehicle; the collider is what the tests pass
    /// to the triggers.
    /// </summary>
    private static SceneObject Vehicle(GameplayWorld world)
    {
        var car = world.Host.Create("Mission car");
        car.Tag = MissionStartScript.VehicleTag;
        car.Add<BoxCollider>();
        return car;
    }

    [Fact]
    public void The_escort_pick_up_ignores_the_player_on_foot_and_arms_the_drop_for_the_vehicle()
    {
        using var world = new GameplayWorld(level: 0);
        var parent = world.Host.Create("Seat");
        parent.Tag = "Parent";
        world.Manager.MissionEndObject[0] = world.Off("Drop 0");
        world.Manager.ShowHidePanel = world.Off("Notice");
        var pickUp = world.Host.Create("Pick-up");
        pickUp.Add<SphereCollider>().IsTrigger = true;
        var start = pickUp.Add<MissionStartScript>();
        world.Host.Step();

        start.TriggerBegan(world.PlayerCollider);
        world.Host.Step(2);
        Assert.False(world.Manager.MissionEndObject[0]!.IsOn);

        // The vehicle shows the drop and the notice, and the pick-up moves under the object tagged
        // "Parent". Its collider is turned off, so it cannot be triggered again from there.
        start.TriggerBegan(Vehicle(world).Get<Collider>()!);
        world.Host.Step(2);
        Assert.True(world.Manager.MissionEndObject[0]!.IsOn);
        Assert.True(world.Manager.ShowHidePanel.IsOn);
        Assert.Same(parent.Transform, pickUp.Transform.Parent);
        Assert.False(pickUp.Get<SphereCollider>()!.Enabled);
    }

    [Fact]
    public void The_escort_drop_stays_armed_but_its_mission_pays_once()
    {
        using var world = new GameplayWorld(level: 0);
        var drop = world.Host.Create("Drop point");
        drop.Tag = "Drop";
        drop.Transform.Position = new System.Numerics.Vector3(5f, 0f, 5f);
        var aid = world.Host.Create("First aid");
        aid.Tag = "FirstAid";
        var end = world.Host.Create("Hospital").Add<MissionEndScript>();
        var car = Vehicle(world).Get<Collider>()!;
        world.Host.Step();

        end.TriggerBegan(car);
        world.Host.StepSeconds(2.1f);
        // The second entry comes after the first has run its course. Cash must stay at mission 0's
        // single reward of 500, not reach 1000.
        end.TriggerBegan(car);
        world.Host.StepSeconds(2.1f);

        Assert.Equal(drop.Transform.Position, aid.Transform.Position);
        Assert.True(world.Manager.IsMissionCompleted);
        Assert.Equal(500, world.Cash);
    }
}
