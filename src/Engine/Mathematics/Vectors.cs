/*
 * Adds named directions and small properties to Vector3, plus static helpers for interpolation,
 * stepping, angles and projection. The helpers keep no state; SmoothApproach hands its velocity
 * back to the caller, who must pass it in again on the next call. Inputs too short to have a
 * direction get a defined result in the angle and projection helpers instead of a division by
 * zero.
 */
using System.Numerics;

namespace Kiln.Mathematics;

/// <summary>Vector helpers and the engine's named directions (left-handed: +X right, +Y up, +Z forward).</summary>
public static class Vectors
{
    extension(Vector3)
    {
        public static Vector3 Forward => new(0f, 0f, 1f);

        public static Vector3 Back => new(0f, 0f, -1f);

        public static Vector3 Up => new(0f, 1f, 0f);

        public static Vector3 Down => new(0f, -1f, 0f);

        public static Vector3 Right => new(1f, 0f, 0f);

        public static Vector3 Left => new(-1f, 0f, 0f);
    }

    extension(Vector3 v)
    {
        /// <summary>The vector scaled to length 1, or zero when it is too short to have a direction.</summary>
        public Vector3 Normalized => v.LengthSquared() > 1e-10f ? Vector3.Normalize(v) : Vector3.Zero;

        public float Magnitude => v.Length();

        public bool IsFinite => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

        public Vector3 WithY(float y) => new(v.X, y, v.Z);
    }

    /// <summary>
    /// Clamping t keeps the result between a and b: t = 1.5 gives b here, while LerpExtended goes
    /// half the distance past it.
    /// </summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathx.Clamp01(t));

    public static Vector3 LerpExtended(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, t);

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        var distance = delta.Length();
        // Returning the target itself avoids overshoot and rounding drift. The zero test matters
        // when maxDistance is negative, where the first test fails and the division would give
        // NaN. From 0 to 10 on X with a step of 3, the result is 3.
        return distance <= maxDistance || distance == 0f ? target : current + (delta / distance * maxDistance);
    }

    public static Vector3 SmoothApproach(
        Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        var vx = velocity.X;
        var vy = velocity.Y;
        var vz = velocity.Z;
        // Each axis is an independent spring, so maxSpeed applies per axis and not to the length
        // of the combined motion.
        var result = new Vector3(
            Mathx.SmoothApproach(current.X, target.X, ref vx, smoothTime, deltaTime, maxSpeed),
            Mathx.SmoothApproach(current.Y, target.Y, ref vy, smoothTime, deltaTime, maxSpeed),
            Mathx.SmoothApproach(current.Z, target.Z, ref vz, smoothTime, deltaTime, maxSpeed));
        velocity = new Vector3(vx, vy, vz);
        return result;
    }

    /// <summary>Unsigned angle in degrees between two directions; 0 if either is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f)
        {
            return 0f;
        }

        // Rounding can push the cosine slightly past 1 for parallel vectors, and Acos would then
        // return NaN.
        var cos = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(cos) * Mathx.Rad2Deg;
    }

    /// <summary>Angle in degrees from one direction to another, positive when turning clockwise seen along <paramref name="axis"/>.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        var angle = Angle(from, to);
        // Only the sign of the dot product is used, so axis need not be unit length. From +Z to +X
        // about +Y gives 90, about -Y gives -90; opposite directions have a zero cross product and
        // give 180.
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -angle : angle;
    }

    public static Vector3 Project(Vector3 vector, Vector3 onNormal)
    {
        var squared = onNormal.LengthSquared();
        // Dividing by the squared length lets onNormal have any length: (3, 4, 0) onto (0, 2, 0)
        // is 8 / 4 = 2 times the normal, or (0, 4, 0).
        return squared < 1e-15f ? Vector3.Zero : onNormal * (Vector3.Dot(vector, onNormal) / squared);
    }

    /// <summary>
    /// A near-zero normal projects to zero, so the vector comes back unchanged.
    /// </summary>
    public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal) => vector - Project(vector, planeNormal);

    public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
    {
        var squared = vector.LengthSquared();
        // Vectors within the limit, zero included, skip the square root and division. With a limit
        // of 2, (3, 4, 0) has length 5 and becomes (1.2, 1.6, 0).
        return squared > maxLength * maxLength ? vector / MathF.Sqrt(squared) * maxLength : vector;
    }

    /// <summary>Angle in degrees of a 2D direction measured from +X toward +Y.</summary>
    public static float Angle(Vector2 from, Vector2 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        // Acos gives 0 to 180, so the turning side is not reported: from +X, both +Y and -Y give
        // 90.
        return denominator < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector2.Dot(from, to) / denominator, -1f, 1f)) * Mathx.Rad2Deg;
    }

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistance)
    {
        var delta = target - current;
        var distance = delta.Length();
        // Follows the same rules as the Vector3 overload, including the zero-distance guard.
        return distance <= maxDistance || distance == 0f ? target : current + (delta / distance * maxDistance);
    }
}
