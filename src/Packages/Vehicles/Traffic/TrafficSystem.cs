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
    private readonly UniqueList<AIVehicle> _vehicles = [];
    private readonly UniqueList<RoadNode> _nodes = [];
    private Vector3[] _places = new Vector3[128];
    private long _placesStep = -1;

    public IReadOnlyList<AIVehicle> Vehicles => _vehicles;

    /// <summary>The player on foot, set by the game; drivers brake for it and police chase it when the player has no vehicle.</summary>
    public Transform? PlayerTarget { get; set; }

    /// <summary>
    /// Traffic farther than this from the player and from the camera glides along its lanes without
    /// wheel physics, metres; infinite (the default) keeps every car on its wheels.
    /// </summary>
    public float GlideBeyond { get; set; } = float.PositiveInfinity;

    /// <summary>Whether <paramref name="position"/> is farther than <paramref name="distance"/> from the player and from the primary camera; never without either.</summary>
    public bool FarFromFocus(Vector3 position, float distance)
    {
        if (!float.IsFinite(distance))
        {
            return false;
        }

        var camera = Kiln.Rendering.Camera.Primary(Runtime);
        if (PlayerTarget is null && camera is null)
        {
            return false;
        }

        var limit = distance * distance;
        return (PlayerTarget is not { } player || Vector3.DistanceSquared(player.Position, position) > limit)
            && (camera is null || Vector3.DistanceSquared(camera.Transform.Position, position) > limit);
    }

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
        if (_vehicles.Add(vehicle))
        {
            vehicle.TrafficIndex = _vehicles.Count - 1;
        }

        _placesStep = -1;
    }

    internal void Remove(AIVehicle vehicle)
    {
        if (_vehicles.Remove(vehicle))
        {
            vehicle.TrafficIndex = -1;
            Renumber();
        }
    }

    // The register's order decides ties between drivers; each keeps its place so that finding it costs nothing.
    private void Renumber()
    {
        for (var i = 0; i < _vehicles.Count; i++)
        {
            _vehicles[i].TrafficIndex = i;
        }

        _placesStep = -1;
    }

    internal void AddNode(RoadNode node) => _nodes.Add(node);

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
    public float ObstacleAhead(AIVehicle me, float range, AIVehicle? ignore = null, Vector3 direction = default) =>
        ObstacleAhead(me, range, out _, ignore, direction);

    /// <summary>As <see cref="ObstacleAhead(AIVehicle, float, AIVehicle?, Vector3)"/>, also giving the vehicle that is nearest in the path (null when it is the player on foot or nothing).</summary>
    public float ObstacleAhead(AIVehicle me, float range, out AIVehicle? blocker, AIVehicle? ignore = null, Vector3 direction = default)
    {
        var position = me.Transform.Position;
        var forward = Flat(direction == Vector3.Zero ? me.Transform.Forward : direction).Normalized;
        var right = Vector3.Cross(Vector3.UnitY, forward);
        var best = float.PositiveInfinity;
        blocker = null;
        var places = Places();
        var reach = range + me.HalfLength + 5f;
        for (var i = 0; i < _vehicles.Count; i++)
        {
            var other = _vehicles[i];
            var offset = places[i] - position;
            // Most of the city is far away: a flat distance test first (5 m covers the half length of the
            // longest vehicle and the width of the lane at the look-ahead's distances).
            if ((offset.X * offset.X) + (offset.Z * offset.Z) > reach * reach || other == me || other == ignore || !other.IsLive)
            {
                continue;
            }

            var gap = Gap(position, forward, right, places[i], me.HalfLength + other.HalfLength, other.HalfWidth, range);
            if (gap < best)
            {
                best = gap;
                blocker = other;
            }
        }

        if (PlayerTarget is { } player && player != ignore?.Transform && player.SceneObject.IsLive)
        {
            var gap = Gap(position, forward, right, player.Position, me.HalfLength + 0.4f, 0.4f, range);
            if (gap < best)
            {
                best = gap;
                blocker = null;
            }
        }

        return best;
    }

    /// <summary>Whether <paramref name="me"/> must wait before <paramref name="junction"/>; see <see cref="RightOfWay"/>.</summary>
    public bool MustYield(AIVehicle me, RoadNode junction) => RightOfWay(me, junction) is not null;

    /// <summary>
    /// The vehicle that <paramref name="me"/> must let go first at <paramref name="junction"/>, or
    /// null when it may go in. One driver at a time crosses: a driver that has been let in holds
    /// the junction until it is out of it, and so does anything else moving inside it; among
    /// those waiting at the edge the nearest goes first (ties by registration order, so two
    /// drivers never wait for each other). Standing in the junction without having been let in
    /// holds nothing. When the one let in stands because of a driver waiting for it, the wait
    /// is a ring that <see cref="BreaksRing"/> finds.
    /// </summary>
    public AIVehicle? RightOfWay(AIVehicle me, RoadNode junction)
    {
        var centre = Flat(junction.Position);
        var mine = Vector3.Distance(Flat(me.Transform.Position), centre);
        var myIndex = me.TrafficIndex;
        AIVehicle? first = null;
        var firstDistance = float.PositiveInfinity;
        var places = Places();
        var reach = junction.JunctionRadius + ApproachZone + 10f;
        for (var i = 0; i < _vehicles.Count; i++)
        {
            var other = _vehicles[i];
            var theirs = Vector3.Distance(Flat(places[i]), centre);
            // Nobody farther out than the approach zone holds the junction or waits at it.
            if (theirs > reach || other == me || !other.IsLive || !other.IsDriven)
            {
                continue;
            }

            if (Holds(other, junction, theirs))
            {
                return other;
            }

            if (other.Driver.ApproachingJunction == junction && other.Driver.ClearedJunction != junction
                && theirs < junction.JunctionRadius + ApproachZone && (theirs < mine || (theirs == mine && i < myIndex)) && theirs < firstDistance)
            {
                first = other;
                firstDistance = theirs;
            }
        }

        return first;
    }

    /// <summary>How far outside a junction's radius waiting drivers count in the first-come order, metres.</summary>
    public float ApproachZone { get; set; } = 12f;

    private bool Holds(AIVehicle other, RoadNode junction, float distance)
    {
        var driver = other.Driver;
        if (driver.ClearedJunction == junction)
        {
            if (distance < junction.JunctionRadius || driver.ApproachingJunction == junction)
            {
                return true;
            }

            // Past the turn-in point (the junction is its current node) but not yet across the middle.
            return driver.currentNode == junction && driver.nextNode is { } next
                && Vector3.Dot(Flat(other.Transform.Position - junction.Position), Flat(next.Position - junction.Position)) < 0f;
        }

        // Not let in, yet moving inside it all the same: the player, or a police car off the road.
        // A driver that rolled over the line and stands there giving way holds nothing.
        return distance < junction.JunctionRadius && MathF.Abs(other.Drive?.ForwardSpeed ?? 0f) > 2f;
    }

    /// <summary>
    /// Whether waiting for <paramref name="first"/> would close a ring of vehicles that each
    /// wait for the next (as of the last step) back to <paramref name="me"/>, and
    /// <paramref name="me"/> is the one to break it: the lowest registered among the ring's
    /// members that wait by choice (give way) when <paramref name="byChoice"/>, otherwise the
    /// lowest of all.
    /// </summary>
    public bool BreaksRing(AIVehicle me, AIVehicle first, bool byChoice)
    {
        var myIndex = me.TrafficIndex;
        var lowest = int.MaxValue;
        var at = first;
        for (var steps = 0; steps < _vehicles.Count; steps++)
        {
            if (at == me)
            {
                return lowest > myIndex;
            }

            if (!byChoice || at.WaitingToGiveWay)
            {
                lowest = Math.Min(lowest, at.TrafficIndex);
            }

            if (at.WaitingFor is not { } next)
            {
                return false;
            }

            at = next;
        }

        return false;
    }

    protected override void ObjectDestroyed(SceneObject sceneObject)
    {
        for (var i = _vehicles.Count - 1; i >= 0; i--)
        {
            if (_vehicles[i].SceneObject == sceneObject)
            {
                _vehicles[i].TrafficIndex = -1;
                _vehicles.RemoveAt(i);
                Renumber();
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

    /// <summary>
    /// Where every registered vehicle is, read once per physics step (drivers look during the step,
    /// before anything moves). PERF: every driver looks at every other one each step; a flat array
    /// is far cheaper to read than each transform.
    /// </summary>
    private Vector3[] Places()
    {
        // Outside a step (a caller in a frame's update) the places are read afresh.
        var step = Runtime.Time.InPhysicsStep ? Runtime.PhysicsStepCount : -1;
        if (step >= 0 && _placesStep == step)
        {
            return _places;
        }

        if (_places.Length < _vehicles.Count)
        {
            _places = new Vector3[Math.Max(_vehicles.Count, _places.Length * 2)];
        }

        for (var i = 0; i < _vehicles.Count; i++)
        {
            _places[i] = _vehicles[i].Transform.Position;
        }

        _placesStep = step;
        return _places;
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
