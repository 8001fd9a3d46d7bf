using Kiln.Navigation;
using Kiln.Packages.Vehicles.Control;
using Kiln.Packages.Vehicles.Traffic;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace MetroBlitz.AI;

/// <summary>
/// The spawner: fills the city around its own position with pedestrians on the navigation mesh and
/// traffic at road nodes out of the camera's view, and with police once they are switched on,
/// while the registry's counts are below their limits. Actors it made that drift far out of sight
/// are taken away again, so that the population keeps up with the player.
/// </summary>
public sealed partial class CreateAI : Component, IUpdate
{
    public const string VehicleTag = "Vehicle";
    public const string HumanTag = "Human";
    public const string TrafficName = "AIVehicle";
    public const string PoliceVehicleName = "AIPoliceVehicle";

    /// <summary>Search radius and distance window of the traffic scan.</summary>
    public const float TrafficRadius = 300f;
    public const float TrafficNear = 50f;
    public const float TrafficFar = 250f;

    /// <summary>Search radius and distance window of the police vehicle scan.</summary>
    public const float PoliceRadius = 500f;
    public const float PoliceNear = 100f;
    public const float PoliceFar = 250f;

    public const float HumanReach = 50f;

    /// <summary>The first navigation area only: pedestrians start on walkways, not on the road.</summary>
    public const int WalkwayAreaMask = 1;

    public int nodeMask = LayerTable.Everything;

    public float InstantiateTime = 2f;

    public float vehicleTimer;

    public float humanTimer;

    public bool createVehicles = true;

    public bool createHumans = true;

    public float offsetDistance = 25f;

    public bool isPolice;

    public bool isPoliceVehicle;

    public bool isPoliceMan;

    /// <summary>Layers the ground rays under new vehicles hit (the road and the ground, not the cars).</summary>
    public int groundMask = LayerTable.Everything;

    /// <summary>
    /// Nodes a scan tries at most (each try asks the physics for cars nearby); a city street has
    /// far more in the window, and the next scan goes on where this one stopped.
    /// </summary>
    public int attemptsPerScan = 6;

    /// <summary>Vehicles the spawner made are taken away beyond this distance, once out of view.</summary>
    public float vehicleRemoveDistance = 300f;

    /// <summary>Pedestrians and officers the spawner made are taken away beyond this distance, once out of view.</summary>
    public float humanRemoveDistance = 90f;

    private readonly List<Collider> _nearby = [];
    private readonly NavMeshPath _path = new();
    private AIContoller? _registry;
    private int _firstNode;
    private float _removeTimer;

    /// <summary>The registry it fills: the scene's, unless content sets one.</summary>
    public AIContoller? Registry
    {
        get => _registry is { IsDestroyed: false } ? _registry : _registry = AIContoller.manager;
        set => _registry = value;
    }

    /// <summary>Live pedestrians the spawner made.</summary>
    public int Pedestrians => Registry?.currentHumans ?? 0;

    /// <summary>Live traffic vehicles the spawner made.</summary>
    public int Traffic => Registry?.currentVehicles ?? 0;

    /// <summary>Live police officers and police vehicles the spawner made.</summary>
    public int Police => Registry is { } r ? r.currentPoliceMan + r.currentPoliceVehicle : 0;

    public void Update()
    {
        if (Registry is not { } registry)
        {
            return;
        }

        if (createHumans && registry.humansPrefabs.Length > 0 && Countdown(ref humanTimer))
        {
            CeateAIHuman(Pick(registry.humansPrefabs));
            humanTimer = InstantiateTime;
        }

        if (isPolice)
        {
            if (isPoliceMan && registry.policeManPrefabs.Length > 0 && Countdown(ref humanTimer))
            {
                CreateAIPoliceMan(Pick(registry.policeManPrefabs));
                humanTimer = InstantiateTime;
            }

            if (isPoliceVehicle && Countdown(ref vehicleTimer))
            {
                ScanNodes(PoliceRadius, PoliceNear, PoliceFar, police: true);
            }
        }

        if (createVehicles && Countdown(ref vehicleTimer))
        {
            ScanNodes(TrafficRadius, TrafficNear, TrafficFar, police: false);
        }

        _removeTimer -= Time.Delta;
        if (_removeTimer <= 0f)
        {
            _removeTimer = InstantiateTime;
            RemoveFarActors(registry);
        }
    }

    /// <summary>Raises the officer limit to <paramref name="totalPoliceMan"/> and switches officers on.</summary>
    public void ActivatePoliceMan(int totalPoliceMan)
    {
        if (Registry is { } registry)
        {
            registry.maxPoliceMan = totalPoliceMan;
        }

        isPolice = true;
        isPoliceMan = true;
    }

    /// <summary>Raises the police vehicle limit to <paramref name="totalPoliceVehicle"/> and switches police vehicles on.</summary>
    public void ActivatePoliceVehicle(int totalPoliceVehicle)
    {
        if (Registry is { } registry)
        {
            registry.maxPoliceVehicle = totalPoliceVehicle;
        }

        isPolice = true;
        isPoliceVehicle = true;
    }

    /// <summary>
    /// Switches the police off and removes every police car in the scene. The spawner's own police
    /// cars are counted out as they go, so that police can come again when switched on again.
    /// </summary>
    public void DeactivatePolice()
    {
        isPolice = false;
        isPoliceVehicle = false;
        isPoliceMan = false;
        foreach (var vehicle in Runtime.FindAll<AIVehicle>())
        {
            if (vehicle.Status == VehicleStatus.PoliceCar)
            {
                vehicle.SceneObject.Get<PopulationMember>()?.Leave();
                Runtime.Destroy(vehicle.SceneObject);
            }
        }
    }

    // A timer at 0 makes the attempt; otherwise it runs down toward 0 without passing it.
    private bool Countdown(ref float timer)
    {
        if (timer != 0f)
        {
            timer = MathF.Max(0f, timer - Time.Delta);
            return false;
        }

        return true;
    }

    private Template? Pick(Template?[] templates) => templates[Runtime.Random.Range(0, templates.Length)];

    /// <summary>
    /// Tries the road nodes in the distance window and out of view, until the limit is reached or
    /// <see cref="attemptsPerScan"/> have been tried. The traffic system's list of nodes is walked
    /// rather than a physics query over the search radius: the window test on a few hundred
    /// positions costs less than gathering their volumes, and no node outside the window ever
    /// reaches the frustum test or the nearby-vehicle query.
    /// </summary>
    private void ScanNodes(float radius, float near, float far, bool police)
    {
        var registry = Registry!;
        var templates = police ? registry.policeVehiclePrefabs : registry.vehiclesPrefabs;

        // At the limit no node could take a vehicle: the scan would only restart the timer.
        if (templates.Length == 0 || AtLimit(registry, police))
        {
            vehicleTimer = InstantiateTime;
            return;
        }

        var origin = Transform.Position;
        Span<Plane> planes = stackalloc Plane[6];
        var camera = Camera.Primary(Runtime);
        camera?.GetFrustumPlanes(planes);
        var (nearSquared, farSquared, reach) = (near * near, far * far, MathF.Min(far, radius));
        var reachSquared = reach * reach;
        var nodes = Runtime.Traffic.Nodes;
        var attempts = 0;
        for (var n = 0; n < nodes.Count; n++)
        {
            var i = (_firstNode + n) % nodes.Count;
            var node = nodes[i];
            var distance = Vector3.DistanceSquared(node.Position, origin);
            if (distance <= nearSquared || distance >= farSquared || distance > reachSquared
                || (nodeMask & (1 << node.SceneObject.Layer)) == 0)
            {
                continue;
            }

            if (camera is not null && !Camera.IsOutside(planes, node.ViewBounds))
            {
                continue;
            }

            if (police)
            {
                InstantiatePoliceVehicle(node);
            }
            else
            {
                InstantiateVehicle(node);
            }

            vehicleTimer = InstantiateTime;
            if (AtLimit(registry, police) || ++attempts >= attemptsPerScan)
            {
                // The next scan goes on from the node after this one, so that every node gets its turn.
                _firstNode = i + 1;
                return;
            }
        }
    }

    private static bool AtLimit(AIContoller registry, bool police) => police
        ? registry.currentPoliceVehicle >= registry.maxPoliceVehicle
        : registry.currentVehicles >= registry.maxVehicles;
}
