using System.Numerics;

namespace Kiln.Assets;

/// <summary>
/// glTF and OBJ files are right-handed with +Z the front of an asset; Kiln is left-handed with +Z
/// forward. Mirroring X keeps front, up and the asset's own right side where a modeller put them.
/// Mirroring turns every triangle inside out, so triangles are rewound on the way in and out.
/// </summary>
internal static class ModelHandedness
{
    public static Vector3 Position(Vector3 p) => new(-p.X, p.Y, p.Z);

    public static Quaternion Rotation(Quaternion q) => new(q.X, -q.Y, -q.Z, q.W);

    public static Vector3[] Mirrored(ReadOnlySpan<Vector3> points)
    {
        var result = new Vector3[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            result[i] = Position(points[i]);
        }

        return result;
    }

    /// <summary>Swaps two corners of every triangle, which turns a mirrored triangle back out.</summary>
    public static int[] Rewound(ReadOnlySpan<int> indices)
    {
        var result = indices.ToArray();
        for (var i = 0; i + 2 < result.Length; i += 3)
        {
            (result[i + 1], result[i + 2]) = (result[i + 2], result[i + 1]);
        }

        return result;
    }
}
