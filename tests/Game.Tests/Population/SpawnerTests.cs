/*
 * Verifies where, when and how many cars, police and pedestrians the spawner creates, and how the
 * registry's counters follow them. Some tests switch spawning on and let scans run; others call
 * InstantiateVehicle or InstantiatePoliceVehicle on a chosen node to skip the scan. The counters
 * must agree with the living actors after deaths, removals and returns. The last test covers a
 * separate police call that picks from a list of spots.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Packages.Vehicles.Control;
using Kiln.Packages.Vehicles.Traffic;
using Kiln.Rendering;
using MetroBlitz.AI;
using MetroBlitz.Missions;
using Kiln.Scenes;

namespace MetroBlitz.Game.Tests.Population;

public sealed class SpawnerTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of this class for each test, so counters and nodes
    /// do not carry over between tests.
    /// </summary>
    private readonly PopulationWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The spawner stands at the origin in the test that uses this, so a node's length from the
    /// origin is its distance from the spawner.
    /// </summary>
    private static float AtDistance(RoadNode node) => node.Position.Length();

    [Fact]
    public void Traffic_comes_only_strictly_between_50_and_250_units_away_and_wholly_out_of_view()
    {
        // Behind the camera, far enough apart that no node is near another's car.
        // The window's ends exactly, straight behind; just inside them, off to the sides.
        var behind = new[]
        {
            _world.Node(new Vector3(0f, 0f, -50f)),
            _world.Node(new Vector3(-50.5f * MathF.Sin(1f), 0f, -50.5f * MathF.Cos(1f))),
            _world.Node(new Vector3(249.5f * MathF.Sin(1f), 0f, -249.5f * MathF.Cos(1f))),
            _world.Node(new Vector3(0f, 0f, -250f)),
        };
        // At 120 units this node is well inside the distance window, so being in view is the
        // reason left for refusing it.
        var ahead = _world.Node(new Vector3(0f, 0f, 120f));

        // Sideways from straight ahead until the node's box reaches out of the view, its centre already outside.
        RoadNode? edge = null;
        // The sweep moves sideways in half-degree steps at 180 units until the centre is past the
        // right edge of the view but the 7-unit box still reaches in. A spawner that tested the
        // centre alone would wrongly accept this node.
        for (var angle = 0f; angle < 90f && edge is null; angle += 0.5f)
        {
            var at = new Vector3(MathF.Sin(angle * MathF.PI / 180f), 0f, MathF.Cos(angle * MathF.PI / 180f)) * 180f;
            var box = new Bounds(at, new Vector3(7f, 1f, 7f));
            var centre = _world.Camera.WorldToViewportPoint(at);
            if (!_world.Camera.IsOutsideView(box) && centre.X > 1f)
            {
                edge = _world.Node(at);
            }
        }

        Assert.NotNull(edge);
        // The sweep used a box of its own; this confirms that the node's real bounds, which the
        // spawner goes by, also reach into view.
        Assert.False(_world.Camera.IsOutsideView(edge.ViewBounds));
        // The limit of 20 exceeds the number of nodes, so it cannot be what keeps cars away.
        _world.Registry.maxVehicles = 20;
        _world.Spawner.createVehicles = true;
        _world.Host.Step(3);

        var cars = _world.Vehicles(CreateAI.TrafficName);
        var used = cars.Select(c => c.currentNode).ToHashSet();
        // Distances of exactly 50 and 250 are refused, while 50.5 and 249.5 are taken. Sorting by
        // distance makes the comparison independent of the order of spawning.
        Assert.Equal([behind[1], behind[2]], used.OrderBy(n => AtDistance(n!)).ToArray());
        Assert.DoesNotContain(ahead, used);
        Assert.DoesNotContain(edge, used);
        Assert.Equal(2, _world.Registry.currentVehicles);
        Assert.All(cars, c => Assert.InRange(c.Transform.Position.Y, 0.4f, 0.6f));
    }

    [Fact]
    public void A_scan_tries_only_so_many_nodes_and_the_next_scan_goes_on_from_there()
    {
        // Four free nodes behind the camera, far enough apart that no car stands near another node.
        var nodes = new[] { -90f, -30f, 30f, 90f }.Select(x => _world.Node(new Vector3(x, 0f, -100f))).ToArray();
        (_world.Spawner.attemptsPerScan, _world.Registry.maxVehicles) = (2, 20);
        _world.Spawner.createVehicles = true;
        _world.Host.Step(3);
        // With two attempts per scan, the first scan fills two of the four nodes. All four are
        // behind the camera at about 104 or 135 units, so none is refused for its place.
        Assert.Equal(2, _world.Registry.currentVehicles);

        _world.Host.StepSeconds(_world.Spawner.InstantiateTime + 0.2f);
        Assert.Equal(4, _world.Registry.currentVehicles);
        // All four nodes are in use, so the second scan went on to the remaining two. Starting
        // over would have spent its attempts on nodes that were already occupied.
        Assert.Equal(nodes.ToHashSet(), _world.Vehicles(CreateAI.TrafficName).Select(c => c.currentNode!).ToHashSet());
    }

    [Fact]
    public void A_new_car_keeps_to_the_left_of_the_way_it_faces()
    {
        var node = _world.Node(new Vector3(0f, 0f, -100f));
        _world.Spawner.InstantiateVehicle(node);
        var car = Assert.Single(_world.Vehicles(CreateAI.TrafficName));

        var heading = car.nextNode!.Position - node.Position;
        Assert.True(Vector3.Dot(car.Transform.Forward, Vector3.Normalize(heading)) > 0.99f);
        // Projecting the offset from the node onto the car's right gives a signed distance; a
        // negative result means left of its heading.
        var side = Vector3.Dot(car.Transform.Position - node.Position, car.Transform.Right);
        Assert.Equal(-node.widthDistance, side, 2);
        // The lane is named relative to the road's own direction, not the car's. A car heading for
        // nextNode is in the left lane, and one going the other way is in the right lane, though
        // both keep to their own left.
        Assert.Equal(car.nextNode == node.nextNode ? LaneSide.Left : LaneSide.Right, car.laneSide);
    }

    [Fact]
    public void No_car_is_put_where_one_stands_within_the_offset_distance()
    {
        var node = _world.Node(new Vector3(0f, 0f, -100f));
        _world.Spawner.InstantiateVehicle(node);
        _world.Host.Step(2);
        // The second call uses the node where the first car still stands; it must add neither a
        // car nor a count.
        _world.Spawner.InstantiateVehicle(node);

        Assert.Single(_world.Vehicles(CreateAI.TrafficName));
        Assert.Equal(1, _world.Registry.currentVehicles);
    }

    [Fact]
    public void Police_cars_come_from_every_template_the_last_too_land_under_their_node_and_come_back_after_being_switched_off()
    {
        var node = _world.Node(new Vector3(0f, 0f, -150f));
        // The high limit lets all 60 calls below succeed. Unlike traffic, these cars are accepted
        // on a single node although others already stand there.
        _world.Registry.maxPoliceVehicle = 1000;
        var layers = new HashSet<int>();
        for (var i = 0; i < 60; i++)
        {
            _world.Spawner.InstantiatePoliceVehicle(node);
        }

        foreach (var car in _world.Runtime.FindAll<AIVehicle>().Where(v => v.SceneObject.Name == CreateAI.PoliceVehicleName))
        {
            // Height is set to zero before measuring, as just the distance along the ground
            // matters here. The allowance of 4 leaves room for the shift into a lane.
            Assert.True(Vector3.Distance(car.Transform.Position with { Y = 0f }, node.Position) < 4f, $"{car.Transform.Position}");
            layers.Add(car.SceneObject.Layer);
        }

        // Every template comes, the last one too.
        Assert.Equal([20, 21, 22], layers.Order());
        Assert.Equal(60, _world.Registry.currentPoliceVehicle);
        _world.Spawner.ActivatePoliceVehicle(2);
        // Switching off must clear the cars and the counter together. A counter left at 60 would
        // make the second activation believe it already had enough cars.
        _world.Spawner.DeactivatePolice();
        _world.Host.Step(2);
        Assert.Equal(0, _world.Registry.currentPoliceVehicle);
        Assert.Empty(_world.Vehicles(CreateAI.PoliceVehicleName));

        _world.Spawner.ActivatePoliceVehicle(2);
        _world.Host.StepSeconds(2.5f);
        Assert.Equal(2, _world.Registry.currentPoliceVehicle);
        Assert.True(_world.Spawner.isPolice);
    }

    [Fact]
    public void With_the_limit_of_pedestrians_alive_none_comes_until_one_dies_and_a_death_counts_once()
    {
        _world.Registry.maxHumans = 3;
        _world.Spawner.createHumans = true;
        _world.Host.StepSeconds(30f);
        Assert.Equal(3, _world.Registry.currentHumans);
        var walkers = _world.Runtime.FindAll<AICharacterControl>();
        Assert.Equal(3, walkers.Count);

        // Two bullets in the same step: one death.
        walkers[0].OnBulletEffect(150, Vector3.UnitZ);
        walkers[0].OnBulletEffect(150, Vector3.UnitZ);
        // The count goes from 3 to 2 and not to 1, so the second bullet on a dead walker is not
        // counted. No step has run, so the count drops during the hit itself.
        Assert.Equal(2, _world.Registry.currentHumans);
        _world.Host.StepSeconds(6f);
        Assert.Equal(3, _world.Registry.currentHumans);
    }

    [Fact]
    public void A_fighter_the_spawner_never_made_dies_without_touching_the_count()
    {
        _world.Registry.maxHumans = 2;
        _world.Spawner.createHumans = true;
        _world.Host.StepSeconds(10f);
        Assert.Equal(2, _world.Registry.currentHumans);
        // Spawning stops here so that a replacement walker cannot hide a wrongly lowered count.
        _world.Spawner.createHumans = false;

        // The fighter uses the same template as a pedestrian but is spawned directly, so the
        // registry never counted it in. Both its death and its destruction below must leave the
        // count at 2.
        var fighter = _world.Runtime.Spawn(_world.Registry.humansPrefabs[0]!, new Vector3(5f, 0f, 5f), Quaternion.Identity);
        _world.Host.Step();
        fighter.Get<AICharacterControl>()!.OnBulletEffect(500, Vector3.UnitZ);
        _world.Runtime.Destroy(fighter);
        _world.Host.Step(2);

        Assert.Equal(2, _world.Registry.currentHumans);
    }

    [Fact]
    public void Far_actors_out_of_sight_are_counted_out_and_come_back_as_the_next_arrival_but_not_a_car_the_player_drives()
    {
        var node = _world.Node(new Vector3(0f, 0f, -100f));
        var other = _world.Node(new Vector3(60f, 0f, -100f));
        _world.Spawner.InstantiateVehicle(node);
        _world.Spawner.InstantiateVehicle(other);
        var cars = _world.Vehicles(CreateAI.TrafficName);
        Assert.Equal(2, cars.Count);
        // Both cars end up equally far away; the status alone decides that this one stays.
        cars[0].Status = VehicleStatus.PlayerDriven;

        // The player (and the spawner with them) goes far off.
        _world.Spawner.Transform.Position = new Vector3(0f, 0f, 500f);
        _world.Camera.Transform.Position = new Vector3(0f, 2f, 500f);
        _world.Host.StepSeconds(3f);

        // The spawner is now some 600 units from the cars and the camera faces away from them, so
        // the car without a driver is counted out and the player's remains.
        Assert.Equal(1, _world.Registry.currentVehicles);
        Assert.DoesNotContain(cars[1].Get<PopulationMember>(), _world.Registry.Members);

        // The next car the spawner places is the one it took away, at its new node.
        var ahead = _world.Node(new Vector3(0f, 0f, 380f));
        // The node at z 380 is 120 units from the spawner at 500 and behind the camera, so a car
        // may appear there.
        _world.Spawner.InstantiateVehicle(ahead);
        Assert.Equal(2, _world.Registry.currentVehicles);
        Assert.Equal(2, _world.Vehicles(CreateAI.TrafficName).Count);
        // It is the same component as before, now on the new node, which shows that the car was
        // kept and reused instead of a fresh copy being made.
        Assert.Same(ahead, cars[1].currentNode);
        Assert.True(Vector3.Distance(cars[1].Transform.Position with { Y = 0f }, ahead.Position) < 4f);
    }

    [Fact]
    public void The_police_call_takes_the_last_spot_strictly_between_50_and_100_units_and_calls_nothing_without_one()
    {
        var police = new Template(InstantiateTest.PoliceCarTemplate, root => root.Tag = "PoliceCarOrv");
        // The call finds its car by template name, so the template is registered before the call
        // is made.
        _world.Runtime.Templates().Register(police);
        var caller = _world.Host.Create("Player").Add<InstantiateTest>();
        _world.Host.Step();
        Transform Spot(float x) => _world.Host.Create("Spot").Transform.With(x);
        caller.abc = [Spot(50f), Spot(70f), Spot(90f), Spot(100f)];

        caller.policeCall();
        // From the caller at the origin, 50 and 100 fall on the excluded ends, and 70 and 90
        // qualify. The later one in the array wins, giving 90.
        Assert.Equal(new Vector3(90f, 0f, 0f), caller.LastCar!.Transform.Position);

        caller.abc = [Spot(50f), Spot(100f), Spot(20f)];
        caller.policeCall();
        // No spot qualifies, so LastCar is cleared instead of still naming the earlier car; the
        // single tagged object below is that first car.
        Assert.Null(caller.LastCar);
        Assert.Single(_world.Runtime.FindAllTagged("PoliceCarOrv"));
    }
}

internal static class SpotExtensions
{
    /// <summary>
    /// Replaces the whole position, setting y and z to zero, and returns the same transform so that
    /// a spot can be created and placed in one expression.
    /// </summary>
    public static Transform With(this Transform transform, float x)
    {
        transform.Position = new Vector3(x, 0f, 0f);
        return transform;
    }
}
