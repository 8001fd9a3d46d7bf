using System.Numerics;
using Kiln.Core;
using Kiln.Input;
using Kiln.Mathematics;
using Kiln.Packages.Vehicles.Control;
using Kiln.Packages.Vehicles.Police;
using Kiln.Physics;

namespace Kiln.Packages.Vehicles.Traffic;

/// <summary>
/// Who drives this vehicle, by <see cref="Status"/>: nobody (engine off or idling, standing
/// still), the traffic driver along the road nodes, the player's input, or the police driver
/// that chases the player. Sits beside a car or bike controller and feeds it every physics step.
/// The spawner sets <see cref="currentNode"/>, <see cref="nextNode"/>, <see cref="laneSide"/> and
/// <see cref="directionState"/>; the HUD reads the gear, speed and engine figures here.
/// </summary>
public sealed class AIVehicle : Component, IDriveInputSource, IUpdate
{
    private VehicleStatus _status = VehicleStatus.AIDriven;
    private bool _playerAutomatic = true;

    public VehicleStatus Status
    {
        get => _status;
        set
        {
            if (_status == value)
            {
                return;
            }

            var wasPlayer = _status == VehicleStatus.PlayerDriven;
            _status = value;
            OnStatusChanged(wasPlayer);
        }
    }

    public TrafficDriver Driver { get; } = new();

    /// <summary>
    /// The police driver: how far it looks for its target, what blocks its view, how it follows and
    /// runs the target down. Made on first use: most cars of the road never chase anyone.
    /// </summary>
    public PoliceChase Police => _police ??= new();

    private PoliceChase? _police;

    public PlayerDriveInput PlayerInput { get; } = new();

    private readonly LaneGlide _glide = new();

    // A gliding driver's last plan, and the time since it was made (it plans every other step).
    private DriveInput _planned;
    private float _unplannedSeconds;

    /// <summary>Far from the player and the camera, the car glides along its lane instead of running on its wheels.</summary>
    public bool IsGliding => _glide.IsGliding;

    /// <summary>The controller driven; found on this object at start.</summary>
    public IVehicleDrive? Drive { get; private set; }

    public RoadNode? currentNode
    {
        get => Driver.currentNode;
        set => Driver.currentNode = value;
    }

    public RoadNode? nextNode
    {
        get => Driver.nextNode;
        set => Driver.nextNode = value;
    }

    public LaneSide laneSide
    {
        get => Driver.laneSide;
        set => Driver.laneSide = value;
    }

    public string directionState
    {
        get => Driver.directionState;
        set => Driver.directionState = value;
    }

    /// <summary>This vehicle's place in the traffic register (-1 when not in it); kept by the register.</summary>
    internal int TrafficIndex { get; set; } = -1;

    /// <summary>The vehicle this one stood waiting for in the last step: the one it gives way to, or the one stopped in its path; null when not waiting.</summary>
    public AIVehicle? WaitingFor { get; private set; }

    /// <summary>The wait in <see cref="WaitingFor"/> is giving way at a junction (by choice), not a vehicle in the way.</summary>
    public bool WaitingToGiveWay { get; private set; }

    /// <summary>Half the vehicle's length and width, for keeping gaps, metres.</summary>
    public float HalfLength { get; set; } = 2.2f;

    public float HalfWidth { get; set; } = 0.95f;

    /// <summary>How far ahead drivers look for obstacles, metres.</summary>
    public float LookAhead { get; set; } = 30f;

    /// <summary>Layers of the things on the road a driver stops for (besides vehicles); 0 looks for vehicles only.</summary>
    public int ObstacleMask { get; set; }

    /// <summary>A police car is chasing someone.</summary>
    public bool IsChasing => _police?.IsChasing ?? false;

    /// <summary>Someone drives it (traffic, police or the player).</summary>
    public bool IsDriven => _status is VehicleStatus.AIDriven or VehicleStatus.PlayerDriven or VehicleStatus.PoliceCar;

    public int CurrentGear => Drive?.CurrentGear ?? 0;

    /// <summary>Speed in km/h.</summary>
    public float Speed => Drive?.SpeedKmh ?? 0f;

    public bool AutomaticGear => Drive?.AutomaticGear ?? true;

    public bool NeutralGear => Drive?.NeutralGear ?? false;

    public float EngineRpm => Drive?.EngineRpm ?? 0f;

    /// <summary>The boost reserve, 0 to 100.</summary>
    public float PowerShift => Drive?.PowerShift ?? 0f;

    protected override void OnCreate() => Drive = Get<IVehicleDrive>();

    protected override void OnActivate() => Runtime.Traffic.Add(this);

    protected override void OnDeactivate()
    {
        EndGlide();
        Runtime.Traffic.Remove(this);
    }

    protected override void OnStart()
    {
        Drive ??= Get<IVehicleDrive>();
        if (Drive is not null)
        {
            _playerAutomatic = Drive.AutomaticGear;
            if (Drive is Cars.DriveControl control)
            {
                control.InputSource = this;
            }

            OnStatusChanged(wasPlayer: false);
        }
    }

    void IUpdate.Update()
    {
        if (_status == VehicleStatus.PlayerDriven)
        {
            PlayerInput.CatchEdges(Runtime.Input);
        }
    }

    public DriveInput NextInput(float dt)
    {
        var drive = Drive!;
        if (_glide.IsGliding && _status == VehicleStatus.AIDriven && ((Runtime.PhysicsStepCount + TrafficIndex) & 1) == 1)
        {
            // PERF: out where it glides, a driver plans every other step (half the cars each step) and
            // keeps to its last plan in between; what it waits for stands as it was.
            _glide.Follow(this, drive, _planned, dt);
            _unplannedSeconds += dt;
            return _planned;
        }

        WaitingFor = null;
        WaitingToGiveWay = false;
        switch (_status)
        {
            case VehicleStatus.EmptyEngineOff:
            case VehicleStatus.EmptyEngineOn:
                _police?.Abandon();
                return DriveInput.Parked;
            case VehicleStatus.PlayerDriven:
                return PlayerInput.Read(Runtime.Input, ControlManager.Instance);
            case VehicleStatus.PoliceCar when Police.FindTarget(this) is { } target:
                EndGlide();
                return Police.Chase(this, drive, target, dt);
            default:
                if (_police is { IsChasing: true } chase)
                {
                    chase.End(this);
                }

                _planned = DriveRoads(drive, dt + _unplannedSeconds);
                _unplannedSeconds = 0f;
                _glide.Follow(this, drive, _planned, dt);
                return _planned;
        }
    }

    private void EndGlide()
    {
        if (_glide.IsGliding && Drive is Cars.DriveControl { Body: { } body })
        {
            _glide.End(body);
        }
    }

    /// <summary>One step along the road nodes: lanes, corners, the give-way rule, the vehicles and things ahead.</summary>
    internal DriveInput DriveRoads(IVehicleDrive drive, float dt)
    {
        var traffic = Runtime.Traffic;
        var junction = Driver.ApproachingJunction;
        var first = junction is not null && junction != Driver.ClearedJunction ? traffic.RightOfWay(this, junction) : null;
        if (first is not null && traffic.BreaksRing(this, first, byChoice: true))
        {
            // Everyone in the ring waits for the next: this driver takes its turn.
            first = null;
        }

        var vehicleGap = traffic.ObstacleAhead(this, LookAhead, out var blocker, direction: Driver.AimDirection);
        // A gliding body is moved by position: its speed is the glide's, not the body's.
        var forwardSpeed = _glide.IsGliding ? _glide.Speed : drive.ForwardSpeed;
        var standing = MathF.Abs(forwardSpeed) < 0.5f;
        // Along the way the driver is about to go: turning at a corner, the bonnet points at the buildings.
        // PERF: standing in a queue close behind another vehicle, nothing the probe could find changes
        // what the driver does until that vehicle moves off (most of a busy city waits like this).
        var queued = standing && vehicleGap < Driver.FollowGap + 2f;
        var probe = queued ? ForgetProbe() : ProbeAhead(Driver.AimDirection);
        var obstacle = MathF.Min(vehicleGap, probe);
        var close = obstacle < Driver.FollowGap + 2f;
        blocker = obstacle == vehicleGap && close ? blocker : null;
        // Nose to a wall or a post while the way on lies well to the side: waiting will not clear it.
        var facing = new Vector3(Transform.Forward.X, 0f, Transform.Forward.Z);
        var cornered = standing && close && probe <= vehicleGap && Driver.AimDirection != Vector3.Zero
            && Vectors.Angle(facing, Driver.AimDirection) > 45f;
        var sense = new DriverSense(
            Transform.Position,
            Transform.Forward,
            forwardSpeed,
            obstacle,
            first is not null,
            drive.SteerLimit,
            BackOff: cornered || (first is null && standing && blocker is not null && traffic.BreaksRing(this, blocker, byChoice: false)));
        Driver.Wheelbase = drive.Wheelbase;
        var input = Driver.Drive(sense, dt, Runtime.Random);
        WaitingToGiveWay = Driver.IsGivingWay;
        WaitingFor = Driver.IsGivingWay ? first : standing ? blocker : null;
        if (Driver.Stuck.ResetRequested)
        {
            var (point, heading) = Driver.NearestLanePlacement(Transform.Position);
            EndGlide();
            drive.Teleport(point + (Vector3.UnitY * 0.5f), Rotations.LookRotation(heading));
            Driver.Stuck.Clear();
            _probeAge = int.MaxValue;
        }

        return input;
    }

    /// <summary>
    /// How many physics steps one obstacle probe serves. PERF: the sphere cast was the largest cost of
    /// a driver's step; what it finds (posts, walls, people) barely moves in a step or two, so between
    /// probes the free distance shrinks by the way driven along the probe instead.
    /// </summary>
    public int ProbeEverySteps { get; set; } = 3;

    private int _probeAge = int.MaxValue;
    private float _probedFree;
    private Vector3 _probedAt;
    private Vector3 _probedWay;

    /// <summary><see cref="ProbeObstacles"/>, cast afresh every <see cref="ProbeEverySteps"/> steps or when the way turns.</summary>
    internal float ProbeAhead(Vector3 direction)
    {
        if (ObstacleMask == 0)
        {
            return float.PositiveInfinity;
        }

        var way = FlatWay(direction);
        if (_probeAge < ProbeEverySteps && Vector3.Dot(way, _probedWay) > 0.995f)
        {
            _probeAge++;
            return MathF.Max(0f, _probedFree - Vector3.Dot(Transform.Position - _probedAt, way));
        }

        // The first probe sets a phase from the vehicle's place in the register, so that a street
        // full of cars does not probe all in the same step.
        _probeAge = _probeAge == int.MaxValue ? 1 + (Math.Max(0, TrafficIndex) % Math.Max(1, ProbeEverySteps)) : 1;
        _probedFree = ProbeObstacles(direction);
        _probedAt = Transform.Position;
        _probedWay = way;
        return _probedFree;
    }

    // What the last probe found says nothing of the road once the queue moves on.
    private float ForgetProbe()
    {
        _probeAge = int.MaxValue;
        return float.PositiveInfinity;
    }

    private Vector3 FlatWay(Vector3 direction) =>
        direction == Vector3.Zero
            ? new Vector3(Transform.Forward.X, 0f, Transform.Forward.Z).Normalized
            : new Vector3(direction.X, 0f, direction.Z).Normalized;

    /// <summary>Free distance to a thing on <see cref="ObstacleMask"/> along <paramref name="direction"/> (the heading when zero).</summary>
    internal float ProbeObstacles(Vector3 direction = default)
    {
        if (ObstacleMask == 0)
        {
            return float.PositiveInfinity;
        }

        // Start beyond our own bumper, at bonnet height, so neither our body nor a flat road is hit.
        var forward = new Vector3(Transform.Forward.X, 0f, Transform.Forward.Z).Normalized;
        var way = FlatWay(direction);
        var origin = Transform.Position + (forward * (HalfLength + 0.6f)) + (Vector3.UnitY * 0.6f);
        return Runtime.Physics.SphereCast(origin, 0.5f, way, out var hit, LookAhead, ObstacleMask) ? hit.Distance : float.PositiveInfinity;
    }

    private void OnStatusChanged(bool wasPlayer)
    {
        if (Drive is null)
        {
            return;
        }

        EndGlide();
        if (wasPlayer)
        {
            _playerAutomatic = Drive.AutomaticGear;
        }

        Drive.EngineOn = _status != VehicleStatus.EmptyEngineOff;
        // Drivers of the road only know the automatic box; the player gets back the box they chose.
        Drive.AutomaticGear = _status != VehicleStatus.PlayerDriven || _playerAutomatic;
        Driver.Stuck.Clear();
        _police?.ClearStuck();
    }
}
