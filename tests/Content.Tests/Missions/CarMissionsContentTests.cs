/*
 * Plays the driving missions in the real gameplay scene, started through AcceptedMission, and
 * checks their props, positions, pointer, notices and clocks. The tests reach the running game
 * through its static instances, such as CustomGameManager and TargetLocator, so they depend on the
 * scene having been loaded first. Rather than drive, they set a vehicle's status or call a
 * trigger's method, then step the host so that the game can respond. Positions are judged against
 * a layout made from the scene's own plan.
 */
using System.Numerics;
using Kiln.Animation;
using Kiln.Core;
using Kiln.Diagnostics;
using Kiln.Packages.Vehicles.Control;
using Kiln.Packages.Vehicles.Traffic;
using Kiln.Persistence;
using Kiln.Physics;
using Kiln.Testing;
using MetroBlitz.Content.City;
using MetroBlitz.Content.Missions;
using MetroBlitz.Content.Scenes;
using MetroBlitz.Game;
using MetroBlitz.Missions;
using MetroBlitz.Ui;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Content.Tests.Missions;

/// <summary>The missions played at the wheel as shipped: their props, where they stand, and what acceptance shows.</summary>
public sealed class CarMissionsContentTests
{
    /// <summary>
    /// It must come from the same plan as the scene, or the road checks would be made against
    /// another city.
    /// </summary>
    private static readonly CityLayout Layout = new(GameplayScene.Plan);

    [Fact]
    public void The_first_aid_load_waits_in_the_street_the_pointer_shows_the_car_then_the_load_and_the_hospital_drop_is_armed_only_by_the_pick_up()
    {
        using var host = AcceptedMission.In(FirstAidRun.Mission);
        var manager = CustomGameManager.Instance!;
        var load = host.Runtime.FindTagged(FirstAidRun.LoadTag)!;
        Assert.NotNull(load.Get<MissionStartScript>());
        Assert.True(load.Get<SphereCollider>()!.IsTrigger);
        Assert.True(Layout.IsOnRoad(load.Transform.Position));
        var missionCar = manager.Vehicles[FirstAidRun.Mission]!;
        Assert.Same(missionCar.Transform, TargetLocator.instance!.target);
        var driver = missionCar.Get<AIVehicle>()!;
        // Setting the status stands for the player getting in. The pointer follows it on the next
        // step, and goes back to the car when the status is reset.
        driver.Status = VehicleStatus.PlayerDriven;
        host.Step();
        Assert.Same(load.Transform, TargetLocator.instance!.target);
        driver.Status = VehicleStatus.EmptyEngineOff;
        host.Step();
        Assert.Same(missionCar.Transform, TargetLocator.instance!.target);

        var drop = manager.MissionEndObject[FirstAidRun.Mission]!;
        Assert.NotNull(drop.Get<MissionEndScript>());
        // The drop exists from the start but is switched off, so it cannot be reached before the
        // load is picked up.
        Assert.False(drop.IsOn);
        Assert.True(Layout.IsOnRoad(drop.Transform.Position));
        Assert.NotNull(host.Runtime.FindTagged(FirstAidRun.DropTag));

        var car = manager.Vehicles[FirstAidRun.Mission]!;
        Assert.True(car.IsLive);
        // The carrier found for the car must hang directly under that same car, not under another
        // vehicle.
        Assert.Same(car, EscortVehicle.Carrier(car).Transform.Parent!.SceneObject);
    }

    [Fact]
    public void The_first_aid_car_waits_at_the_kerb_clear_of_the_traffic_lane_with_its_door_to_the_pavement()
    {
        using var host = AcceptedMission.In(FirstAidRun.Mission);
        var car = CustomGameManager.Instance!.Vehicles[FirstAidRun.Mission]!;
        var at = car.Transform.Position;
        // The giver's corner puts the car on a street running north and south.
        var centreLine = Layout.Intersections.MinBy(i => MathF.Abs(i.X - at.X)).X;
        var halfWidth = Kiln.Packages.Vehicles.Cars.CarTuning.Car.BodySize.X / 2f;
        // Distances are measured outward from the centre line. A car 1.8 m wide centred 5.6 m out
        // has its outer side at 6.5 and its inner side at 4.7.
        var outerSide = MathF.Abs(at.X - centreLine) + halfWidth;
        var innerSide = outerSide - (2f * halfWidth);
        // A passing car of the same width, driving in the middle of its lane, reaches this far
        // out.
        var passingCar = CityRoads.LaneOffset + halfWidth;
        Assert.True(innerSide > passingCar + 0.3f, $"the car's inner side is {innerSide:0.00} m out, a passing car's {passingCar:0.00} m");
        // What is left between the outer side and the kerb: at least 0.1 m so the car is not on
        // the pavement, at most 0.6 m so it is not left out in the street.
        Assert.InRange(Layout.Plan.RoadWidth / 2f - outerSide, 0.1f, 0.6f);
        var handle = car.Get<CarComponents>()!.handleTrigger.Position;
        // The handle must be farther from the centre line than the car's middle, which puts it on
        // the pavement side.
        Assert.True(MathF.Abs(handle.X - centreLine) > MathF.Abs(at.X - centreLine), "the door faces the traffic");
    }

    [Fact]
    public void The_drive_is_a_chain_of_street_markers_ending_at_the_finish_and_the_mission_car_counts_it()
    {
        using var host = AcceptedMission.In(VehicleCheckPointRoute.Mission);
        var manager = CustomGameManager.Instance!;
        var point = MissionPoint.instance!;
        Assert.True(manager.checkCountershow!.IsLive);
        Assert.True(CheckPointsVehicle.HasDrivenChain(point.levelNo));
        Assert.True(point.isCheckCount);
        var chain = point.levelCheckPoints;
        Assert.Equal(VehicleCheckPointRoute.Places(Layout).Count, chain.Length);
        for (var i = 0; i < chain.Length; i++)
        {
            var marker = chain[i]!;
            // Just the last marker carries the finish tag; the ones before it share the ordinary
            // tag.
            Assert.Equal(i == chain.Length - 1 ? CheckPointsVehicle.FinishTag : CheckPointsVehicle.MarkerTag, marker.Tag);
            Assert.True(Layout.IsOnRoad(marker.Transform.Position), $"{marker.Name} lies off the road");
            // At the start the first marker alone is live, so the player cannot take them out of
            // order.
            Assert.Equal(i == 0, marker.IsLive);
        }

        Assert.NotNull(manager.Vehicles[VehicleCheckPointRoute.Mission]!.Get<CheckPointsVehicle>());
        // The ordinary parked car can count markers too, not just the mission's own.
        Assert.NotNull(host.Runtime.Find("Parked car")!.Get<CheckPointsVehicle>());

        // The pointer shows the mission car until the player drives it, then the first marker.
        var car = manager.Vehicles[VehicleCheckPointRoute.Mission]!;
        Assert.Same(car.Transform, TargetLocator.instance!.target);
        car.Get<Kiln.Packages.Vehicles.Traffic.AIVehicle>()!.Status = Kiln.Packages.Vehicles.Control.VehicleStatus.PlayerDriven;
        host.Step();
        Assert.Same(chain[0]!.Transform, TargetLocator.instance.target);
    }

    [Theory]
    [InlineData(FirstAidRun.Mission)]
    [InlineData(VehicleCheckPointRoute.Mission)]
    [InlineData(GirlsEscort.Mission)]
    [InlineData(AgentRide.Mission)]
    public void No_parked_car_stands_on_a_stop_the_mission_drives_into(int mission)
    {
        using var host = AcceptedMission.In(mission);
        var manager = CustomGameManager.Instance!;
        // Inactive colliders are included because drops stay switched off until the pick-up. A
        // mission without an end object adds nothing to the list.
        var stops = manager.MissionStartObject[mission]!.FindAllBelow<SphereCollider>(includeInactive: true)
            .Concat(manager.MissionEndObject[mission]?.FindAllBelow<SphereCollider>(includeInactive: true) ?? [])
            .Where(c => c.IsTrigger)
            .Select(c => c.SceneObject)
            .Distinct()
            .ToList();
        // Without stops the loops below would compare nothing and pass.
        Assert.NotEmpty(stops);
        // Parked means standing still: the cars left for the player and the police posts alike.
        var parked = host.Runtime.FindAll<AIVehicle>()
            .Where(v => v.Status is not (VehicleStatus.AIDriven or VehicleStatus.PlayerDriven))
            .Select(v => v.SceneObject)
            .ToList();
        foreach (var stop in stops)
        {
            // The gap runs from the car's centre to the stop's centre, so 8 m is added to the
            // trigger's radius: a radius of 4 m needs more than 12 m.
            var reach = stop.Get<SphereCollider>()!.Radius + 8f;
            foreach (var car in parked)
            {
                // Heights are set to zero, so a stop placed above or below the car does not seem
                // farther away than it is on the map.
                var gap = Vector3.Distance(car.Transform.Position with { Y = 0f }, stop.Transform.Position with { Y = 0f });
                Assert.True(gap > reach, $"{car.Name} stands {gap:0.0} m from {stop.Name}");
            }
        }
    }

    [Fact]
    public void Three_women_wait_by_their_pick_up_and_their_drop_sets_down_a_copy_of_them()
    {
        using var host = AcceptedMission.In(GirlsEscort.Mission);
        var manager = CustomGameManager.Instance!;
        var start = host.Runtime.Find<MissionStartScript>()!;
        Assert.True(Layout.IsOnRoad(start.Transform.Position));
        var girls = start.Girls!;
        // There may be more children than the women themselves; the first three are the ones that
        // must be animated.
        Assert.True(girls.Transform.ChildCount >= 3);
        for (var i = 0; i < 3; i++)
        {
            Assert.NotNull(girls.Transform.GetChild(i).SceneObject.Get<Animator>());
        }

        var drop = manager.MissionEndObject[GirlsEscort.Mission]!;
        Assert.NotNull(drop.Get<MissionEndScript>()!.girls);
        Assert.False(drop.IsOn);
        // Some car must be within reach of the pick-up, or the mission could not be driven.
        Assert.NotNull(VehicleNear(host, start.Transform.Position));
    }

    [Fact]
    public void The_agent_waits_on_the_pavement_beside_a_car_that_can_carry_them_and_the_drop_zone_opens_later()
    {
        using var host = AcceptedMission.In(AgentRide.Mission);
        var agent = host.Runtime.FindTagged(PickAgent.AgentTag)!;
        Assert.NotNull(agent.Get<AgentPick>());
        Assert.True(agent.Get<BoxCollider>()!.IsTrigger);
        // The agent stands off the road, but the destination below must be on it, since it is
        // driven into.
        Assert.False(Layout.IsOnRoad(agent.Transform.Position));
        Assert.Same(agent.Transform, TargetLocator.instance!.target);

        var ride = host.Runtime.Find<PickAgent>()!;
        Assert.NotNull(ride.comp);
        Assert.False(ride.DestinationPoint!.IsOn);
        Assert.Equal(PickAgent.DestinationTag, ride.DestinationPoint.Tag);
        Assert.True(Layout.IsOnRoad(ride.DestinationPoint.Transform.Position));
        Assert.Equal(Brisk.LevelType.Agent_PickDrop, MissionPoint.instance!.typeOfLevel);
    }

    [Fact]
    public void The_escort_notice_says_on_board_at_the_pick_up_and_delivered_at_the_drop_and_the_drop_wins_once()
    {
        using var host = AcceptedMission.In(FirstAidRun.Mission);
        var manager = CustomGameManager.Instance!;
        var car = manager.Vehicles[FirstAidRun.Mission]!;
        car.Get<AIVehicle>()!.Status = VehicleStatus.PlayerDriven;
        // The triggers are handed a collider of the car, taken from its root or, failing that,
        // from a part below it.
        var body = car.Get<Collider>() ?? car.FindBelow<Collider>()!;
        var notice = manager.ShowHidePanel!;
        var words = notice.Get<EscortNotice>()!.Text!;

        // Calls the trigger directly, as if the car had driven into it, so the test does not
        // depend on steering there.
        host.Runtime.FindTagged(FirstAidRun.LoadTag)!.Get<MissionStartScript>()!.TriggerBegan(body);
        host.Step(2);
        Assert.True(notice.IsLive);
        Assert.Equal(EscortNotice.PickedUpText, words.Text);
        Assert.True(manager.MissionEndObject[FirstAidRun.Mission]!.IsLive);

        // The notice is hidden first, so finding it live again shows that the drop brought it up.
        notice.Switch(false);
        manager.MissionEndObject[FirstAidRun.Mission]!.Get<MissionEndScript>()!.TriggerBegan(body);
        Assert.True(notice.IsLive);
        Assert.Equal(EscortNotice.DroppedText, words.Text);
        // Completion comes after a delay; the extra 0.2 s carries the run just past it.
        host.StepSeconds(MissionEndScript.CompletionDelay + 0.2f);
        Assert.True(manager.IsMissionCompleted);
    }

    [Theory]
    [InlineData(FirstAidRun.Mission)]
    [InlineData(VehicleCheckPointRoute.Mission)]
    [InlineData(GirlsEscort.Mission)]
    public void A_timed_ride_counts_its_allowance_down_on_the_car_ride_card_and_running_out_loses_the_mission(int mission)
    {
        using var host = AcceptedMission.In(mission);
        var manager = CustomGameManager.Instance!;
        var clock = host.Runtime.Find<RideClock>()!;
        // The allowance comes from the table by mission number, so a timed mission needs an entry
        // there.
        Assert.Equal(CarMissions.RideAllowances[mission], clock.Allowance);
        host.StepSeconds(1.5f);
        var card = UIGamePlayManager.Instance!._carRideTimeTxt!;
        // The text may be shown by itself or through the card that holds it, so either one being
        // live will do.
        Assert.True(card.SceneObject.IsLive || card.Transform.Parent!.SceneObject.IsLive);
        Assert.StartsWith("00h 0", card.Text);
        Assert.NotEqual(ClockText.Long(0f), card.Text);

        // Leaves one second on the clock, so the 1.5 s that follow run it out without playing the
        // whole allowance.
        clock.Allowance = clock.Elapsed + 1f;
        host.StepSeconds(1.5f);
        Assert.True(clock.RanOut);
        Assert.Equal(ClockText.Long(0f), card.Text);
        Assert.Equal(RideClock.OutOfTimeText, UIGamePlayManager.Instance!.failDetails!.Text);
        // The failure panel also waits for its delay, so it is looked for just after that has
        // passed.
        host.StepSeconds(CustomGameManager.FailurePanelDelay + 0.2f);
        Assert.True(manager.MissionFailedPanel!.IsOn);
        Assert.False(manager.IsMissionCompleted);
    }

    [Fact]
    public void A_ride_won_in_time_stops_its_clock()
    {
        using var host = AcceptedMission.In(VehicleCheckPointRoute.Mission);
        var manager = CustomGameManager.Instance!;
        var clock = host.Runtime.Find<RideClock>()!;
        manager.MissionCompletedFunction();
        // Half a second is left and two are played: a clock still running would run out, so RanOut
        // staying false shows that winning stopped it.
        clock.Allowance = clock.Elapsed + 0.5f;
        host.StepSeconds(2f);
        Assert.False(clock.RanOut);
        Assert.False(manager.MissionFailedPanel!.IsOn);
    }

    /// <summary>
    /// Returns the first tagged vehicle with car components within 200 m, which need not be the
    /// nearest, or null when there is none.
    /// </summary>
    private static SceneObject? VehicleNear(TestHost host, Vector3 at) =>
        host.Runtime.FindAllTagged("Vehicle").FirstOrDefault(v => v.Get<CarComponents>() is not null && Vector3.Distance(v.Transform.Position, at) < 200f);
}
