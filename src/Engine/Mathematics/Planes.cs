using System.Numerics;

namespace Kiln.Mathematics;

/// <summary>Helpers for <see cref="Plane"/>, whose points p satisfy <c>Normal · p + D = 0</c>.</summary>
public static class Planes
{
    public static Plane FromNormalAndPoint(Vector3 normal, Vector3 point)
    {
        var n = Vector3.Normalize(normal);
        return new Plane(n, -Vector3.Dot(n, point));
    }

    /// <summary>Signed distance: positive on the side the normal points to.</summary>
    public static float SignedDistance(this Plane plane, Vector3 point) => Vector3.Dot(plane.Normal, point) + plane.D;

    public static Vector3 ClosestPoint(this Plane plane, Vector3 point) => point - (plane.Normal * plane.SignedDistance(point));

    /// <summary>Distance along the ray to the plane, or null when the ray is parallel to it or points away.</summary>
    public static float? Raycast(this Plane plane, Ray ray)
    {
        var denominator = Vector3.Dot(plane.Normal, ray.Direction);
        if (MathF.Abs(denominator) < 1e-9f)
        {
            return null;
        }

        var distance = -plane.SignedDistance(ray.Origin) / denominator;
        return distance >= 0f ? distance : null;
    }
}
