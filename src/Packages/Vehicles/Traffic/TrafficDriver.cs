using System.Numerics;
using Kiln.Mathematics;
using Kiln.Packages.Vehicles.Control;
using Kiln.Platform;

namespace Kiln.Packages.Vehicles.Traffic;

/// <summary>
/// The road-following brain of a traffic vehicle: it walks the node chain, keeps its lane by
/// pure pursuit of a point ahead on the lane line, slows for curves, obstacles and junctions it
/// must give way at, and backs out when it is stuck. Plain state, no engine objects, so that it
/// runs the same in tests and in the game.
/// </summary>
public sealed partial class TrafficDriver
{
    private RoadNode? _resolvedCurrent;
    private RoadNode? _resolvedNext;
    private RoadNode? _cameFrom;
    private bool _alongNext = true;
    private float _oneWayOffset;
    private RoadNode? _sensedJunction;

    /// <summary>The node the driver has just passed (or was placed at).</summary>
    public RoadNode? currentNode { get; set; }

    /// <summary>The node the driver is heading for.</summary>
    public RoadNode? nextNode { get; set; }

    /// <summary>The lane kept on two-way roads, seen along the road's own direction.</summary>
    public LaneSide laneSide { get; set; } = LaneSide.Right;

    /// <summary>"NextPoint" or "PreviousPoint": the way along the chain, used when <see cref="nextNode"/> is not set.</summary>
    public string directionState { get; set; } = DirectionState.NextPoint;

    /// <summary>A node to head for by the shortest way; null to wander the roads choosing exits at random.</summary>
    public RoadNode? Goal
    {
        get => _goal;
        set
        {
            if (_goal != value)
            {
                _goal = value;
                PlannedNode = null;
            }
        }
    }

    private RoadNode? _goal;

    /// <summary>The exit already chosen at <see cref="nextNode"/>, so that the driver can look round the corner.</summary>
    public RoadNode? PlannedNode { get; private set; }

    /// <summary>Cruising speed on a straight, m/s.</summary>
    public float CruiseSpeed { get; set; } = 11f;

    /// <summary>Sideways acceleration the driver accepts in a bend, m/s²; sets its corner speeds.</summary>
    public float CornerAcceleration { get; set; } = 2.5f;

    /// <summary>Deceleration the driver plans with, m/s².</summary>
    public float Deceleration { get; set; } = 3.5f;

    /// <summary>Gap kept to an obstacle when stopped behind it, metres.</summary>
    public float FollowGap { get; set; } = 4.5f;

    public float Wheelbase { get; set; } = 2.6f;

    /// <summary>Share of the look-ahead reached past a right-angle corner.</summary>
    public float CornerReach { get; set; } = 0.45f;

    /// <summary>Shortest look-ahead along the lane, metres; shorter follows tighter but weaves more.</summary>
    public float LookAheadMin { get; set; } = 5.5f;

    /// <summary>Distance to the lane end at which the next node counts as reached.</summary>
    public float ReachRadius { get; set; } = 2.5f;

    /// <summary>Flat direction toward the point the driver steered for in the last step (zero before the first); the way it is about to go.</summary>
    public Vector3 AimDirection { get; private set; }

    /// <summary>The speed the driver aimed at in the last step, m/s.</summary>
    public float TargetSpeed { get; private set; }

    /// <summary>The junction node ahead (the next node or the one after it), for the give-way rule.</summary>
    public RoadNode? ApproachingJunction =>
        nextNode is { IsJunction: true } ? nextNode
        : PlannedNode is { IsJunction: true } && currentNode is not { IsJunction: true } ? PlannedNode
        : null;

    /// <summary>True while the driver is held at a junction it must give way at.</summary>
    public bool IsGivingWay { get; private set; }

    /// <summary>Whether the current segment follows the road's own direction.</summary>
    public bool AlongNext => _alongNext;

    /// <summary>One step of driving: the pedals and steering for what the driver senses.</summary>
    public DriveInput Drive(in DriverSense sense, float dt, RandomSource random)
    {
        // The give-way answer in the sense is about the junction ahead now; one that comes into view during this step waits for the next.
        _sensedJunction = ApproachingJunction;
        EnsureResolved(sense.Position, random);
        if (currentNode is null || nextNode is null)
        {
            TargetSpeed = 0f;
            return Pedals(sense.ForwardSpeed, 0f, 0f);
        }

        var position = Flat(sense.Position);
        PlannedNode ??= Exit(nextNode, currentNode, random);
        var (a, b) = Segment();
        var s = Progress(position, a, b);
        if (s >= 1f || Vector3.Distance(position, b) < ReachRadius)
        {
            Advance(random);
            if (nextNode is null)
            {
                TargetSpeed = 0f;
                return Pedals(sense.ForwardSpeed, 0f, 0f);
            }

            PlannedNode ??= Exit(nextNode, currentNode, random);
            (a, b) = Segment();
            s = Progress(position, a, b);
        }

        var lookAhead = Mathx.Clamp((MathF.Abs(sense.ForwardSpeed) * 0.6f) + 3f, LookAheadMin, 14f);
        var target = PointAhead(a, b, Mathx.Clamp01(s), lookAhead);
        AimDirection = (target - position).Normalized;
        var steer = Pursuit.Steer(position, sense.Forward, target, Wheelbase, sense.SteerLimit, out var behind);
        if (behind)
        {
            // Turn round over the road, toward its centre line, not off its edge.
            var right = Vector3.Cross(Vector3.UnitY, Flat(sense.Forward).Normalized);
            steer = Vector3.Dot(Flat(currentNode.Position) - position, right) >= 0f ? 1f : -1f;
        }

        var speed = PlanSpeed(sense, position, a, b, s, behind);
        TargetSpeed = speed;
        return Recover(sense, dt, steer) ?? Pedals(sense.ForwardSpeed, speed, steer);
    }

    /// <summary>
    /// The lane line's corner at <paramref name="node"/> between the links from
    /// <paramref name="before"/> and to <paramref name="after"/> (either may be missing), flat:
    /// the meeting point of the two offset lanes, so that inner lanes turn early and outer ones late.
    /// </summary>
    public Vector3 LaneVertex(RoadNode node, RoadNode? before, RoadNode? after)
    {
        var inDir = before is null ? Vector3.Zero : Flat(node.Position - before.Position).Normalized;
        var outDir = after is null ? Vector3.Zero : Flat(after.Position - node.Position).Normalized;
        if (inDir == Vector3.Zero)
        {
            inDir = outDir;
        }

        if (outDir == Vector3.Zero)
        {
            outDir = inDir;
        }

        var r1 = Vector3.Cross(Vector3.UnitY, inDir);
        var r2 = Vector3.Cross(Vector3.UnitY, outDir);
        var twoWay = after is not null ? SegmentIsTwoWay(node, after) : before is null || SegmentIsTwoWay(before, node);
        var offset = TravelOffset(node, twoWay);
        // Mitre, limited so that a hairpin does not throw the corner far out.
        return Flat(node.Position) + ((r1 + r2) * (offset / MathF.Max(1f + Vector3.Dot(r1, r2), 0.6f)));
    }

    /// <summary>Signed distance of the lane from the centre line at <paramref name="node"/>, to the right of the direction of travel.</summary>
    public float TravelOffset(RoadNode node, bool twoWay) =>
        twoWay
            ? node.widthDistance * TravelSign
            : Mathx.Clamp(_oneWayOffset, -node.widthDistance, node.widthDistance);

    // +1 keeps to the right of the direction of travel, −1 to the left; unchanged when the chain turns back on itself.
    private float TravelSign => (laneSide == LaneSide.Right ? 1f : -1f) * (_alongNext ? 1f : -1f);

    private static bool SegmentIsTwoWay(RoadNode from, RoadNode to) =>
        (RoadRoute.AlongNext(from, to) ? from : to).IsTwoWay;

    /// <summary>
    /// The lane line of the segment being driven, from its start corner to its end corner. At a
    /// junction the line stops short of the crossing and starts again past it, so that a driver
    /// turns in from its lane straight onto the new one instead of steering for the middle of
    /// the crossing and overshooting it.
    /// </summary>
    private (Vector3 A, Vector3 B) Segment()
    {
        var behind = _cameFrom ?? (_alongNext ? currentNode!.previousNode : currentNode!.nextNode);
        var a = currentNode!.IsJunction ? JunctionExit(currentNode, nextNode!) : LaneVertex(currentNode, behind, nextNode);
        var b = nextNode!.IsJunction && PlannedNode is not null ? JunctionEntry(nextNode, currentNode) : LaneVertex(nextNode, currentNode, PlannedNode);
        return (a, b);
    }

    /// <summary>Where the lane from <paramref name="from"/> meets the edge of <paramref name="junction"/>, flat.</summary>
    public Vector3 JunctionEntry(RoadNode junction, RoadNode from)
    {
        var link = Flat(junction.Position - from.Position);
        var dir = link.Normalized;
        var offset = TravelOffset(junction, SegmentIsTwoWay(from, junction));
        return Flat(junction.Position) + (Vector3.Cross(Vector3.UnitY, dir) * offset) - (dir * TurnIn(junction, link.Length()));
    }

    /// <summary>Where the lane toward <paramref name="to"/> leaves the edge of <paramref name="junction"/>, flat.</summary>
    public Vector3 JunctionExit(RoadNode junction, RoadNode to)
    {
        var link = Flat(to.Position - junction.Position);
        var dir = link.Normalized;
        var offset = TravelOffset(junction, SegmentIsTwoWay(junction, to));
        return Flat(junction.Position) + (Vector3.Cross(Vector3.UnitY, dir) * offset) + (dir * TurnIn(junction, link.Length()));
    }

    // The crossing is about two lanes wide each side of the node; a short link keeps most of its length for its lane.
    private static float TurnIn(RoadNode junction, float linkLength) =>
        MathF.Min((2f * junction.widthDistance) + 1f, 0.4f * linkLength);

    private void EnsureResolved(Vector3 position, RandomSource random)
    {
        if (currentNode == _resolvedCurrent && nextNode == _resolvedNext)
        {
            return;
        }

        if (currentNode is not null)
        {
            var wantNext = directionState != DirectionState.PreviousPoint;
            if (nextNode is null)
            {
                nextNode = wantNext ? currentNode.nextNode : currentNode.previousNode;
            }

            if (nextNode is not null && !RoadRoute.CanDrive(currentNode, nextNode))
            {
                // Set up against a one-way road (or onto a node that is not a neighbour): drive it the legal way.
                nextNode = RoadRoute.ChooseExit(currentNode, null, random);
            }

            if (nextNode is not null)
            {
                _alongNext = RoadRoute.AlongNext(currentNode, nextNode);
                directionState = _alongNext ? DirectionState.NextPoint : DirectionState.PreviousPoint;
                var travelDir = Flat(nextNode.Position - currentNode.Position).Normalized;
                _oneWayOffset = Vector3.Dot(Flat(position - currentNode.Position), Vector3.Cross(Vector3.UnitY, travelDir));
            }
        }

        _cameFrom = null;
        PlannedNode = null;
        ClearedJunction = null;
        _resolvedCurrent = currentNode;
        _resolvedNext = nextNode;
    }

    /// <summary>Puts the driver back on the road at <paramref name="node"/> (after leaving it), heading on from there.</summary>
    public void Rejoin(RoadNode node, RandomSource random)
    {
        currentNode = node;
        nextNode = Exit(node, null, random);
        PlannedNode = null;
    }

    private RoadNode? Exit(RoadNode at, RoadNode? cameFrom, RandomSource random) =>
        (_goal is not null ? RoadPlanner.StepToward(at, cameFrom, _goal) : null) ?? RoadRoute.ChooseExit(at, cameFrom, random);

    private void Advance(RandomSource random)
    {
        _cameFrom = currentNode;
        currentNode = nextNode;
        nextNode = PlannedNode ?? Exit(currentNode!, _cameFrom, random);
        PlannedNode = null;
        if (nextNode is not null)
        {
            var along = RoadRoute.AlongNext(currentNode!, nextNode);
            if (along != _alongNext)
            {
                // Keep the same side relative to the direction of travel when the chain turns back on itself.
                laneSide = laneSide == LaneSide.Right ? LaneSide.Left : LaneSide.Right;
            }

            _alongNext = along;
            directionState = along ? DirectionState.NextPoint : DirectionState.PreviousPoint;
        }

        if (_cameFrom == ClearedJunction)
        {
            ClearedJunction = null;
        }

        _resolvedCurrent = currentNode;
        _resolvedNext = nextNode;
        Stuck.Progressed();
    }

    private Vector3 PointAhead(Vector3 a, Vector3 b, float s, float distance)
    {
        var segment = b - a;
        var length = segment.Length();
        var remaining = (1f - s) * length;
        if (distance <= remaining || PlannedNode is null || nextNode is null || currentNode is null)
        {
            return length < 1e-4f ? b : a + (segment * MathF.Min(1f, s + (distance / length)));
        }

        // Reaching round a corner cuts it; reach less far the sharper it is.
        var turn = Vectors.Angle(Flat(nextNode.Position - currentNode.Position), Flat(PlannedNode.Position - nextNode.Position));
        distance = remaining + ((distance - remaining) * Mathx.Lerp(1f, CornerReach, turn / 90f));
        var c = b;
        if (nextNode.IsJunction)
        {
            if (TurnsInward(currentNode, nextNode, PlannedNode))
            {
                // A tight turn toward the kerb: stay on the lane to the turn-in point, else the corner is cut over the pavement.
                var along = (b - a).Normalized;
                return b + (along * (distance - remaining));
            }

            // Across the crossing to the start of the new lane first.
            var exit = JunctionExit(nextNode, PlannedNode);
            var across = Vector3.Distance(c, exit);
            if (distance - remaining <= across)
            {
                return across < 1e-4f ? exit : c + ((exit - c) * ((distance - remaining) / across));
            }

            remaining += across;
            c = exit;
        }

        var d = LaneVertex(PlannedNode, nextNode, null);
        var next = d - c;
        var nextLength = next.Length();
        return nextLength < 1e-4f ? c : c + (next * MathF.Min(1f, (distance - remaining) / nextLength));
    }

    // Whether the turn at `at` goes toward the side of the road the driver keeps to (the short way round the corner).
    private bool TurnsInward(RoadNode from, RoadNode at, RoadNode to)
    {
        var inDir = Flat(at.Position - from.Position);
        var outDir = Flat(to.Position - at.Position);
        var toRight = Vector3.Dot(outDir, Vector3.Cross(Vector3.UnitY, inDir));
        var offset = TravelOffset(at, SegmentIsTwoWay(from, at));
        return Vectors.Angle(inDir, outDir) > 30f && toRight * offset > 0f;
    }

    private static float Progress(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var l2 = ab.LengthSquared();
        return l2 < 1e-8f ? 1f : Vector3.Dot(p - a, ab) / l2;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
