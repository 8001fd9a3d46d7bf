using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Packages.Vehicles.Control;

namespace Kiln.Packages.Vehicles.Traffic;

/// <summary>
/// The runtime's register of vehicles, so that drivers can see one another without physics
/// queries: who is ahead in my lane, who holds the junction, where the player is.
/// </summary>
public sealed class TrafficSystem : EngineSystem
{
    private readonly List<AIVehicle> _vehicles = [];
    private readonly List<RoadNode> _nodes = [];

    public IReadOnlyList<AIVehicle> Vehicles => _vehicles;

    /// <summary>The player on foot, set by the game; drivers brake for it and police chase it when the player has no vehicle.</summary>
    public Transform? PlayerTarget { get; set; }

    /// <summary>Half the width of a lane, for deciding whether something is in my way, metres.</summary>
    public float LaneHalfWidth { get; set; } = 1.4f;

    /// <summary>The vehicle the player drives, if any.</summary>
    public AIVehicle? PlayerVehicle
    {
        get
        {
            foreach (var vehicle in _vehicles)
            {
                if (vehicle.Status == VehicleStatus.PlayerDriven)
                {
                    return vehicle;
                }
            }

            return null;
        }
    }

    internal void Add(AIVehicle vehicle)
    {
        if (!_vehicles.Contains(vehicle))
        {
            _vehicles.Add(vehicle);
        }
    }

    internal void Remove(AIVehicle vehicle) => _vehicles.Remove(vehicle);

    internal void AddNode(RoadNode node)
    {
        if (!_nodes.Contains(node))
        {
            _nodes.Add(node);
        }
    }

    internal void RemoveNode(RoadNode node) => _nodes.Remove(node);

    /// <summary>The road nodes of the scene.</summary>
    public IReadOnlyList<RoadNode> Nodes => _nodes;

    /// <summary>The road node nearest to <paramref name="position"/> (flat distance), or null without roads.</summary>
    public RoadNode? NearestNode(Vector3 position)
    {
        RoadNode? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var node in _nodes)
        {
            var offset = node.Position - position;
            var d = (offset.X * offset.X) + (offset.Z * offset.Z);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = node;
            }
        }

        return best;
    }

    /// <summary>
    /// Free distance ahead of <paramref name="me"/> to the nearest vehicle (or the player on foot)
    /// in its path, bumper to bumper; <paramref name="ignore"/> is left out (a police car's target).
    /// The path runs along <paramref name="direction"/> (the way the driver is about to go, which
    /// in a turn is not where the bonnet points), or along the vehicle's heading when it is zero.
    /// </summary>
    public float ObstacleAhead(AIVehicle me, float range, AIVehicle? ignore = null, Vector3 direction = default)
    {
        var position = me.Transform.Position;
        var forward = Flat(direction == Vector3.Zero ? me.Transform.Forward : direction).Normalized;
        var right = Vector3.Cross(Vector3.UnitY, forward);
        var best = float.PositiveInfinity;
        foreach (var other in _vehicles)
        {
            if (other == me || other == ignore || !other.IsActiveAndEnabled)
            {
                continue;
            }

            best = MathF.Min(best, Gap(position, forward, right, other.Transform.Position, me.HalfLength + other.HalfLength, other.HalfWidth, range));
        }

        if (PlayerTarget is { } player && player != ignore?.Transform && player.SceneObject.ActiveInHierarchy)
        {
            best = MathF.Min(best, Gap(position, forward, right, player.Position, me.HalfLength + 0.4f, 0.4f, range));
        }

        return best;
    }

    /// <summary>
    /// Whether <paramref name="me"/> must wait before <paramref name="junction"/>: another driver
    /// is inside it, or is nearer to it on the way in (first come, first served; ties go by
    /// registration order, so two drivers can never wait for each other).
    /// </summary>
    public bool MustYield(AIVehicle me, RoadNode junction)
    {
        var centre = Flat(junction.Position);
        var mine = Vector3.Distance(Flat(me.Transform.Position), centre);
        var myIndex = _vehicles.IndexOf(me);
        for (var i = 0; i < _vehicles.Count; i++)
        {
            var other = _vehicles[i];
            if (other == me || !other.IsActiveAndEnabled || !other.IsDriven)
            {
                continue;
            }

            var theirs = Vector3.Distance(Flat(other.Transform.Position), centre);
            if (theirs < junction.JunctionRadius)
            {
                // A player parked in the junction does not hold it; the obstacle check stops us behind them.
                if (other.Status != VehicleStatus.PlayerDriven || other.Drive?.SpeedKmh > 2f)
                {
                    return true;
                }

                continue;
            }

            if (other.Driver.ApproachingJunction == junction && (theirs < mine || (theirs == mine && i < myIndex)))
            {
                return true;
            }
        }

        return false;
    }

    protected override void ObjectDestroyed(SceneObject sceneObject)
    {
        for (var i = _vehicles.Count - 1; i >= 0; i--)
        {
            if (_vehicles[i].SceneObject == sceneObject)
            {
                _vehicles.RemoveAt(i);
            }
        }

        for (var i = _nodes.Count - 1; i >= 0; i--)
        {
            if (_nodes[i].SceneObject == sceneObject)
            {
                _nodes.RemoveAt(i);
            }
        }
    }

    private float Gap(Vector3 position, Vector3 forward, Vector3 right, Vector3 other, float lengths, float halfWidth, float range)
    {
        var offset = other - position;
        var ahead = Vector3.Dot(offset, forward);
        if (ahead <= 0f || ahead > range + lengths || MathF.Abs(Vector3.Dot(offset, right)) > LaneHalfWidth + halfWidth)
        {
            return float.PositiveInfinity;
        }

        return MathF.Max(0f, ahead - lengths);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
