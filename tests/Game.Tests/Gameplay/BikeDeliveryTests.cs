/*
 * Tests two motorbike deliveries, both of which count only while the player rides. In the parcel
 * run, BikePickDrop reacts to a pick volume and then a drop volume. In the box round, BoxDelivery
 * chooses a collection point, PickupBox carries the box, and a destination is chosen once the box
 * is taken. ParcelRun and BoxRound build the scenes, and most tests call TriggerBegan directly, so
 * results do not depend on physics contacts.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Packages.Vehicles.Control;
using Kiln.Packages.Vehicles.Traffic;
using Kiln.Physics;
using MetroBlitz.Missions;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Game.Tests.Gameplay;

/// <summary>The parcel run and the box round on a motorbike: what counts as a pick, what as a drop, and who must ride.</summary>
public class BikeDeliveryTests
{
    /// <summary>
    /// Covers an empty bike with the engine off and on, and one driven by the AI; the next test
    /// covers the player as rider.
    /// </summary>
    [Theory]
    [InlineData(VehicleStatus.EmptyEngineOff)]
    [InlineData(VehicleStatus.EmptyEngineOn)]
    [InlineData(VehicleStatus.AIDriven)]
    public void The_parcel_points_ignore_a_bike_the_player_does_not_ride(VehicleStatus rider)
    {
        using var world = new GameplayWorld(level: 4);
        var run = ParcelRun(world);
        world.Host.Step();
        run.Bike.Get<AIVehicle>()!.Status = rider;

        run.Parcel.TriggerBegan(run.Pick);
        run.Parcel.TriggerBegan(run.Drop);
        world.Host.Step();

        // The pick volume staying on shows that the parcel was not taken, so the drop that
        // followed had nothing to deliver.
        Assert.True(run.Pick.SceneObject.IsOn);
        Assert.False(run.Load.IsOn);
        Assert.False(world.Manager.IsMissionCompleted);
    }

    [Fact]
    public void A_drop_before_the_pick_completes_nothing_and_the_drop_after_it_wins()
    {
        using var world = new GameplayWorld(level: 4);
        var run = ParcelRun(world);
        world.Host.Step();
        run.Bike.Get<AIVehicle>()!.Status = VehicleStatus.PlayerDriven;

        // The drop volume is still switched off here. Calling the trigger by hand reaches the code
        // anyway and proves that the order of pick and drop is enforced.
        run.Parcel.TriggerBegan(run.Drop);
        world.Host.Step();
        Assert.False(world.Manager.IsMissionCompleted);

        run.Parcel.TriggerBegan(run.Pick);
        // Taking the parcel swaps the volumes, pick off and drop on, and shows the load on the
        // bike.
        Assert.False(run.Pick.SceneObject.IsOn);
        Assert.True(run.Drop.SceneObject.IsOn);
        Assert.True(run.Load.IsOn);
        Assert.False(world.Manager.IsMissionCompleted);

        run.Parcel.TriggerBegan(run.Drop);
        Assert.True(world.Manager.IsMissionCompleted);
        // The cash equals exactly one mission reward for level 4, so the early drop paid nothing.
        Assert.Equal(world.Manager.MissionCash[4], world.Cash);
    }

    [Fact]
    public void The_parcel_run_takes_its_points_from_the_mission_point_a_second_after_it_starts()
    {
        using var world = new GameplayWorld(level: 4);
        var point = world.Point(4);
        point.levelNo = BikePickDrop.ParcelLevel;
        (point.pickForBike, point.dropForBike, point.pickedObj) = (world.Off("Pick"), world.Off("Drop"), world.Off("Parcel"));
        var bike = Bike(world).Add<BikePickDrop>();
        // The points are copied after a delay of one second: at 0.9 they are still null, and at
        // 1.1 they are set.
        world.Host.StepSeconds(0.9f);
        Assert.Null(bike.dropPoint);

        world.Host.StepSeconds(0.2f);
        Assert.Same(point.pickForBike, bike.pickPoint);
        Assert.Same(point.dropForBike, bike.dropPoint);
        Assert.Same(point.pickedObj, bike.pickedObject);
    }

    [Fact]
    public void Switching_the_box_round_off_and_on_chooses_its_collection_point_afresh()
    {
        using var world = new GameplayWorld(level: 5);
        var round = BoxRound(world);
        var chosen = new HashSet<int>();
        // If the four points are equally likely, twelve identical choices in a row have a chance
        // of about one in four million, so the check after the loop practically never fails by
        // luck.
        for (var i = 0; i < 12; i++)
        {
            round.Delivery.SceneObject.Switch(true);
            chosen.Add(round.Delivery.SelectedIndexGetting);
            var on = round.Delivery.GettingPoint.Count(p => p!.SceneObject.IsOn);
            Assert.Equal(1, on);
            Assert.True(round.Delivery.GettingPoint[round.Delivery.SelectedIndexGetting]!.SceneObject.IsOn);
            Assert.Same(round.Delivery.GettingPoint[round.Delivery.SelectedIndexGetting], round.Delivery.GetPoint);
            Assert.Equal(round.Delivery.GetPoint!.Position, round.Delivery.ParticleEffect!.Position);
            // Destinations stay hidden until the box has been taken.
            Assert.All(round.Delivery.RandomPoints, d => Assert.False(d!.SceneObject.IsOn));
            // Switching off ends this round, so the next pass through the loop makes a new choice.
            round.Delivery.SceneObject.Switch(false);
        }

        Assert.True(chosen.Count > 1, "the same collection point every time");
    }

    [Fact]
    public void The_box_is_taken_on_entry_and_the_round_is_won_when_it_is_set_down_at_its_destination()
    {
        using var world = new GameplayWorld(level: 5);
        var round = BoxRound(world);
        round.Delivery.SceneObject.Switch(true);
        world.Host.Step();
        // The collection point is random, so the box is looked up below whichever one was chosen.
        var box = round.Delivery.GetPoint!.SceneObject.FindBelow<BoxCollider>()!;
        var picker = round.Picker;

        // Nobody on the bike: the box stays where it is.
        picker.TriggerBegan(box);
        Assert.Null(picker._box);

        round.Bike.Get<AIVehicle>()!.Status = VehicleStatus.PlayerDriven;
        // Even if this turns out to be the destination chosen later, arriving without the box must
        // not win.
        var elsewhere = round.Delivery.RandomPoints[0]!.SceneObject.Get<Collider>()!;
        picker.TriggerBegan(elsewhere);
        Assert.False(world.Manager.IsMissionCompleted);

        picker.TriggerBegan(box);
        // Taking the box hangs it on the rack at the pick position and turns its collider off for
        // the ride.
        Assert.Same(box.SceneObject, picker._box);
        Assert.Same(picker._parent, box.Transform.Parent);
        Assert.Equal(picker._pickPoint!.Position, box.Transform.Position);
        Assert.False(box.Enabled);
        var goal = round.Delivery.DestinationPoint!;
        Assert.Same(goal.SceneObject, picker.DestinationPoint);
        // Exactly one destination appears once the box is held, and the marker moves from the
        // collection point to it.
        Assert.Equal(1, round.Delivery.RandomPoints.Count(p => p!.SceneObject.IsOn));
        Assert.Equal(goal.Position, round.Delivery.ParticleEffect!.Position);

        // Another destination than the chosen one takes nothing.
        var wrong = round.Delivery.RandomPoints.First(p => p != goal)!.SceneObject.Get<Collider>()!;
        picker.TriggerBegan(wrong);
        Assert.False(world.Manager.IsMissionCompleted);

        picker.TriggerBegan(goal.SceneObject.Get<Collider>()!);
        Assert.True(world.Manager.IsMissionCompleted);
        Assert.Equal(world.Manager.MissionCash[5], world.Cash);
        // Setting the box down undoes the carrying state: no parent, collider on again, placed
        // beside the bike.
        Assert.Null(box.Transform.Parent);
        Assert.Equal(picker._dropPoint!.Position, box.Transform.Position);
        Assert.True(box.Enabled);
        Assert.True(round.Bike.Get<BikeComponents>()!.DestroyedAfterUSe);
        // The delivered box stays for a while and is gone by 5.1 seconds after the drop.
        world.Host.StepSeconds(5.1f);
        Assert.True(box.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Picking_dropping_and_failing_with_no_box_held_do_nothing()
    {
        using var world = new GameplayWorld(level: 5);
        var round = BoxRound(world);
        round.Delivery.SceneObject.Switch(true);
        world.Host.Step();

        // The round is running but no box was taken, so each call must return without a win,
        // without marking the bike and without revealing a destination.
        round.Picker.PickedItem();
        round.Picker.DropedItem();
        round.Picker.FailedToDeliver();
        Assert.False(world.Manager.IsMissionCompleted);
        Assert.False(round.Bike.Get<BikeComponents>()!.DestroyedAfterUSe);
        Assert.All(round.Delivery.RandomPoints, d => Assert.False(d!.SceneObject.IsOn));
    }

    private sealed record ParcelPoints(SceneObject Bike, BikePickDrop Parcel, Collider Pick, Collider Drop, SceneObject Load);

    /// <summary>
    /// Builds the state before the pick: pick volume on, drop volume and load off. The points are
    /// assigned directly, so a test need not wait for the mission point to supply them.
    /// </summary>
    private static ParcelPoints ParcelRun(GameplayWorld world)
    {
        var bike = Bike(world);
        var run = bike.Add<BikePickDrop>();
        var pick = Volume(world, "Pick", BikePickDrop.PickTag, on: true);
        var drop = Volume(world, "Drop", BikePickDrop.DropTag, on: false);
        var load = world.Off("Parcel on the rack");
        (run.pickPoint, run.dropPoint, run.pickedObject) = (pick.SceneObject, drop.SceneObject, load);
        return new ParcelPoints(bike, run, pick, drop, load);
    }

    private sealed record Round(SceneObject Bike, BoxDelivery Delivery, PickupBox Picker);

    /// <summary>
    /// Builds a bike that can carry a box, and a round that is still switched off. The caller
    /// switches the delivery on, which starts the choice of a collection point, after everything
    /// here has been linked.
    /// </summary>
    private static Round BoxRound(GameplayWorld world)
    {
        var bike = Bike(world);
        bike.Add<BikeComponents>();
        var picker = bike.Add<PickupBox>();
        picker._parent = world.Host.Create("Rack", bike).Transform;
        picker._pickPoint = world.Host.Create("On the rack", bike).Transform;
        picker._pickPoint.LocalPosition = new Vector3(0f, 1f, -0.5f);
        picker._dropPoint = world.Host.Create("Beside the bike", bike).Transform;
        picker._dropPoint.LocalPosition = new Vector3(1.5f, 0f, 0f);

        var delivery = world.Off("Box round").Add<BoxDelivery>();
        // Picker and delivery refer to each other, and both links must be set before the round is
        // switched on.
        delivery.Picker = picker;
        picker.Delivery = delivery;
        delivery.ParticleEffect = world.Host.Create("Marker").Transform;
        delivery.GettingPoint = new Transform?[4];
        for (var i = 0; i < delivery.GettingPoint.Length; i++)
        {
            var point = world.Host.Create("Collection " + i, delivery.SceneObject);
            // Collection points are spaced 30 apart, and the destinations below 25 apart, so
            // comparing the marker's position identifies a single point.
            point.Transform.Position = new Vector3(30f * i, 0f, 40f);
            var box = world.Host.Create("Box", point);
            box.Tag = PickupBox.BoxTag;
            box.Add<BoxCollider>().IsTrigger = true;
            delivery.GettingPoint[i] = point.Transform;
        }

        delivery.RandomPoints = new Transform?[3];
        for (var i = 0; i < delivery.RandomPoints.Length; i++)
        {
            var point = world.Host.Create("Destination " + i, delivery.SceneObject);
            point.Transform.Position = new Vector3(-40f, 0f, 25f * i);
            point.Add<SphereCollider>().IsTrigger = true;
            delivery.RandomPoints[i] = point.Transform;
        }

        return new Round(bike, delivery, picker);
    }

    /// <summary>
    /// The bike starts empty with its engine off, so a test that expects a pick must first set the
    /// status to PlayerDriven.
    /// </summary>
    private static SceneObject Bike(GameplayWorld world)
    {
        var bike = world.Host.Create("Bike");
        bike.Add<RigidBody>();
        bike.Add<BoxCollider>();
        bike.Add<AIVehicle>().Status = VehicleStatus.EmptyEngineOff;
        return bike;
    }

    /// <summary>
    /// The tag is how the bike's script tells a pick from a drop. The volume is switched to its
    /// starting state last, once it is complete.
    /// </summary>
    private static Collider Volume(GameplayWorld world, string name, string tag, bool on)
    {
        var volume = world.Host.Create(name);
        volume.Tag = tag;
        var collider = volume.Add<SphereCollider>();
        collider.IsTrigger = true;
        volume.Switch(on);
        return collider;
    }
}
