/*
 * Builds the scene that the spawner tests share and keeps its spawning switched off until a test
 * asks for it. The constructor lays the ground and walkway, then the camera, then the registry
 * with its templates, and finally the spawner that draws on the registry. Layers tie the parts
 * together: the spawner looks for nodes and ground through masks made from the two layer
 * constants. Tests add roads with Node and read the results with Vehicles or the registry's
 * counters.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Navigation;
using Kiln.Packages.Vehicles.Control;
using Kiln.Packages.Vehicles.Traffic;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Testing;
using MetroBlitz.AI;

namespace MetroBlitz.Game.Tests.Population;

/// <summary>
/// A flat square of ground with a walkway mesh, a camera at the origin looking along +z, the
/// registry and the spawner at the origin with plain templates, and road nodes placed by each test.
/// </summary>
internal sealed class PopulationWorld : IDisposable
{
    /// <summary>
    /// The layer is used as a bit position in the spawner's mask, 1 &lt;&lt; 14. A node on another
    /// layer is not matched by that mask.
    /// </summary>
    public const int RoadLayer = 14;
    public const int GroundLayer = 8;

    public PopulationWorld()
    {
        Host = new TestHost(seed: 3);
        var ground = Host.Create("Ground");
        ground.Layer = GroundLayer;
        // The box is 1 high and centred at -0.5, so its top lies exactly at height 0. The walkway
        // box below, 0.1 high and centred at -0.05, ends at the same height.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Add<BoxCollider>().Size = new Vector3(1200f, 1f, 1200f);
        Host.Runtime.Navigation.Bake(new NavMeshBuilder(new NavMeshBuildSettings { CellSize = 1f }).AddBox(new Vector3(0f, -0.05f, 0f), new Vector3(140f, 0.1f, 140f), Quaternion.Identity));

        var eye = Host.Create("Camera");
        eye.Tag = Camera.PrimaryCameraTag;
        Camera = eye.Add<Camera>();
        // The far plane lies well beyond the 250 units at which traffic may appear, so nodes in
        // front of the camera at such distances still count as in view.
        Camera.FarClip = 1000f;

        Registry = Host.Create("Registry").Add<AIContoller>();
        Registry.vehiclesPrefabs = [Car("Traffic", "Vehicle", VehicleStatus.AIDriven)];
        // The three templates share a tag, and their copies end up with the same name, so layers
        // 20 to 22 are what lets a test see which template a car came from.
        Registry.policeVehiclePrefabs = [Car("Police A", "PoliceCarOrv", VehicleStatus.PoliceCar, 20), Car("Police B", "PoliceCarOrv", VehicleStatus.PoliceCar, 21), Car("Police C", "PoliceCarOrv", VehicleStatus.PoliceCar, 22)];
        Registry.humansPrefabs = [Walker("Walker")];
        Registry.policeManPrefabs = [Walker("Officer")];
        Spawner = Host.Create("Spawner").Add<CreateAI>();
        Spawner.Registry = Registry;
        Spawner.nodeMask = 1 << RoadLayer;
        Spawner.groundMask = 1 << GroundLayer;
        (Spawner.createHumans, Spawner.createVehicles) = (false, false);
        // Both kinds of spawning are off for this first step, so components start without creating
        // anyone and the counters stay at zero.
        Host.Step();
    }

    public TestHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public Camera Camera { get; }

    public AIContoller Registry { get; }

    public CreateAI Spawner { get; }

    /// <summary>A two-way road node at <paramref name="at"/> whose road runs along x.</summary>
    public RoadNode Node(Vector3 at)
    {
        var node = RoadNode.Create(Runtime, at, 3.5f, RoadLayer);
        // The two neighbours are on layer 0, outside the spawner's node mask, so they give the
        // road its direction without becoming places for cars.
        var ahead = RoadNode.Create(Runtime, at + new Vector3(10f, 0f, 0f), 3.5f, 0);
        var behind = RoadNode.Create(Runtime, at - new Vector3(10f, 0f, 0f), 3.5f, 0);
        // Linking behind to node and node to ahead gives the middle node a neighbour on both
        // sides, so a car can head either way.
        RoadNode.Link(behind, node);
        RoadNode.Link(node, ahead);
        return node;
    }

    public List<AIVehicle> Vehicles(string name) => [.. Runtime.FindAll<AIVehicle>().Where(v => v.SceneObject.Name == name && !v.SceneObject.IsDestroyed)];

    /// <summary>A car template; <paramref name="layer"/> tells its copies apart once the spawner has renamed them.</summary>
    private static Template Car(string name, string tag, VehicleStatus status, int layer = 10) => new(name, root =>
    {
        root.Tag = tag;
        root.Layer = layer;
        root.Add<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4f);
        root.Add<RigidBody>().Mass = 1000f;
        root.Add<AIVehicle>().Status = status;
    });

    private static Template Walker(string name) => new(name, root =>
    {
        root.Tag = "Human";
        var capsule = root.Add<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        // Kinematic bodies are not pushed by physics, which leaves the walker's movement to its
        // agent and character control.
        root.Add<RigidBody>().IsKinematic = true;
        root.Add<NavMeshAgent>();
        root.Add<AICharacterControl>();
    });

    public void Dispose() => Host.Dispose();
}
