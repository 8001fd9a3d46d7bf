using System.Numerics;
using Kiln.Animation;
using Kiln.Core;
using Kiln.Diagnostics;
using Kiln.Persistence;
using Kiln.Physics;
using Kiln.Testing;
using MetroBlitz.Content.City;
using MetroBlitz.Content.Missions;
using MetroBlitz.Content.Scenes;
using MetroBlitz.Game;
using MetroBlitz.Missions;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Content.Tests.Missions;

/// <summary>The missions played at the wheel as shipped: their props, where they stand, and what acceptance shows.</summary>
public sealed class CarMissionsContentTests
{
    private static readonly CityLayout Layout = new(GameplayScene.Plan);

    [Fact]
    public void The_first_aid_load_waits_in_the_street_the_pointer_shows_it_and_the_hospital_drop_is_armed_only_by_the_pick_up()
    {
        using var host = AcceptedMission.In(FirstAidRun.Mission);
        var manager = CustomGameManager.Instance!;
        var load = host.Runtime.FindTagged(FirstAidRun.LoadTag)!;
        Assert.NotNull(load.Get<MissionStartScript>());
        Assert.True(load.Get<SphereCollider>()!.IsTrigger);
        Assert.True(Layout.IsOnRoad(load.Transform.Position));
        Assert.Same(load.Transform, TargetLocator.instance!.target);

        var drop = manager.MissionEndObject[FirstAidRun.Mission]!;
        Assert.NotNull(drop.Get<MissionEndScript>());
        Assert.False(drop.IsOn);
        Assert.True(Layout.IsOnRoad(drop.Transform.Position));
        Assert.NotNull(host.Runtime.FindTagged(FirstAidRun.DropTag));

        var car = manager.Vehicles[FirstAidRun.Mission]!;
        Assert.True(car.IsLive);
        Assert.Same(car, EscortVehicle.Carrier(car).Transform.Parent!.SceneObject);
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
            Assert.Equal(i == chain.Length - 1 ? CheckPointsVehicle.FinishTag : CheckPointsVehicle.MarkerTag, marker.Tag);
            Assert.True(Layout.IsOnRoad(marker.Transform.Position), $"{marker.Name} lies off the road");
            Assert.Equal(i == 0, marker.IsLive);
        }

        Assert.NotNull(manager.Vehicles[VehicleCheckPointRoute.Mission]!.Get<CheckPointsVehicle>());
        Assert.NotNull(host.Runtime.Find("Parked car")!.Get<CheckPointsVehicle>());
        Assert.Same(chain[0]!.Transform, TargetLocator.instance!.target);
    }

    [Fact]
    public void Three_women_wait_by_their_pick_up_and_their_drop_sets_down_a_copy_of_them()
    {
        using var host = AcceptedMission.In(GirlsEscort.Mission);
        var manager = CustomGameManager.Instance!;
        var start = host.Runtime.Find<MissionStartScript>()!;
        Assert.True(Layout.IsOnRoad(start.Transform.Position));
        var girls = start.Girls!;
        Assert.True(girls.Transform.ChildCount >= 3);
        for (var i = 0; i < 3; i++)
        {
            Assert.NotNull(girls.Transform.GetChild(i).SceneObject.Get<Animator>());
        }

        var drop = manager.MissionEndObject[GirlsEscort.Mission]!;
        Assert.NotNull(drop.Get<MissionEndScript>()!.girls);
        Assert.False(drop.IsOn);
        Assert.NotNull(VehicleNear(host, start.Transform.Position));
    }

    [Fact]
    public void The_agent_waits_on_the_pavement_beside_a_car_that_can_carry_them_and_the_drop_zone_opens_later()
    {
        using var host = AcceptedMission.In(AgentRide.Mission);
        var agent = host.Runtime.FindTagged(PickAgent.AgentTag)!;
        Assert.NotNull(agent.Get<AgentPick>());
        Assert.True(agent.Get<BoxCollider>()!.IsTrigger);
        Assert.False(Layout.IsOnRoad(agent.Transform.Position));
        Assert.Same(agent.Transform, TargetLocator.instance!.target);

        var ride = host.Runtime.Find<PickAgent>()!;
        Assert.NotNull(ride.comp);
        Assert.False(ride.DestinationPoint!.IsOn);
        Assert.Equal(PickAgent.DestinationTag, ride.DestinationPoint.Tag);
        Assert.True(Layout.IsOnRoad(ride.DestinationPoint.Transform.Position));
        Assert.Equal(Brisk.LevelType.Agent_PickDrop, MissionPoint.instance!.typeOfLevel);
    }

    private static SceneObject? VehicleNear(TestHost host, Vector3 at) =>
        host.Runtime.FindAllTagged("Vehicle").FirstOrDefault(v => v.Get<CarComponents>() is not null && Vector3.Distance(v.Transform.Position, at) < 200f);
}
