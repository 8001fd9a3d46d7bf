using Kiln.Packages.Character.Cameras;
using Kiln.Packages.Vehicles.Camera;
using Kiln.Scenes;

namespace MetroBlitz.AI;

/// <summary>
/// The scene's population registry: the templates the spawner copies, the limit of each kind and
/// the live count of each kind. Counts move only for actors the spawner made (see
/// <see cref="PopulationMember"/>).
/// </summary>
public sealed class AIContoller : Component
{
    public int maxVehicles = 8;

    public int maxHumans = 8;

    public int maxPoliceMan = 3;

    public int maxPoliceVehicle = 2;

    public Template?[] vehiclesPrefabs = [];

    public Template?[] humansPrefabs = [];

    public Template?[] policeManPrefabs = [];

    public Template?[] policeVehiclePrefabs = [];

    public int currentVehicles;

    public int currentHumans;

    public int currentPoliceMan;

    public int currentPoliceVehicle;

    public VehicleCamera? vehicleCamera;

    public ThirdPersonCamera? playerCamera;

    public Transform? player;

    private readonly List<PopulationMember> _members = new(32);

    /// <summary>The registry of the running scene: the last one created.</summary>
    public static AIContoller? manager
    {
        get => LiveInstance<AIContoller>.Current;
        set => LiveInstance<AIContoller>.Set(value);
    }

    /// <summary>Live pedestrians the spawner made.</summary>
    public int Pedestrians => currentHumans;

    /// <summary>Live traffic vehicles the spawner made.</summary>
    public int Traffic => currentVehicles;

    /// <summary>Live police officers and police vehicles the spawner made.</summary>
    public int Police => currentPoliceMan + currentPoliceVehicle;

    /// <summary>The actors the spawner made that are still counted, in the order they came.</summary>
    public IReadOnlyList<PopulationMember> Members => _members;

    /// <summary>A pedestrian of the spawner's or not died (the crime that brings the police).</summary>
    public event Action<AICharacterControl>? PedestrianDied;

    protected override void OnCreate() => LiveInstance<AIContoller>.Register(this);

    protected override void OnStart() => player ??= playerCamera?.Transform;

    protected override void OnRemove() => LiveInstance<AIContoller>.Unregister(this);

    /// <summary>Counts <paramref name="actor"/> in as one of <paramref name="kind"/>.</summary>
    internal void CountIn(SceneObject actor, PopulationKind kind)
    {
        var member = actor.Add<PopulationMember>();
        member.Registry = this;
        member.Kind = kind;
        _members.Add(member);
        Count(kind) += 1;
    }

    /// <summary>Counts a recycled actor in again.</summary>
    internal void CountInAgain(PopulationMember member)
    {
        member.Rejoin();
        _members.Add(member);
        Count(member.Kind) += 1;
    }

    internal void CountOut(PopulationMember member)
    {
        if (_members.Remove(member))
        {
            Count(member.Kind) -= 1;
        }
    }

    internal void ReportDeath(AICharacterControl pedestrian) => PedestrianDied?.Invoke(pedestrian);

    private ref int Count(PopulationKind kind)
    {
        switch (kind)
        {
            case PopulationKind.Human:
                return ref currentHumans;
            case PopulationKind.Vehicle:
                return ref currentVehicles;
            case PopulationKind.PoliceMan:
                return ref currentPoliceMan;
            default:
                return ref currentPoliceVehicle;
        }
    }
}
