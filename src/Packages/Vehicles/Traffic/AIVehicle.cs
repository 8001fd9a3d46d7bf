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
    private readonly StuckRecovery _chaseStuck = new();
    private bool _offRoad;
    private float _goalTimer;
    private float _patrolSpeed = float.NaN;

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

    public PoliceChase Police { get; } = new();

    public PlayerDriveInput PlayerInput { get; } = new();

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

    /// <summary>The police car chases only targets nearer than this, metres.</summary>
    public float ChaseRange { get; set; } = 400f;

    /// <summary>Nearer than this, with nothing on <see cref="SightMask"/> between, the police car leaves the road and goes straight for its target, metres.</summary>
    public float DirectChaseDistance { get; set; } = 45f;

    /// <summary>Layers that block a police driver's view of its target (buildings); 0 sees through everything.</summary>
    public int SightMask { get; set; }

    /// <summary>Cruising speed of a police car on the roads while chasing, m/s.</summary>
    public float ChaseRoadSpeed { get; set; } = 19f;

    /// <summary>A police car is chasing someone.</summary>
    public bool IsChasing { get; private set; }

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

    protected override void OnDeactivate() => Runtime.Traffic.Remove(this);

    protected override void OnStart()
    {
        Drive ??= Get<IVehicleDrive>();
        if (Drive is not null)
        {
            _playerAutomatic = Drive.AutomaticGear;
            if (Drive is Cars.VehicleControl car)
            {
                car.InputSource = this;
            }
            else if (Drive is Bikes.BikeControl bike)
            {
                bike.InputSource = this;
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
        WaitingFor = null;
        WaitingToGiveWay = false;
        switch (_status)
        {
            case VehicleStatus.EmptyEngineOff:
            case VehicleStatus.EmptyEngineOn:
                IsChasing = false;
                return DriveInput.Parked;
            case VehicleStatus.PlayerDriven:
                return PlayerInput.Read(Runtime.Input, ControlManager.Instance);
            case VehicleStatus.PoliceCar when ChaseTarget() is { } target:
                return Chase(drive, target, dt);
            default:
                if (IsChasing)
                {
                    EndChase();
                }

                return Traffic(drive, dt);
        }
    }

    private DriveInput Traffic(IVehicleDrive drive, float dt)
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
        // Along the way the driver is about to go: turning at a corner, the bonnet points at the buildings.
        var probe = ProbeObstacles(Driver.AimDirection);
        var obstacle = MathF.Min(vehicleGap, probe);
        var close = obstacle < Driver.FollowGap + 2f;
        blocker = obstacle == vehicleGap && close ? blocker : null;
        var standing = MathF.Abs(drive.ForwardSpeed) < 0.5f;
        // Nose to a wall or a post while the way on lies well to the side: waiting will not clear it.
        var facing = new Vector3(Transform.Forward.X, 0f, Transform.Forward.Z);
        var cornered = standing && close && probe <= vehicleGap && Driver.AimDirection != Vector3.Zero
            && Vectors.Angle(facing, Driver.AimDirection) > 45f;
        var sense = new DriverSense(
            Transform.Position,
            Transform.Forward,
            drive.ForwardSpeed,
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
            drive.Teleport(point + (Vector3.UnitY * 0.5f), Rotations.LookRotation(heading));
            Driver.Stuck.Clear();
        }

        return input;
    }

    /// <summary>
    /// Near and in sight, straight at the target; otherwise along the roads by the shortest way
    /// to the node nearest the target, faster than traffic.
    /// </summary>
    private DriveInput Chase(IVehicleDrive drive, Transform target, float dt)
    {
        if (!IsChasing)
        {
            IsChasing = true;
            _patrolSpeed = Driver.CruiseSpeed;
            _goalTimer = 0f;
        }

        var traffic = Runtime.Traffic;
        var near = Vector3.Distance(target.Position, Transform.Position) < DirectChaseDistance && InSight(target);
        if (near || traffic.Nodes.Count == 0)
        {
            _offRoad = true;
            return ChaseDirect(drive, target, dt);
        }

        _goalTimer -= dt;
        if (_offRoad || Driver.currentNode is null || _goalTimer <= 0f)
        {
            // PERF: the goal is looked up twice a second, not every step.
            _goalTimer = 0.5f;
            Driver.Goal = traffic.NearestNode(target.Position);
            if ((_offRoad || Driver.currentNode is null) && traffic.NearestNode(Transform.Position) is { } rejoin)
            {
                Driver.Rejoin(rejoin, Runtime.Random);
            }

            _offRoad = false;
        }

        Driver.CruiseSpeed = ChaseRoadSpeed;
        return Traffic(drive, dt);
    }

    private void EndChase()
    {
        IsChasing = false;
        Driver.Goal = null;
        if (!float.IsNaN(_patrolSpeed))
        {
            Driver.CruiseSpeed = _patrolSpeed;
        }

        if (_offRoad && Runtime.Traffic.NearestNode(Transform.Position) is { } near)
        {
            Driver.Rejoin(near, Runtime.Random);
        }

        _offRoad = false;
    }

    private DriveInput ChaseDirect(IVehicleDrive drive, Transform target, float dt)
    {
        var targetVehicle = target.SceneObject.Get<AIVehicle>();
        var velocity = targetVehicle?.Drive?.Velocity ?? Vector3.Zero;
        Police.Wheelbase = drive.Wheelbase;
        var obstacle = MathF.Min(Runtime.Traffic.ObstacleAhead(this, LookAhead, targetVehicle), ProbeObstacles());
        var input = Police.Decide(Transform.Position, Transform.Forward, drive.ForwardSpeed, target.Position, velocity, drive.SteerLimit, obstacle);
        var wantsToMove = Police.TargetSpeed > 1.5f && obstacle > 6f && !Police.Caught;
        return _chaseStuck.Update(wantsToMove, drive.ForwardSpeed, input.Steer, dt) ?? input;
    }

    private bool InSight(Transform target)
    {
        if (SightMask == 0)
        {
            return true;
        }

        var eye = Transform.Position + (Vector3.UnitY * 1.2f);
        var way = target.Position + (Vector3.UnitY * 0.8f) - eye;
        var length = way.Length();
        return length < 1e-3f || !Runtime.Physics.Raycast(eye, way / length, out _, length, SightMask);
    }

    /// <summary>The player's vehicle, else the player on foot; null when neither is within range.</summary>
    private Transform? ChaseTarget()
    {
        var traffic = Runtime.Traffic;
        var target = traffic.PlayerVehicle?.Transform ?? traffic.PlayerTarget;
        if (target is null || !target.SceneObject.IsLive)
        {
            return null;
        }

        return Vector3.DistanceSquared(target.Position, Transform.Position) < ChaseRange * ChaseRange ? target : null;
    }

    /// <summary>Free distance to a thing on <see cref="ObstacleMask"/> along <paramref name="direction"/> (the heading when zero).</summary>
    private float ProbeObstacles(Vector3 direction = default)
    {
        if (ObstacleMask == 0)
        {
            return float.PositiveInfinity;
        }

        // Start beyond our own bumper, at bonnet height, so neither our body nor a flat road is hit.
        var forward = new Vector3(Transform.Forward.X, 0f, Transform.Forward.Z).Normalized;
        var way = direction == Vector3.Zero ? forward : new Vector3(direction.X, 0f, direction.Z).Normalized;
        var origin = Transform.Position + (forward * (HalfLength + 0.6f)) + (Vector3.UnitY * 0.6f);
        return Runtime.Physics.SphereCast(origin, 0.5f, way, out var hit, LookAhead, ObstacleMask) ? hit.Distance : float.PositiveInfinity;
    }

    private void OnStatusChanged(bool wasPlayer)
    {
        if (Drive is null)
        {
            return;
        }

        if (wasPlayer)
        {
            _playerAutomatic = Drive.AutomaticGear;
        }

        Drive.EngineOn = _status != VehicleStatus.EmptyEngineOff;
        // Drivers of the road only know the automatic box; the player gets back the box they chose.
        Drive.AutomaticGear = _status != VehicleStatus.PlayerDriven || _playerAutomatic;
        Driver.Stuck.Clear();
        _chaseStuck.Clear();
    }
}
