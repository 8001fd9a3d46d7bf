/*
 * Plays three accepted missions to their end: the parcel run, the box round and the tank assault.
 * The two bike tests mark the bike as player driven and use RideOnto to drop its body on each
 * trigger, checking the pointer's target as the goal changes. The tank test follows the chain of
 * bunkers, firing real missiles at each until it falls. All three end on the manager's completed
 * flag.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Diagnostics;
using Kiln.Packages.Vehicles.Control;
using Kiln.Packages.Vehicles.Traffic;
using Kiln.Persistence;
using Kiln.Physics;
using Kiln.Testing;
using MetroBlitz.Content.Missions;
using MetroBlitz.Content.Scenes;
using MetroBlitz.Game;
using MetroBlitz.Missions;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Content.Tests.Missions;

/// <summary>The bike and tank missions as shipped in the city, their triggers met by real bodies.</summary>
public sealed class RideMissionsTests
{
    [Fact]
    public void The_parcel_run_ignores_the_drop_until_the_parcel_is_picked_and_wins_at_the_drop()
    {
        using var host = AcceptedMission.In(RideMissions.ParcelMission);
        var manager = CustomGameManager.Instance!;
        var bike = host.Runtime.Find(ParcelRun.BikeName)!;
        var point = manager.MissionObjects[4]!.Get<MissionPoint>()!;
        var pick = point.pickForBike!;
        var drop = point.dropForBike!;
        Assert.True(pick.IsLive);
        Assert.False(drop.IsOn);
        // The bike comes with the mission, often behind the player: the pointer shows it first.
        Assert.Same(bike.Transform, TargetLocator.instance!.target);
        host.StepSeconds(1.2f);

        // Ridden by nobody, the pick-up takes nothing.
        RideOnto(host, bike, pick.Transform.Position);
        Assert.True(pick.IsOn);

        // Sets the status directly in place of mounting; the triggers then treat the bike as
        // ridden by the player.
        bike.Get<AIVehicle>()!.Status = VehicleStatus.PlayerDriven;
        host.Step();
        Assert.Same(pick.Transform, TargetLocator.instance.target);
        // A visit to the drop out of order: it is still switched off, so nothing is won.
        RideOnto(host, bike, drop.Transform.Position);
        Assert.False(manager.IsMissionCompleted);

        // This works as a new visit because RideOnto left the bike 60 m from the last spot.
        RideOnto(host, bike, pick.Transform.Position);
        Assert.False(pick.IsOn);
        Assert.True(drop.IsOn);
        Assert.True(point.pickedObj!.IsLive);
        Assert.Same(drop.Transform, TargetLocator.instance.target);

        RideOnto(host, bike, drop.Transform.Position);
        Assert.True(manager.IsMissionCompleted);
    }

    [Fact]
    public void The_box_is_collected_at_its_depot_and_the_round_is_won_at_the_shop_chosen_then()
    {
        using var host = AcceptedMission.In(RideMissions.BoxMission);
        var manager = CustomGameManager.Instance!;
        var delivery = host.Runtime.Find<BoxDelivery>()!;
        var bike = host.Runtime.Find(BoxRound.BikeName)!;
        var depot = delivery.GetPoint!;
        // Exactly one depot may be on, and the next check ties it to the pointer.
        Assert.Equal(1, delivery.GettingPoint.Count(p => p!.SceneObject.IsOn));
        Assert.Same(depot, TargetLocator.instance!.target);
        // The box is held by reference from here on, since collecting it moves it from the depot
        // to the bike.
        var box = depot.SceneObject.FindBelow<BoxCollider>()!.SceneObject;

        bike.Get<AIVehicle>()!.Status = VehicleStatus.PlayerDriven;
        RideOnto(host, bike, depot.Position);
        Assert.True(box.Transform.IsChildOf(bike.Transform));
        var shop = delivery.DestinationPoint!;
        Assert.True(shop.SceneObject.IsLive);
        Assert.Same(shop, TargetLocator.instance.target);
        // The effect must stand at the chosen shop; X is compared to two decimals.
        Assert.Equal(shop.Position.X, delivery.ParticleEffect!.Position.X, 2);

        RideOnto(host, bike, shop.Position);
        Assert.True(manager.IsMissionCompleted);
        // Delivery takes the box off the bike and leaves it without a parent.
        Assert.Null(box.Transform.Parent);
    }

    [Fact]
    public void Tank_missiles_wreck_the_bunkers_one_by_one_and_the_last_wins_three_seconds_later()
    {
        using var host = AcceptedMission.In(RideMissions.TankMission);
        var manager = CustomGameManager.Instance!;
        var tank = host.Runtime.Find(EnemyBases.TankName)!.Get<CarComponents>()!;
        var first = host.Runtime.Find("Gang bunker 1")!;
        Assert.True(first.IsLive);
        // Finding by name sees live objects only: the later bunkers wait.
        Assert.Null(host.Runtime.Find("Gang bunker 2"));
        Assert.Same(first.Transform, TargetLocator.instance!.target);

        // Grows by one each time a bunker falls and names its successor. If the chain broke off
        // early, the next index would be out of range and the test would fail.
        var chain = new List<SceneObject> { first };
        for (var i = 0; i < EnemyBases.Offsets.Count; i++)
        {
            var bunker = chain[i];
            var target = bunker.FindBelow<TestDestroy>()!;
            // The tank stands 25 m short of the bunker, facing it, and fires until it falls.
            var body = tank.Get<RigidBody>()!;
            body.Position = bunker.Transform.Position + new Vector3(-25f, 1f, 0f);
            body.Rotation = Kiln.Mathematics.Rotations.Euler(0f, 90f, 0f);
            (body.Velocity, body.AngularVelocity) = (Vector3.Zero, Vector3.Zero);
            host.Step(2);
            // At most four missiles a bunker, each given 1.5 seconds to fly and hit, so 6 seconds
            // in all. The loop stops early once the target is down.
            for (var shot = 0; shot < 4 && target.IsLive; shot++)
            {
                tank.LaunchMissile();
                host.StepSeconds(1.5f);
            }

            Assert.False(target.IsLive, $"bunker {i + 1} still stands after {tank.MissilesFired} missiles");
            // Only a bunker with a successor takes this branch: the next one must be live and
            // pointed at, and the mission still open.
            if (target.nextTarget is { } next)
            {
                Assert.True(next.IsLive);
                Assert.Same(next.Transform, TargetLocator.instance.target);
                Assert.False(manager.IsMissionCompleted);
                chain.Add(next);
            }
        }

        Assert.Equal(EnemyBases.Offsets.Count, chain.Count);
        // The last bunker has been wrecked by now, so inactive objects must be searched to find
        // it.
        Assert.True(chain[^1].FindBelow<TestDestroy>(includeInactive: true)!.isFinal);
        // The win need not come in the same frame as the last hit, so up to 150 frames are
        // allowed.
        Assert.True(host.StepUntil(() => manager.IsMissionCompleted, 150));
    }

    /// <summary>
    /// Makes one visit to a trigger: the body is set just above the spot at rest for four frames,
    /// then moved 60 m along Z for four more. Moving away ends the contact, so a later call on the
    /// same spot enters it afresh.
    /// </summary>
    private static void RideOnto(TestHost host, SceneObject bike, Vector3 spot)
    {
        var body = bike.Get<RigidBody>()!;
        body.Position = spot + new Vector3(0f, 0.6f, 0f);
        (body.Velocity, body.AngularVelocity) = (Vector3.Zero, Vector3.Zero);
        host.Step(4);
        body.Position = spot + new Vector3(0f, 0.6f, 60f);
        host.Step(4);
    }
}
