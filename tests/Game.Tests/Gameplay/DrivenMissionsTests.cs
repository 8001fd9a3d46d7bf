/*
 * Plays the car missions in a GameplayWorld by calling the mission scripts' trigger handlers
 * directly, then stepping the host so that the effects can be read. Helpers build a car with its
 * vehicle components, a distant trigger, an accepted mission 2 with its marker chain, or the agent
 * ride. The tests then read the manager's completion flag, the cash, the pointer target and the
 * state of the scene objects. Helpers that build a world hand it over inside a tuple, and the test
 * that receives it must dispose it.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Packages.Vehicles.Cars;
using Kiln.Packages.Vehicles.Control;
using Kiln.Packages.Vehicles.Traffic;
using Kiln.Physics;
using Kiln.UI.Graphics;
using MetroBlitz.Missions;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Game.Tests.Gameplay;

/// <summary>The missions played at the wheel: the driven check points, the escort pick-up by car, and the agent's ride.</summary>
public class DrivenMissionsTests
{
    private const int DriveMission = 2;
    /// <summary>
    /// For mission 2 this is 500 + 600 = 1100; the agent test applies the same formula to mission 6
    /// and expects 2300.
    /// </summary>
    private const int DriveReward = 500 + (300 * DriveMission);

    /// <summary>A real car standing empty, or driven by <paramref name="status"/>.</summary>
    private static AIVehicle Car(GameplayWorld world, string name, VehicleStatus status, Vector3 at)
    {
        var root = world.Host.Create(name);
        root.Tag = MissionStartScript.VehicleTag;
        root.Transform.Position = at;
        VehicleBuilder.BuildCar(root, CarTuning.Car);
        root.Add<CarComponents>();
        // The AIVehicle is not added here by name, so it has to come from BuildCar or
        // CarComponents. The lookup must therefore stay after both, and the status is set once the
        // car is complete.
        var driver = root.Get<AIVehicle>()!;
        driver.Status = status;
        return driver;
    }

    /// <summary>A marker well away from the cars, so that only the calls of a test reach it.</summary>
    private static SceneObject Marker(GameplayWorld world, string name, string tag)
    {
        var marker = world.Off(name);
        marker.Transform.Position = new Vector3(0f, -200f, 0f);
        marker.Tag = tag;
        marker.Add<SphereCollider>().IsTrigger = true;
        return marker;
    }

    /// <summary>Mission 2 accepted, with a chain of markers and the finish last, and a counter on the HUD.</summary>
    private static (GameplayWorld World, SceneObject[] Chain, Label Counter) DriveRun(int markers = 3)
    {
        // The chain and the counter label are handed over before AcceptButton, because accepting
        // is what points the locator at the first marker. The step before it lets the scene start,
        // and the one after it lets the accepted mission settle before cars are added.
        var world = new GameplayWorld(level: DriveMission);
        var counter = world.Host.Create("Counter").Add<Label>();
        world.Manager.checkPointText = counter;
        // One slot is kept for the finish, so the default three markers make a chain of four and
        // the counter reads "0/4".
        var chain = new SceneObject[markers + 1];
        for (var i = 0; i < markers; i++)
        {
            chain[i] = Marker(world, "Marker " + i, CheckPointsVehicle.MarkerTag);
        }

        chain[markers] = Marker(world, "Finish", CheckPointsVehicle.FinishTag);
        var point = world.Point(DriveMission);
        // A car gets a chain for levelNo 1 or 3 but not for 0 or 4, as the theory on mission
        // points shows, so a chain test needs one of the counting values.
        point.levelNo = 1;
        point.levelCheckPoints = chain;
        world.Host.Step();
        world.Manager.AcceptButton();
        world.Host.Step();
        return (world, chain, counter);
    }

    private static CheckPointsVehicle Counting(AIVehicle car) => car.SceneObject.Add<CheckPointsVehicle>();

    [Theory]
    [InlineData(VehicleStatus.AIDriven)]
    [InlineData(VehicleStatus.EmptyEngineOn)]
    [InlineData(VehicleStatus.PoliceCar)]
    public void Only_the_car_the_player_drives_wins_at_the_finish_or_counts_a_marker(VehicleStatus other)
    {
        var (world, chain, _) = DriveRun();
        // The world arrives inside a tuple, so this declaration is what disposes it when the test
        // ends.
        using var _ = world;
        var traffic = Counting(Car(world, "Traffic car", other, new Vector3(30f, 0f, 0f)));
        var player = Counting(Car(world, "Player's car", VehicleStatus.PlayerDriven, Vector3.Zero));
        // This step lets the newly added counting components start before the first trigger
        // reaches them.
        world.Host.Step();

        // Traffic touches both a marker and the finish. Neither may have an effect, so the cash
        // stays at 0 and the marker survives for the player.
        traffic.TriggerBegan(chain[0].Get<Collider>()!);
        traffic.TriggerBegan(chain[^1].Get<Collider>()!);
        world.Host.Step();
        Assert.False(world.Manager.IsMissionCompleted);
        Assert.Equal(0, world.Cash);
        Assert.False(chain[0].IsDestroyed);

        // The finish wins whatever is left of the chain, and pays no marker's 10.
        player.TriggerBegan(chain[^1].Get<Collider>()!);
        world.Host.Step();
        Assert.True(world.Manager.IsMissionCompleted);
        // The player skipped all three markers, so exactly 1100 shows that neither the unvisited
        // markers nor the finish itself paid 10.
        Assert.Equal(DriveReward, world.Cash);
    }

    [Fact]
    public void The_chain_goes_on_in_the_next_car_pays_ten_a_marker_and_moves_the_pointer_along()
    {
        var (world, chain, counter) = DriveRun();
        using var _ = world;
        var first = Car(world, "First car", VehicleStatus.PlayerDriven, Vector3.Zero);
        var second = Car(world, "Second car", VehicleStatus.EmptyEngineOff, new Vector3(10f, 0f, 0f));
        var firstCounts = Counting(first);
        var secondCounts = Counting(second);
        world.Host.Step();
        Assert.Equal("0/4", counter.Text);
        Assert.Same(chain[0].Transform, world.Locator.target);
        // Markers come on one at a time: the current one is on while its successor waits switched
        // off.
        Assert.True(chain[0].IsOn);
        Assert.False(chain[1].IsOn);

        firstCounts.TriggerBegan(chain[0].Get<Collider>()!);
        world.Host.Step();
        // One marker pays 10 at once. It is destroyed, and both the switch and the pointer move to
        // chain[1].
        Assert.Equal(10, world.Cash);
        Assert.True(chain[0].IsDestroyed);
        Assert.True(chain[1].IsOn);
        Assert.Same(chain[1].Transform, world.Locator.target);

        // The player wrecks the first car and takes another: the count carries on from 1.
        first.Status = VehicleStatus.EmptyEngineOn;
        // Swapping the two statuses is all the test does to change cars. After one step the second
        // component must hold the count of 1, although it has not touched a marker itself.
        second.Status = VehicleStatus.PlayerDriven;
        world.Host.Step();
        Assert.Equal(1, secondCounts.i);
        Assert.Equal("1/4", counter.Text);
        secondCounts.TriggerBegan(chain[1].Get<Collider>()!);
        // Two triggers arrive without a step between them, so the count has to advance inside the
        // handler. The cash goes from 10 to 30, and the finish, chain[3], comes on.
        secondCounts.TriggerBegan(chain[2].Get<Collider>()!);
        world.Host.Step();
        Assert.Equal(30, world.Cash);
        Assert.True(chain[3].IsOn);
        Assert.False(world.Manager.IsMissionCompleted);

        secondCounts.TriggerBegan(chain[3].Get<Collider>()!);
        world.Host.Step();
        Assert.Equal("4/4", counter.Text);
        Assert.True(world.Manager.IsMissionCompleted);
        // The finish raises the counter to 4/4 but pays no marker money: 30 + 1100 = 1130.
        Assert.Equal(30 + DriveReward, world.Cash);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void Only_mission_points_of_the_driven_kinds_give_a_car_a_chain(int levelNo, bool counts)
    {
        using var world = new GameplayWorld(level: DriveMission);
        var marker = Marker(world, "Marker", CheckPointsVehicle.MarkerTag);
        world.Point(DriveMission).levelNo = levelNo;
        // The chain is a single marker with no finish, so touching it uses up the whole chain.
        // With levelNo 1 or 3 that completes the mission and pays 10 + 1100 = 1110; with 0 or 4
        // the touch is ignored and the cash stays 0.
        world.Point(DriveMission).levelCheckPoints = [marker];
        world.Host.Step();
        // The car is created after levelNo and the chain are set and the point has started, so its
        // component starts against the finished set-up.
        var car = Counting(Car(world, "Player's car", VehicleStatus.PlayerDriven, Vector3.Zero));
        world.Host.Step();

        car.TriggerBegan(marker.Get<Collider>()!);
        world.Host.Step();
        Assert.Equal(counts, world.Manager.IsMissionCompleted);
        Assert.Equal(counts ? 10 + DriveReward : 0, world.Cash);
    }

    [Fact]
    public void The_escort_load_rides_on_the_car_the_player_drives_and_passing_traffic_leaves_it()
    {
        using var world = new GameplayWorld(level: 0);
        world.Manager.MissionEndObject[0] = world.Off("Hospital drop");
        // This decoy carries the carrier tag but belongs to no car. Picking the first carrier in
        // the scene by tag could attach the load here, and the check on the parent would then
        // fail.
        world.Host.Create("Another car's rack").Tag = EscortVehicle.CarrierTag;
        var load = world.Host.Create("First-aid load");
        load.Add<SphereCollider>().IsTrigger = true;
        var start = load.Add<MissionStartScript>();
        var traffic = Car(world, "Traffic car", VehicleStatus.AIDriven, new Vector3(20f, 0f, 0f));
        var mine = Car(world, "Mission car", VehicleStatus.PlayerDriven, new Vector3(40f, 0f, 0f));
        var rack = world.Host.Create("Roof rack", mine.SceneObject);
        rack.Tag = EscortVehicle.CarrierTag;
        rack.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        world.Host.Step();

        // Traffic touches the load first: it must stay without a parent, and the drop must stay
        // off, or the player could no longer start the mission from it.
        start.TriggerBegan(traffic.SceneObject.Get<BoxCollider>()!);
        world.Host.Step(2);
        Assert.Null(load.Transform.Parent);
        Assert.False(world.Manager.MissionEndObject[0]!.IsOn);

        start.TriggerBegan(mine.SceneObject.Get<BoxCollider>()!);
        world.Host.Step(2);
        // The load hangs on the rack found under the player's own car, and the same pick-up
        // switches on the drop for mission 0.
        Assert.Same(rack.Transform, load.Transform.Parent);
        Assert.True(world.Manager.MissionEndObject[0]!.IsOn);
    }

    /// <summary>The agent on the pavement, the car with its seat, door and kerb nodes, and the drop zone.</summary>
    private static (GameplayWorld World, PickAgent Ride, AgentPick Agent, SceneObject Zone) AgentRun()
    {
        var world = new GameplayWorld(level: 6);
        var car = Car(world, "Agent's car", VehicleStatus.PlayerDriven, Vector3.Zero).SceneObject;
        // A kinematic body is not moved by gravity or contacts, so the car stays put and seat and
        // kerb positions can be compared to within a thousandth.
        car.Get<RigidBody>()!.IsKinematic = true;
        var zone = Marker(world, "Drop zone", PickAgent.DestinationTag);
        // The zone is switched on deliberately, so that finding it off after the first step proves
        // that the ride's start-up closed it.
        zone.Switch(true);
        var ride = car.Add<PickAgent>();
        ride._parent = world.Host.Create("Door", car).Transform;
        // Door, seat and kerb get different offsets (1, 0.5 and 2.5 along X), so a test can tell
        // which node the agent was placed on.
        ride._parent.LocalPosition = new Vector3(1f, 0f, 0f);
        ride._pickPoint = world.Host.Create("Seat", car).Transform;
        ride._pickPoint.LocalPosition = new Vector3(0.5f, 0f, 0f);
        ride._dropPoint = world.Host.Create("Kerb", car).Transform;
        ride._dropPoint.LocalPosition = new Vector3(2.5f, 0f, 0f);
        ride.DestinationPoint = zone;
        var agent = world.Host.Create("Agent");
        agent.Tag = PickAgent.AgentTag;
        agent.Transform.Position = new Vector3(4f, -200f, 0f);
        agent.Add<BoxCollider>().IsTrigger = true;
        var walker = agent.Add<AgentPick>();
        // The first step comes after all nodes, the zone and the agent are in place, because the
        // ride starts in it.
        world.Host.Step();
        return (world, ride, walker, zone);
    }

    [Fact]
    public void The_agent_sits_in_the_car_rides_along_and_the_mission_is_won_at_the_drop()
    {
        var (world, ride, agent, zone) = AgentRun();
        using var _ = world;
        Assert.False(zone.IsOn);

        ride.TriggerBegan(agent.Get<BoxCollider>()!);
        // The order matters: the trigger tells the ride which agent is in reach, and PickedItem
        // then seats that agent.
        ride.PickedItem();
        world.Host.Step();
        Assert.True(zone.IsOn);
        // The parent is the door node while the position is the seat's, so the two are checked
        // separately. The collider is off for as long as the agent is seated.
        Assert.Same(ride._parent, agent.Transform.Parent);
        Assert.True(Vector3.Distance(ride._pickPoint!.Position, agent.Transform.Position) < 1e-3f);
        Assert.False(agent.Get<BoxCollider>()!.Enabled);

        // Seated, the agent goes where the car goes.
        ride.Transform.Root.Position = new Vector3(0f, 0f, 50f);
        world.Host.Step();
        Assert.True(Vector3.Distance(ride._pickPoint.Position, agent.Transform.Position) < 1e-3f);
        Assert.False(world.Manager.IsMissionCompleted);

        ride.TriggerBegan(zone.Get<Collider>()!);
        // Dropping needs an agent on board and the zone reached first. It then pays 500 + 1800 =
        // 2300, unparents the agent and places it at the kerb.
        ride.DropedItem();
        world.Host.Step();
        Assert.True(world.Manager.IsMissionCompleted);
        Assert.Equal(500 + (300 * 6), world.Cash);
        Assert.Null(agent.Transform.Parent);
        Assert.True(Vector3.Distance(ride._dropPoint!.Position, agent.Transform.Position) < 1e-3f);
        Assert.True(ride.comp!.DestroyedAfterUSe);

        // The agent is still there straight after the drop, so the test waits just over five
        // seconds for its removal.
        world.Host.StepSeconds(5.1f);
        Assert.True(agent.SceneObject.IsDestroyed);
        Assert.False(zone.IsOn);
    }

    [Fact]
    public void Without_an_agent_on_board_the_drop_and_the_failed_delivery_do_nothing()
    {
        var (world, ride, agent, zone) = AgentRun();
        using var _ = world;

        ride.TriggerBegan(zone.Get<Collider>()!);
        // Both ways of ending a ride are called with no agent picked up. The mission stays open,
        // the agent survives and the component's flag stays unset.
        ride.DropedItem();
        ride.FailedToDeliver();
        world.Host.Step();
        Assert.False(world.Manager.IsMissionCompleted);
        Assert.False(agent.SceneObject.IsDestroyed);
        Assert.False(ride.comp!.DestroyedAfterUSe);
    }

    [Fact]
    public void A_failed_delivery_puts_the_agent_back_on_the_street_and_closes_the_zone()
    {
        var (world, ride, agent, zone) = AgentRun();
        using var _ = world;
        ride.TriggerBegan(agent.Get<BoxCollider>()!);
        ride.PickedItem();
        ride.TriggerBegan(zone.Get<Collider>()!);

        // The zone has been reached but DropedItem was not called, so the agent still counts as on
        // board. Failing undoes the seating, yet sets the same DestroyedAfterUSe flag as a
        // successful drop.
        ride.FailedToDeliver();
        world.Host.Step();
        Assert.Null(agent.Transform.Parent);
        Assert.True(agent.Get<BoxCollider>()!.Enabled);
        Assert.False(zone.IsOn);
        Assert.False(world.Manager.IsMissionCompleted);
        Assert.True(ride.comp!.DestroyedAfterUSe);
    }

    [Fact]
    public void A_called_agent_walks_a_metre_a_second_and_sits_once_within_two_metres()
    {
        using var world = new GameplayWorld(level: 6);
        var seat = world.Host.Create("Seat").Transform;
        seat.Position = new Vector3(0f, 0.5f, 0f);
        var agent = world.Host.Create("Agent");
        agent.Transform.Position = new Vector3(5f, 0f, 0f);
        var walker = agent.Add<AgentPick>();
        world.Host.Step();

        // One node serves as both of Walk's transforms, so the parent and the final position can
        // be checked against the same seat.
        walker.Walk(seat, seat, true);
        world.Host.StepSeconds(1f);
        // From X = 5, one second at one metre a second leaves the agent at about 4.
        Assert.InRange(agent.Transform.Position.X, 3.9f, 4.1f);
        Assert.True(walker.canWalk);

        // After 3.5 seconds in all, a plain walk would have reached X = 1.5. The two-metre limit
        // is crossed at about three seconds, and the agent then snaps exactly onto the seat.
        world.Host.StepSeconds(2.5f);
        Assert.True(walker.canSit);
        Assert.Same(seat, agent.Transform.Parent);
        Assert.Equal(seat.Position, agent.Transform.Position);
    }
}
