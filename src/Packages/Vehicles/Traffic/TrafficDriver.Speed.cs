using System.Numerics;
using Kiln.Mathematics;
using Kiln.Packages.Vehicles.Control;

namespace Kiln.Packages.Vehicles.Traffic;

public sealed partial class TrafficDriver
{
    /// <summary>Backing out when stuck; its reset request is read by the vehicle.</summary>
    public StuckRecovery Stuck { get; } = new();

    /// <summary>Where a stuck vehicle is put back: the lane point nearest to <paramref name="position"/> and the lane's heading.</summary>
    public (Vector3 Point, Vector3 Heading) NearestLanePlacement(Vector3 position)
    {
        if (currentNode is null || nextNode is null)
        {
            return (position, Vector3.UnitZ);
        }

        var (a, b) = Segment();
        var s = Mathx.Clamp01(Progress(Flat(position), a, b));
        var p = a + ((b - a) * s);
        return (new Vector3(p.X, position.Y, p.Z), (b - a).Normalized);
    }

    /// <summary>Distance outside a junction's radius at which a driver waits to be let in, metres.</summary>
    public float StopMargin { get; set; } = 1.5f;

    /// <summary>
    /// The junction this driver has been let into and is crossing; it gives way there no more and
    /// holds the junction for others until it has driven out of it.
    /// </summary>
    public RoadNode? ClearedJunction { get; private set; }

    private float PlanSpeed(in DriverSense sense, Vector3 position, Vector3 laneStart, Vector3 laneEnd, float progress, bool behind)
    {
        var speed = CruiseSpeed;
        if (PlannedNode is not null && nextNode is not null && currentNode is not null)
        {
            var cornerSpeed = nextNode.IsJunction
                ? TurnSpeedFor(laneEnd, JunctionExit(nextNode, PlannedNode), currentNode, nextNode, PlannedNode)
                : CornerSpeedFor(Flat(nextNode.Position - currentNode.Position), Flat(PlannedNode.Position - nextNode.Position));
            speed = MathF.Min(speed, StoppingSpeed(Vector3.Distance(position, laneEnd) - 4f, cornerSpeed));
        }

        if (progress < 0f && currentNode is { IsJunction: true } && _cameFrom is not null && nextNode is not null)
        {
            // Still crossing toward the new lane: hold the turning speed until on it.
            speed = MathF.Min(speed, TurnSpeedFor(JunctionEntry(currentNode, _cameFrom), laneStart, _cameFrom, currentNode, nextNode));
        }
        else if (PlannedNode is null)
        {
            // Dead end ahead: come to rest at the last node.
            speed = MathF.Min(speed, StoppingSpeed(Vector3.Distance(position, laneEnd) - 1f, 0f));
        }

        IsGivingWay = false;
        if (ApproachingJunction is { } junction && junction != ClearedJunction)
        {
            var toJunction = Vector3.Distance(position, Flat(junction.Position));
            if (sense.MustYield)
            {
                // Until cleared the driver keeps giving way, even when it has rolled over the line.
                IsGivingWay = true;
                speed = MathF.Min(speed, StoppingSpeed(toJunction - junction.JunctionRadius - StopMargin, 0f));
            }
            else if (junction == _sensedJunction && toJunction - junction.JunctionRadius - StopMargin < (sense.ForwardSpeed * sense.ForwardSpeed / (2f * Deceleration)) + 1.5f)
            {
                // Too near to stop at the line any more: the driver goes in and holds the junction from now on.
                ClearedJunction = junction;
            }
        }

        speed = MathF.Min(speed, StoppingSpeed(sense.ObstacleDistance - FollowGap, 0f));
        return behind ? MathF.Min(speed, 3f) : speed;
    }

    /// <summary>
    /// Speed through the bend at a node between two links: the bend's radius is judged from the
    /// turn and the shorter link (a 90° turn between 10 m links is about a 7 m radius), and the
    /// speed is the one at which the bend needs <see cref="CornerAcceleration"/> sideways.
    /// </summary>
    public float CornerSpeedFor(Vector3 inDir, Vector3 outDir)
    {
        var turn = Vectors.Angle(inDir, outDir) * Mathx.Deg2Rad;
        if (turn < 0.05f)
        {
            return CruiseSpeed;
        }

        var length = MathF.Min(inDir.Length(), outDir.Length());
        var radius = length / (2f * MathF.Sin(MathF.Min(turn, 3f) * 0.5f));
        return Mathx.Clamp(MathF.Sqrt(CornerAcceleration * radius), 2f, CruiseSpeed);
    }

    /// <summary>
    /// Speed for the turn across a junction from the lane point <paramref name="entry"/> to
    /// <paramref name="exit"/>: the radius of the arc that leaves one lane and joins the other.
    /// </summary>
    private float TurnSpeedFor(Vector3 entry, Vector3 exit, RoadNode from, RoadNode junction, RoadNode to)
    {
        var turn = Vectors.Angle(Flat(junction.Position - from.Position), Flat(to.Position - junction.Position)) * Mathx.Deg2Rad;
        if (turn < 0.05f)
        {
            return CruiseSpeed;
        }

        var radius = Vector3.Distance(entry, exit) / (2f * MathF.Sin(MathF.Min(turn, 3f) * 0.5f));
        return Mathx.Clamp(MathF.Sqrt(CornerAcceleration * radius), 2f, CruiseSpeed);
    }

    /// <summary>The highest speed from which the driver can still be at <paramref name="endSpeed"/> after <paramref name="distance"/> metres.</summary>
    private float StoppingSpeed(float distance, float endSpeed) =>
        float.IsPositiveInfinity(distance) ? float.PositiveInfinity
            : MathF.Sqrt((endSpeed * endSpeed) + (2f * Deceleration * MathF.Max(0f, distance)));

    private static DriveInput Pedals(float speed, float target, float steer)
    {
        if (target < 0.3f && speed < 1.5f)
        {
            // Hold on the handbrake: an automatic box reads a held foot brake at rest as reverse.
            return new DriveInput(0f, 0f, steer, Handbrake: true);
        }

        var error = target - speed;
        if (error > 0f)
        {
            // Ease off the power with lock on, so the driven wheels keep grip for the turn.
            var power = Mathx.Clamp01(0.1f + (error * 0.25f)) * (1f - (0.6f * MathF.Abs(steer)));
            return new DriveInput(power, 0f, steer);
        }

        return error < -0.8f ? new DriveInput(0f, Mathx.Clamp01(-error * 0.5f), steer) : new DriveInput(0f, 0f, steer);
    }

    private DriveInput? Recover(in DriverSense sense, float dt, float steer)
    {
        // In a standoff (vehicles waiting on one another round a loop) this driver is the one to back off.
        var wantsToMove = (TargetSpeed > 1.5f && !IsGivingWay && sense.ObstacleDistance > FollowGap + 3f) || sense.BackOff;
        return Stuck.Update(wantsToMove, sense.ForwardSpeed, steer, dt);
    }
}
