using System.Numerics;
using Kiln.Mathematics;

namespace Kiln.Packages.Vehicles.Traffic;

/// <summary>Pure-pursuit steering: the steer input that carries a vehicle on an arc through a target point.</summary>
public static class Pursuit
{
    /// <summary>Targets more than this far off the nose (degrees) count as behind.</summary>
    public const float BehindAngle = 100f;

    /// <summary>
    /// Steer input (−1 to 1) toward <paramref name="target"/>, flat; <paramref name="behind"/> is set
    /// when the target lies behind, where the vehicle turns round on full lock.
    /// </summary>
    public static float Steer(Vector3 position, Vector3 forward, Vector3 target, float wheelbase, float steerLimit, out bool behind)
    {
        forward = new Vector3(forward.X, 0f, forward.Z).Normalized;
        if (forward == Vector3.Zero)
        {
            forward = Vector3.UnitZ;
        }

        var right = Vector3.Cross(Vector3.UnitY, forward);
        var toTarget = new Vector3(target.X - position.X, 0f, target.Z - position.Z);
        var alpha = MathF.Atan2(Vector3.Dot(toTarget, right), Vector3.Dot(toTarget, forward));
        behind = MathF.Abs(alpha) > BehindAngle * Mathx.Deg2Rad;
        if (behind)
        {
            return alpha >= 0f ? 1f : -1f;
        }

        var delta = MathF.Atan(2f * wheelbase * MathF.Sin(alpha) / MathF.Max(toTarget.Length(), 1f)) * Mathx.Rad2Deg;
        return steerLimit > 0f ? Mathx.Clamp(delta / steerLimit, -1f, 1f) : 0f;
    }
}
