/*
 * Models an axis-aligned box and answers containment, overlap, distance and ray queries on it.
 * Only the centre and half-size are stored; the corners are derived on each read, and growing the
 * box rebuilds both values through FromMinMax. The queries expect extents that are not negative.
 */
using System.Numerics;

namespace Kiln.Mathematics;

/// <summary>An axis-aligned box by its centre and half-size.</summary>
public record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public readonly Vector3 Size => Extents * 2f;

    public readonly Vector3 Min => Center - Extents;

    public readonly Vector3 Max => Center + Extents;

    /// <summary>
    /// Corners are not sorted, so min must not exceed max on any axis; 0 and 4 give centre 2 and
    /// extent 2.
    /// </summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    public readonly bool Contains(Vector3 point)
    {
        var min = Min;
        var max = Max;
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y && point.Z >= min.Z && point.Z <= max.Z;
    }

    public readonly bool Intersects(Bounds other)
    {
        var (aMin, aMax, bMin, bMax) = (Min, Max, other.Min, other.Max);
        // Boxes overlap only if their intervals meet on all three axes; touching faces count.
        return aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;
    }

    /// <summary>Grows the box so that it holds <paramref name="point"/>.</summary>
    public void Encapsulate(Vector3 point) => this = FromMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public void Encapsulate(Bounds other)
    {
        // Two opposite corners suffice, since they carry the extremes of every axis.
        Encapsulate(other.Min);
        Encapsulate(other.Max);
    }

    public readonly Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, Min, Max);

    /// <summary>
    /// A point inside is its own closest point, so the result is 0.
    /// </summary>
    public readonly float SqrDistance(Vector3 point) => Vector3.DistanceSquared(point, ClosestPoint(point));

    /// <summary>Distance along the ray to the box, or null when the ray misses it.</summary>
    public readonly float? IntersectRay(Ray ray)
    {
        // Starting at 0 rejects boxes behind the origin and makes a ray that starts inside return
        // 0.
        var tMin = 0f;
        var tMax = float.PositiveInfinity;
        Span<float> origin = [ray.Origin.X, ray.Origin.Y, ray.Origin.Z];
        Span<float> direction = [ray.Direction.X, ray.Direction.Y, ray.Direction.Z];
        Span<float> min = [Min.X, Min.Y, Min.Z];
        Span<float> max = [Max.X, Max.Y, Max.Z];
        for (var axis = 0; axis < 3; axis++)
        {
            // A ray parallel to this slab never crosses its faces, so only the origin decides;
            // dividing here could produce NaN.
            if (MathF.Abs(direction[axis]) < 1e-12f)
            {
                if (origin[axis] < min[axis] || origin[axis] > max[axis])
                {
                    return null;
                }

                continue;
            }

            var inverse = 1f / direction[axis];
            var t1 = (min[axis] - origin[axis]) * inverse;
            var t2 = (max[axis] - origin[axis]) * inverse;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            // The ray must be inside all slabs at once. From z = -5 along +Z, a box from -1 to 1
            // gives entry 4 and exit 6, so the result is 4.
            if (tMin > tMax)
            {
                return null;
            }
        }

        return tMin;
    }
}
