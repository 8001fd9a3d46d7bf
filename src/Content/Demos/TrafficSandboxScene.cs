/*
 * Assembles the drivable traffic sandbox in one pass. Build lays the ground, gets the road network
 * from TrafficSandboxRoads and fills the land around it with Buildings, then places traffic,
 * police, the player's car and a bike on or beside the roads. Car and Bike create a vehicle and
 * set its AIVehicle state, and that status decides who drives it. The control manager, camera and
 * walker follow, and the director comes last because its Setup needs them all and looks for the
 * vehicle marked PlayerDriven.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Packages.Vehicles.Bikes;
using Kiln.Packages.Vehicles.Camera;
using Kiln.Packages.Vehicles.Cars;
using Kiln.Packages.Vehicles.Control;
using Kiln.Packages.Vehicles.Traffic;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;
using MetroBlitz.Content.Vehicles;

namespace MetroBlitz.Content.Demos;

/// <summary>
/// "traffic-sandbox": a two-way road loop with a cross street and two junctions, eight traffic
/// cars, a police car, and a car and a bike for the player. The player starts in the car.
/// F gets out and in (the nearer of the car and the bike; WASD walks), WASD or the stick drives,
/// Q/E change gear with the manual box (G toggles it), shift boosts, space is the handbrake,
/// C changes the camera view and B looks back.
/// </summary>
public static class TrafficSandboxScene
{
    public const string Name = "traffic-sandbox";

    /// <summary>
    /// Indexed directly by the traffic loop, so it needs at least as many entries as there are
    /// traffic cars.
    /// </summary>
    private static readonly Color[] Paints =
    [
        new(0.8f, 0.15f, 0.12f), new(0.12f, 0.35f, 0.75f), new(0.95f, 0.8f, 0.2f), new(0.2f, 0.6f, 0.3f),
        new(0.85f, 0.85f, 0.88f), new(0.55f, 0.2f, 0.6f), new(0.95f, 0.5f, 0.15f), new(0.25f, 0.25f, 0.28f),
    ];

    public static SceneDefinition Definition => new(Name, SceneBuilder.From(Build));

    private static void Build(Runtime runtime)
    {
        var settings = runtime.Rendering.Settings;
        settings.FogMode = FogMode.Linear;
        settings.FogStartDistance = 90f;
        settings.FogEndDistance = 260f;
        new SceneObject(runtime, "Sun").Add<Light>().Transform.Rotation = Rotations.Euler(50f, -30f, 0f);

        var ground = Primitives.Create(runtime, PrimitiveShape.Cube, "Ground", new Color(0.36f, 0.5f, 0.32f));
        ground.Layer = GameLayers.Ground;
        // One unit thick and centred at -0.5, so its top lies at height zero, where the road nodes
        // are.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(600f, 1f, 600f);
        ground.Add<BoxCollider>();
        ground.Get<MeshRenderer>()!.Static = true;

        var roads = TrafficSandboxRoads.Build(runtime);
        Buildings(runtime);

        // Traffic both ways round the loop: drivers keep to the left of the way they go.
        var step = roads.Loop.Count / 8;
        for (var i = 0; i < 8; i++)
        {
            // The loop has 44 nodes, so step is 5 and the cars start at nodes 1, 6, 11 and so on
            // up to 36, spread round the whole ring.
            var node = roads.Loop[(i * step) + 1];
            var forward = i % 2 == 0;
            // Even cars follow the node order in the Left lane and odd cars go against it in the
            // Right lane, which puts both on the left of their own heading. The loop is closed, so
            // neither neighbour is null.
            var car = Car(runtime, $"Traffic {i}", node, forward ? node.nextNode! : node.previousNode!, forward ? LaneSide.Left : LaneSide.Right, CarTuning.Car, Paints[i], VehicleStatus.AIDriven);
            // Speeds cycle through 9, 10 and 11, so neighbouring cars do not all move at one pace.
            car.Get<AIVehicle>()!.Driver.CruiseSpeed = 9f + (i % 3);
        }

        // Starts on the cross street at z = 12.5, heading south toward the node at z = 0.
        var police = Car(runtime, "Police", roads.Cross[2], roads.Cross[3], LaneSide.Left, CarTuning.Police, new Color(0.95f, 0.95f, 0.97f), VehicleStatus.PoliceCar);
        police.SceneObject.Tag = "PoliceCarOrv";
        police.Get<AIVehicle>()!.Police.SightMask = 1 << GameLayers.Building;
        VehicleLooks.AddLightBar(police, CarTuning.Police);

        // Node 19, the east end of the north side at (62, 50). Heading for the previous node sends
        // the player west, so the Right lane is again on the driver's left.
        var start = roads.Loop[(step * 3) + 4];
        var playerCar = Car(runtime, "Player car", start, start.previousNode!, LaneSide.Right, CarTuning.Car, new Color(0.1f, 0.75f, 0.85f), VehicleStatus.PlayerDriven);
        // Puts the bike 8 units back along the road direction and off to its right, facing the
        // same way as the player's car.
        var bikePlace = start.Position + new Vector3(0f, 0f, 0f) + (Vector3.Normalize(start.RoadDirection) * -8f) + (Vector3.Cross(Vector3.UnitY, start.RoadDirection) * 7f);
        var bike = Bike(runtime, bikePlace, TrafficSandboxRoads.LanePlace(start, start.previousNode!, LaneSide.Right).Heading);

        var controls = new SceneObject(runtime, "Control manager").Add<ControlManager>();
        controls.ControlMode = ControlManager.KeyboardMode;

        var cameraObject = new SceneObject(runtime, "Camera") { Tag = Camera.PrimaryCameraTag };
        cameraObject.Add<Camera>().FieldOfView = 60f;
        var follow = cameraObject.Add<VehicleCamera>();
        // The view list is empty, so the distance, height and angle are given here. Distance and
        // height match what the director restores for a long vehicle.
        follow.SetViews([], distance: 7.5f, height: 2.8f, angle: 12f);
        follow.ObstructionMask = 1 << GameLayers.Building;
        follow.Target = playerCar.Transform;

        var walker = Primitives.Create(runtime, PrimitiveShape.Capsule, "Walker", new Color(0.95f, 0.75f, 0.55f));
        walker.Layer = GameLayers.Player;
        walker.Transform.LocalScale = new Vector3(0.6f, 0.9f, 0.6f);
        // Hidden while the player drives; the director switches it on, already moved beside the
        // vehicle, when the player gets out.
        walker.Switch(false);

        var director = new SceneObject(runtime, "Sandbox director").Add<TrafficSandboxDirector>();
        // Runs after Car has set the PlayerDriven status, which Setup searches for. Only these two
        // vehicles can be entered, as the director looks no further than this list.
        director.Setup(controls, follow, walker, playerCar.Get<AIVehicle>()!, bike.Get<AIVehicle>()!);
    }

    /// <summary>
    /// The toward node must be a direct neighbour of node, since the pair gives the heading, the
    /// next target and the direction of travel.
    /// </summary>
    private static VehicleControl Car(Runtime runtime, string name, RoadNode node, RoadNode toward, LaneSide side, CarTuning model, Color paint, VehicleStatus status)
    {
        var (position, heading) = TrafficSandboxRoads.LanePlace(node, toward, side);
        var root = new SceneObject(runtime, name) { Layer = GameLayers.Vehicle, Tag = "Vehicle" };
        // Starts 0.7 above the road. The root is placed before the builder adds the vehicle to it.
        root.Transform.SetPositionAndRotation(position + new Vector3(0f, 0.7f, 0f), Rotations.Euler(0f, heading, 0f));
        var car = VehicleBuilder.BuildCar(root, model);
        VehicleBuilder.AttachSounds(car);
        VehicleLooks.DressCar(car, model, paint);
        // Relies on BuildCar having put an AIVehicle on the root.
        var ai = root.Get<AIVehicle>()!;
        ai.Status = status;
        ai.currentNode = node;
        ai.nextNode = toward;
        ai.laneSide = side;
        // Whatever is not the node's next node counts as the previous one, so a node further away
        // would be taken as travel backwards.
        ai.directionState = toward == node.nextNode ? DirectionState.NextPoint : DirectionState.PreviousPoint;
        ai.ObstacleMask = (1 << GameLayers.Building) | (1 << GameLayers.Player);
        return car;
    }

    private static BikeControl Bike(Runtime runtime, Vector3 position, float heading)
    {
        var root = new SceneObject(runtime, "Player bike") { Layer = GameLayers.Vehicle, Tag = "Vehicle" };
        root.Transform.SetPositionAndRotation(position + new Vector3(0f, 0.6f, 0f), Rotations.Euler(0f, heading, 0f));
        var bike = VehicleBuilder.BuildBike(root);
        VehicleLooks.DressBike(bike, new Color(0.85f, 0.1f, 0.1f));
        // Left empty with the engine off, so the director does not take it for the vehicle being
        // driven. It gets no road nodes, unlike the cars.
        root.Get<AIVehicle>()!.Status = VehicleStatus.EmptyEngineOff;
        return bike;
    }

    private static void Buildings(Runtime runtime)
    {
        var random = runtime.Random;
        var x0 = TrafficSandboxRoads.HalfWidth;
        var z0 = TrafficSandboxRoads.HalfDepth;
        // Two blocks inside the loop, either side of the cross street, and a ring outside it.
        Block(runtime, random, new Vector2(-x0 + 14f, -z0 + 14f), new Vector2(-10f, z0 - 14f));
        Block(runtime, random, new Vector2(10f, -z0 + 14f), new Vector2(x0 - 14f, z0 - 14f));
        Block(runtime, random, new Vector2(-x0 - 60f, z0 + 14f), new Vector2(x0 + 60f, z0 + 40f));
        Block(runtime, random, new Vector2(-x0 - 60f, -z0 - 40f), new Vector2(x0 + 60f, -z0 - 14f));
        Block(runtime, random, new Vector2(x0 + 14f, -z0 - 10f), new Vector2(x0 + 40f, z0 + 10f));
        Block(runtime, random, new Vector2(-x0 - 40f, -z0 - 10f), new Vector2(-x0 - 14f, z0 + 10f));
    }

    /// <summary>
    /// Fills the rectangle with whole lots only, from the minimum corner; a remainder narrower than
    /// a lot stays empty. The west inner block is 56 by 72, which gives 4 by 5 lots. Here the Y of
    /// min and max stands for world Z.
    /// </summary>
    private static void Block(Runtime runtime, Kiln.Platform.RandomSource random, Vector2 min, Vector2 max)
    {
        const float lot = 13f;
        // The 0.1 absorbs rounding in the running sum, so that a lot ending exactly on the edge is
        // kept.
        for (var x = min.X; x + lot <= max.X + 0.1f; x += lot)
        {
            for (var z = min.Y; z + lot <= max.Y + 0.1f; z += lot)
            {
                // Leaves about one lot in four empty to break up the rows.
                if (random.Chance(0.25f))
                {
                    continue;
                }

                var height = random.Range(6f, 28f);
                var shade = random.Range(0.55f, 0.85f);
                var building = Primitives.Create(runtime, PrimitiveShape.Cube, "Building", new Color(shade, shade * 0.95f, shade * 0.88f));
                building.Layer = GameLayers.Building;
                building.Transform.Position = new Vector3(x + (lot * 0.5f), height * 0.5f, z + (lot * 0.5f));
                // Three units less than the lot leaves a gap of 3 between neighbouring buildings.
                building.Transform.LocalScale = new Vector3(lot - 3f, height, lot - 3f);
                building.Add<BoxCollider>();
                building.Get<MeshRenderer>()!.Static = true;
            }
        }
    }
}
