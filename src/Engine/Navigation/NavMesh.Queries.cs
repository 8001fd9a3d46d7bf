using System.Numerics;

namespace Kiln.Navigation;

public sealed partial class NavMesh
{
    /// <summary>
    /// Finds the point of the mesh, in an area of <paramref name="areaMask"/>, nearest to
    /// <paramref name="source"/> and no farther than <paramref name="maxDistance"/>.
    /// </summary>
    public bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance, int areaMask = NavAreas.AllAreas)
    {
        hit = NavMeshHit.Miss;
        if (!(maxDistance >= 0f) || !float.IsFinite(source.X + source.Y + source.Z))
        {
            return false;
        }

        var cs = Data.CellSize;
        var cx = (int)MathF.Floor((source.X - Data.Origin.X) / cs);
        var cz = (int)MathF.Floor((source.Z - Data.Origin.Y) / cs);
        var reach = (int)MathF.Ceiling(MathF.Min(maxDistance, 1e5f) / cs) + 1;
        var bestSq = maxDistance * maxDistance;
        var best = -1;
        var bestPoint = Vector3.Zero;

        // Rings of growing size around the source's cell; a ring lies at least (ring - 1) cells away.
        for (var ring = 0; ring <= reach; ring++)
        {
            var near = MathF.Max(0f, (ring - 1) * cs);
            if (best >= 0 && near * near > bestSq)
            {
                break;
            }

            for (var z = cz - ring; z <= cz + ring; z++)
            {
                if ((uint)z >= (uint)Data.Depth)
                {
                    continue;
                }

                var edgeRow = z == cz - ring || z == cz + ring;
                var step = edgeRow ? 1 : Math.Max(1, 2 * ring);
                for (var x = cx - ring; x <= cx + ring; x += step)
                {
                    if ((uint)x >= (uint)Data.Width)
                    {
                        continue;
                    }

                    var i = (z * Data.Width) + x;
                    var area = Data.Areas[i];
                    if (area == NavMeshData.NoArea || (areaMask & (1 << area)) == 0)
                    {
                        continue;
                    }

                    var point = ClosestInCell(x, z, source);
                    var distanceSq = Vector3.DistanceSquared(point, source);
                    if (distanceSq <= bestSq)
                    {
                        bestSq = distanceSq;
                        best = i;
                        bestPoint = point;
                    }
                }
            }
        }

        if (best < 0)
        {
            return false;
        }

        hit = new NavMeshHit { Position = bestPoint, Distance = MathF.Sqrt(bestSq), Mask = 1 << Data.Areas[best], Hit = true };
        return true;
    }

    /// <summary>The walkable height below or above <paramref name="x"/>, <paramref name="z"/>, or false where the mesh has no cell.</summary>
    public bool TryGetHeight(float x, float z, out float height)
    {
        var i = CellIndex(x, z);
        if (i >= 0 && Walkable(i))
        {
            height = Data.Heights[i];
            return true;
        }

        height = 0f;
        return false;
    }

    /// <summary>The area at a point of the mesh, or -1.</summary>
    public int AreaAt(Vector3 point)
    {
        var i = CellIndex(point.X, point.Z);
        return i >= 0 && Walkable(i) ? Data.Areas[i] : -1;
    }

    internal int CellIndex(float x, float z)
    {
        var cx = (int)MathF.Floor((x - Data.Origin.X) / Data.CellSize);
        var cz = (int)MathF.Floor((z - Data.Origin.Y) / Data.CellSize);
        return (uint)cx < (uint)Data.Width && (uint)cz < (uint)Data.Depth ? (cz * Data.Width) + cx : -1;
    }

    /// <summary>The height for a point on a region's boundary: its own cell, or a walkable one touching the point.</summary>
    internal float HeightNear(Vector2 point, float fallback)
    {
        var nudge = Data.CellSize * 0.25f;
        for (var k = 0; k < 5; k++)
        {
            var probe = k switch
            {
                0 => point,
                1 => point + new Vector2(-nudge, -nudge),
                2 => point + new Vector2(nudge, -nudge),
                3 => point + new Vector2(-nudge, nudge),
                _ => point + new Vector2(nudge, nudge),
            };
            var i = CellIndex(probe.X, probe.Y);
            if (i >= 0 && Walkable(i))
            {
                return Data.Heights[i];
            }
        }

        return fallback;
    }

    private Vector3 ClosestInCell(int x, int z, Vector3 source)
    {
        var cs = Data.CellSize;
        var minX = Data.Origin.X + (x * cs);
        var minZ = Data.Origin.Y + (z * cs);
        return new Vector3(
            Math.Clamp(source.X, minX, minX + cs),
            Data.Heights[(z * Data.Width) + x],
            Math.Clamp(source.Z, minZ, minZ + cs));
    }
}
