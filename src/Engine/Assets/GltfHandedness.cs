using System.Numerics;

namespace Kiln.Assets;

/// <summary>
/// glTF is right-handed with +Z the front of an asset; Kiln is left-handed with +Z forward. Mirroring X
/// keeps front, up and the asset's own right side where a modeller put them.
/// </summary>
internal static class GltfHandedness
{
    public static Vector3 Position(Vector3 p) => new(-p.X, p.Y, p.Z);

    public static Quaternion Rotation(Quaternion q) => new(q.X, -q.Y, -q.Z, q.W);
}
