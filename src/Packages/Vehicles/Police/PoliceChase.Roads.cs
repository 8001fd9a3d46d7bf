using System.Numerics;
using Kiln.Core;
using Kiln.Packages.Vehicles.Control;
using Kiln.Packages.Vehicles.Traffic;
using Kiln.Physics;

namespace Kiln.Packages.Vehicles.Police;

public sealed partial class PoliceChase
{
    private readonly StuckRecovery _stuck = new();
    private bool _offRoad;
    private float _goalTimer;
    private float _patrolSpeed = float.NaN;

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

    /// <summary>The player's vehicle, else the player on foot; null when neither is within <see cref="ChaseRange"/> of <paramref name="police"/>.</summary>
    internal Transform? FindTarget(AIVehicle police)
    {
        var traffic = police.Runtime.Traffic;
        var target = traffic.PlayerVehicle?.Transform ?? traffic.PlayerTarget;
        if (target is null || !target.SceneObject.IsLive)
        {
            return null;
        }

        return Vector3.DistanceSquared(target.Position, police.Transform.Position) < ChaseRange * ChaseRange ? target : null;
    }

    /// <summary>
    /// One step of the chase: near and in sight, straight at the target; otherwise along the roads
    /// by the shortest way to the node nearest the target, faster than traffic.
    /// </summary>
    internal DriveInput Chase(AIVehicle police, IVehicleDrive drive, Transform target, float dt)
    {
        var driver = police.Driver;
        if (!IsChasing)
        {
            IsChasing = true;
            _patrolSpeed = driver.CruiseSpeed;
            _goalTimer = 0f;
        }

        var traffic = police.Runtime.Traffic;
        var near = Vector3.Distance(target.Position, police.Transform.Position) < DirectChaseDistance && InSight(police, target);
        if (near || traffic.Nodes.Count == 0)
        {
            _offRoad = true;
            return ChaseDirect(police, drive, target, dt);
        }

        _goalTimer -= dt;
        if (_offRoad || driver.currentNode is null || _goalTimer <= 0f)
        {
            // PERF: the goal is looked up twice a second, not every step.
            _goalTimer = 0.5f;
            driver.Goal = traffic.NearestNode(target.Position);
            if ((_offRoad || driver.currentNode is null) && traffic.NearestNode(police.Transform.Position) is { } rejoin)
            {
                driver.Rejoin(rejoin, police.Runtime.Random);
            }

            _offRoad = false;
        }

        driver.CruiseSpeed = ChaseRoadSpeed;
        return police.DriveRoads(drive, dt);
    }

    /// <summary>The chase is over with the car still driven: back to patrol speed, wandering, on the road.</summary>
    internal void End(AIVehicle police)
    {
        var driver = police.Driver;
        IsChasing = false;
        driver.Goal = null;
        if (!float.IsNaN(_patrolSpeed))
        {
            driver.CruiseSpeed = _patrolSpeed;
        }

        if (_offRoad && police.Runtime.Traffic.NearestNode(police.Transform.Position) is { } near)
        {
            driver.Rejoin(near, police.Runtime.Random);
        }

        _offRoad = false;
    }

    /// <summary>Nobody drives the car any more: it chases no one, and its road state waits for the next driver as it is.</summary>
    internal void Abandon() => IsChasing = false;

    /// <summary>A new driver: back-outs of the old one no longer count.</summary>
    internal void ClearStuck() => _stuck.Clear();

    private DriveInput ChaseDirect(AIVehicle police, IVehicleDrive drive, Transform target, float dt)
    {
        var targetVehicle = target.SceneObject.Get<AIVehicle>();
        var velocity = targetVehicle?.Drive?.Velocity ?? Vector3.Zero;
        Wheelbase = drive.Wheelbase;
        var obstacle = MathF.Min(police.Runtime.Traffic.ObstacleAhead(police, police.LookAhead, targetVehicle), police.ProbeObstacles());
        var input = Decide(police.Transform.Position, police.Transform.Forward, drive.ForwardSpeed, target.Position, velocity, drive.SteerLimit, obstacle);
        var wantsToMove = TargetSpeed > 1.5f && obstacle > 6f && !Caught;
        return _stuck.Update(wantsToMove, drive.ForwardSpeed, input.Steer, dt) ?? input;
    }

    private bool InSight(AIVehicle police, Transform target)
    {
        if (SightMask == 0)
        {
            return true;
        }

        var eye = police.Transform.Position + (Vector3.UnitY * 1.2f);
        var way = target.Position + (Vector3.UnitY * 0.8f) - eye;
        var length = way.Length();
        return length < 1e-3f || !police.Runtime.Physics.Raycast(eye, way / length, out _, length, SightMask);
    }
}
