/*
 * Carries an agent through one frame of motion. Move asks Steer for a desired velocity, ramps the
 * current speed toward its length, walks the resulting distance with Follow, then lets obstacles
 * and the mesh correct the point before placing it. The methods share the index _corner:
 * AdvanceCorner and Follow only raise it, while Steer and Remaining measure from it, so it has to
 * be brought up to date before they run. Path distances are taken in the xz plane.
 */
using System.Numerics;
using Kiln.Mathematics;

namespace Kiln.Navigation;

public sealed partial class NavMeshAgent
{
    private void Move(NavMesh mesh, float dt)
    {
        var desired = Vector3.Zero;
        if (_hasPath)
        {
            AdvanceCorner();
            RemainingDistance = Remaining();
            var arrived = RemainingDistance <= MathF.Max(StoppingDistance, CornerReach);
            if (!arrived && !IsStopped)
            {
                desired = Steer();
            }
        }

        // Set ahead of the dt check, so it is refreshed even on a frame without time.
        DesiredVelocity = desired;
        if (dt <= 0f)
        {
            return;
        }

        // Only the length of desired counts here; direction comes from the path, so a turn at a
        // corner costs no speed.
        var speed = Mathx.MoveTowards(Velocity.Length(), desired.Length(), Acceleration * dt);
        if (speed <= 1e-5f)
        {
            Velocity = Vector3.Zero;
            return;
        }

        // Along the path the agent walks from corner to corner, so that a long frame never carries
        // it past a corner (into a wall) or past the end; without a path it coasts as it was heading.
        var next = _hasPath ? Follow(speed * dt) : _position + (SafeNormalize(Velocity) * speed * dt);
        foreach (var obstacle in System.Obstacles)
        {
            obstacle.PushOut(ref next, Radius);
        }

        // The mesh has the last word after the obstacles, since a push can leave the walkable
        // area.
        next = KeepOnMesh(mesh, next);
        var moved = next - _position;
        // Needs the old _position, so it precedes Place. A fully blocked agent gets zero and must
        // accelerate anew.
        Velocity = moved.LengthSquared() > 1e-12f ? SafeNormalize(moved) * speed : Vector3.Zero;
        if (UpdateRotation)
        {
            Turn(dt);
        }

        Place(next);
        if (_hasPath)
        {
            AdvanceCorner();
            RemainingDistance = Remaining();
        }
    }

    /// <summary>
    /// Spends travel corner by corner: with 0.5 to go and corners 0.2 and then 1.0 apart, it lands
    /// on the first and goes 0.3 of the way to the second.
    /// </summary>
    private Vector3 Follow(float travel)
    {
        var corners = _path.Corners;
        var position = _position;
        while (travel > 0f)
        {
            var target = corners[_corner];
            var distance = Flat(position, target);
            if (distance > travel)
            {
                var t = travel / distance;
                position = Vector3.Lerp(position, target, t);
                break;
            }

            position = target;
            travel -= distance;
            if (_corner == corners.Length - 1)
            {
                break;
            }

            _corner++;
        }

        return position;
    }

    /// <summary>
    /// Normalizing a zero vector gives NaN, so very short vectors become zero.
    /// </summary>
    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-10f ? Vector3.Normalize(v) : Vector3.Zero;

    private Vector3 Steer()
    {
        var target = _path.Corners[_corner];
        var offset = target - _position;
        offset.Y = 0f;
        var distance = offset.Length();
        if (distance < 1e-5f)
        {
            return Vector3.Zero;
        }

        var speed = Speed;
        if (AutoBraking)
        {
            // The speed from which the agent still stops in time at its acceleration.
            var left = MathF.Max(0f, RemainingDistance - StoppingDistance);
            // From v² = 2ad: at acceleration 8 with 0.25 m left, 2 m/s plus 0.16, which keeps the
            // result above zero near the end.
            speed = MathF.Min(speed, MathF.Sqrt(2f * Acceleration * left) + (Acceleration * 0.02f));
        }

        return offset / distance * speed;
    }

    /// <summary>
    /// Stops at the last corner, so _corner stays a valid index.
    /// </summary>
    private void AdvanceCorner()
    {
        while (_corner < _path.CornerCount - 1)
        {
            var corner = _path.Corners[_corner];
            var flat = new Vector2(corner.X - _position.X, corner.Z - _position.Z);
            if (flat.Length() > CornerReach)
            {
                break;
            }

            _corner++;
        }
    }

    private float Remaining()
    {
        var corners = _path.Corners;
        if (corners.Length == 0)
        {
            return 0f;
        }

        var total = Flat(_position, corners[_corner]);
        for (var i = _corner + 1; i < corners.Length; i++)
        {
            total += Flat(corners[i - 1], corners[i]);
        }

        return total;
    }

    private static float Flat(Vector3 a, Vector3 b) => new Vector2(b.X - a.X, b.Z - a.Z).Length();

    private Vector3 KeepOnMesh(NavMesh mesh, Vector3 point)
    {
        // The area's bit must be set in AreaMask; a surface of an excluded area counts as off the
        // mesh.
        if (mesh.TryGetHeight(point.X, point.Z, out var height) && (AreaMask & (1 << mesh.AreaAt(point with { Y = height }))) != 0)
        {
            IsOnNavMesh = true;
            return point with { Y = height };
        }

        // Pushed off the mesh (by an obstacle or a corner cut): slide back to the nearest point.
        if (mesh.SamplePosition(point, out var hit, 2f, AreaMask))
        {
            IsOnNavMesh = true;
            return hit.Position;
        }

        IsOnNavMesh = false;
        // With no mesh point in reach the step is cancelled.
        return _position;
    }

    private void Turn(float dt)
    {
        var heading = new Vector3(Velocity.X, 0f, Velocity.Z);
        // Below 0.1 m/s across the ground the heading is too weak to turn by, so the rotation is
        // kept.
        if (heading.LengthSquared() < 0.01f)
        {
            return;
        }

        var want = Rotations.LookRotation(heading, Vector3.UnitY);
        Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, want, AngularSpeed * dt);
    }
}
