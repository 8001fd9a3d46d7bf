/*
 * Turns triangles into a flat grid of heights and areas, one pair per cell at index z * Width + x,
 * where Origin.Y holds the world z. RasterizeSurface fills cells, CutObstacle empties those whose
 * headroom is blocked, and Erode pulls the walkable area back from its edges. Each step reads what
 * the one before left in Heights and Areas, so surfaces come first, then obstacles, then erosion:
 * a surface added after a cut would fill the cut cell again. An empty cell has NoArea and a height
 * of negative infinity, and both are set together.
 */
using System.Numerics;

namespace Kiln.Navigation;

/// <summary>The bake's working grid: per cell the highest walkable height found and its area.</summary>
internal sealed class HeightGrid
{
    // Surfaces closer than this in height count as the same, and the source added later wins.
    private const float SameSurface = 0.02f;

    public HeightGrid(Vector2 origin, float cellSize, int width, int depth)
    {
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        Heights = new float[width * depth];
        Areas = new byte[width * depth];
        // Negative infinity lets the first finite height win in RasterizeSurface without a
        // separate test for an empty cell.
        Array.Fill(Heights, float.NegativeInfinity);
        Array.Fill(Areas, NavMeshData.NoArea);
    }

    public Vector2 Origin { get; }

    public float CellSize { get; }

    public int Width { get; }

    public int Depth { get; }

    public float[] Heights { get; }

    public byte[] Areas { get; }

    public void RasterizeSurface(Vector3 a, Vector3 b, Vector3 c, byte area)
    {
        Bounds(a, b, c, out var x0, out var z0, out var x1, out var z1);
        // Twice the signed area of the triangle seen from above. Dividing the edge values by it
        // cancels the sign, so either winding works; a vertical or degenerate triangle has almost
        // no area here and is dropped.
        var area2 = Edge(a, b, c.X, c.Z);
        if (MathF.Abs(area2) < 1e-12f)
        {
            return;
        }

        for (var z = z0; z <= z1; z++)
        {
            var pz = Origin.Y + ((z + 0.5f) * CellSize);
            for (var x = x0; x <= x1; x++)
            {
                var px = Origin.X + ((x + 0.5f) * CellSize);
                // Barycentric weights of the cell's centre; a cell is covered only if its centre
                // is.
                var w0 = Edge(b, c, px, pz) / area2;
                var w1 = Edge(c, a, px, pz) / area2;
                var w2 = 1f - w0 - w1;
                // The small tolerance lets a centre on an edge shared by two triangles count for
                // both instead of slipping between them.
                if (w0 < -1e-5f || w1 < -1e-5f || w2 < -1e-5f)
                {
                    continue;
                }

                var height = (w0 * a.Y) + (w1 * b.Y) + (w2 * c.Y);
                var i = (z * Width) + x;
                // With 1.00 stored, a surface at 0.99 takes over the area but the height stays
                // 1.00, while one at 0.97 is ignored.
                if (height > Heights[i] - SameSurface)
                {
                    Heights[i] = MathF.Max(height, Heights[i]);
                    Areas[i] = area;
                }
            }
        }
    }

    /// <summary>Removes the cells whose headroom, from <paramref name="below"/> to <paramref name="headroom"/> above their surface, the triangle enters.</summary>
    public void CutObstacle(Vector3 a, Vector3 b, Vector3 c, float below, float headroom)
    {
        Bounds(a, b, c, out var x0, out var z0, out var x1, out var z1);
        var yMin = MathF.Min(a.Y, MathF.Min(b.Y, c.Y));
        var yMax = MathF.Max(a.Y, MathF.Max(b.Y, c.Y));
        var normal = Vector3.Cross(b - a, c - a);
        // A nearly vertical triangle would make SpanOverCell divide by a normal.Y near zero, so
        // its whole height range is used instead. A degenerate one has a zero normal and takes the
        // same route.
        var sloped = MathF.Abs(normal.Y) > 1e-4f * normal.Length();
        var half = CellSize * 0.5f;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var i = (z * Width) + x;
                if (Areas[i] == NavMeshData.NoArea)
                {
                    continue;
                }

                var center = new Vector2(Origin.X + ((x + 0.5f) * CellSize), Origin.Y + ((z + 0.5f) * CellSize));
                if (!Overlaps(a, b, c, center, half))
                {
                    continue;
                }

                var (lo, hi) = sloped ? SpanOverCell(a, normal, center, half, yMin, yMax) : (yMin, yMax);
                var surface = Heights[i];
                // With a surface at 1, below 0.3 and headroom 2, the blocked range is 1.3 to 3: a
                // triangle reaching up to 1.2 leaves the cell, one reaching 1.5 cuts it. Touching
                // either limit does not cut.
                if (hi > surface + below && lo < surface + headroom)
                {
                    Areas[i] = NavMeshData.NoArea;
                    Heights[i] = float.NegativeInfinity;
                }
            }
        }
    }

    /// <summary>Drops walkable cells nearer than <paramref name="radius"/> to an edge: a cut cell, the grid's border or a step higher than <paramref name="step"/>.</summary>
    public void Erode(float radius, float step)
    {
        if (radius <= 0f)
        {
            return;
        }

        // Chamfer distance in half cells: 2 per straight step, 3 per diagonal one; an edge cell is half a cell from its edge.
        var n = Width * Depth;
        var distance = new ushort[n];
        for (var z = 0; z < Depth; z++)
        {
            for (var x = 0; x < Width; x++)
            {
                var i = (z * Width) + x;
                // IsEdge runs only for walkable cells; the others are already 0.
                distance[i] = Areas[i] == NavMeshData.NoArea ? (ushort)0
                    : IsEdge(x, z, step) ? (ushort)1 : ushort.MaxValue;
            }
        }

        // This pass takes distances from the neighbours already visited, to the left and in the
        // row before; the second pass runs in reverse for the other four. Both are needed for
        // distances to spread in all directions.
        for (var z = 0; z < Depth; z++)
        {
            for (var x = 0; x < Width; x++)
            {
                Relax(distance, x, z, -1, 0, 2, step);
                Relax(distance, x, z, -1, -1, 3, step);
                Relax(distance, x, z, 0, -1, 2, step);
                Relax(distance, x, z, 1, -1, 3, step);
            }
        }

        for (var z = Depth - 1; z >= 0; z--)
        {
            for (var x = Width - 1; x >= 0; x--)
            {
                Relax(distance, x, z, 1, 0, 2, step);
                Relax(distance, x, z, 1, 1, 3, step);
                Relax(distance, x, z, 0, 1, 2, step);
                Relax(distance, x, z, -1, 1, 3, step);
            }
        }

        // The radius in half cells. With cells of 0.2 and a radius of 0.4 it is 4, so cells at
        // distance 1 and 3 go and those at 5 stay.
        var keep = radius / (CellSize * 0.5f);
        for (var i = 0; i < n; i++)
        {
            // Cells are removed only after both passes, because Relax reads Areas and Heights. The
            // tolerance keeps a cell lying exactly at the radius.
            if (Areas[i] != NavMeshData.NoArea && distance[i] < keep - 1e-4f)
            {
                Areas[i] = NavMeshData.NoArea;
                Heights[i] = float.NegativeInfinity;
            }
        }
    }

    private void Relax(ushort[] distance, int x, int z, int dx, int dz, int cost, float step)
    {
        var i = (z * Width) + x;
        // Empty and edge cells hold their final value.
        if (distance[i] <= 1)
        {
            return;
        }

        int nx = x + dx, nz = z + dz;
        if ((uint)nx >= (uint)Width || (uint)nz >= (uint)Depth)
        {
            return;
        }

        var j = (nz * Width) + nx;
        // Distance does not spread across a gap or a high step; the cells beside one are edges
        // themselves.
        if (Areas[j] == NavMeshData.NoArea || MathF.Abs(Heights[j] - Heights[i]) > step)
        {
            return;
        }

        // The sum is an int, so adding to ushort.MaxValue cannot wrap round to a small distance.
        var through = distance[j] + cost;
        if (through < distance[i])
        {
            distance[i] = (ushort)through;
        }
    }

    /// <summary>
    /// Only the four straight neighbours count, so a cell missing just a diagonal one is not an
    /// edge.
    /// </summary>
    private bool IsEdge(int x, int z, float step)
    {
        var h = Heights[(z * Width) + x];
        return !Joined(x - 1, z, h, step) || !Joined(x + 1, z, h, step) || !Joined(x, z - 1, h, step) || !Joined(x, z + 1, h, step);
    }

    private bool Joined(int x, int z, float height, float step)
    {
        // The unsigned casts turn a negative index into a huge one, so one comparison covers both
        // ends.
        if ((uint)x >= (uint)Width || (uint)z >= (uint)Depth)
        {
            return false;
        }

        var i = (z * Width) + x;
        return Areas[i] != NavMeshData.NoArea && MathF.Abs(Heights[i] - height) <= step;
    }

    /// <summary>
    /// Inclusive cell range under the triangle, clamped to the grid. A triangle wholly outside
    /// gives a first index above the last, and the callers' loops do nothing.
    /// </summary>
    private void Bounds(Vector3 a, Vector3 b, Vector3 c, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Max(0, (int)MathF.Floor((MathF.Min(a.X, MathF.Min(b.X, c.X)) - Origin.X) / CellSize));
        x1 = Math.Min(Width - 1, (int)MathF.Floor((MathF.Max(a.X, MathF.Max(b.X, c.X)) - Origin.X) / CellSize));
        z0 = Math.Max(0, (int)MathF.Floor((MathF.Min(a.Z, MathF.Min(b.Z, c.Z)) - Origin.Y) / CellSize));
        z1 = Math.Min(Depth - 1, (int)MathF.Floor((MathF.Max(a.Z, MathF.Max(b.Z, c.Z)) - Origin.Y) / CellSize));
    }

    /// <summary>
    /// Twice the signed area of p, q and (x, z) on the xz plane; its sign tells the side of the
    /// line pq.
    /// </summary>
    private static float Edge(Vector3 p, Vector3 q, float x, float z) => ((q.X - p.X) * (z - p.Z)) - ((q.Z - p.Z) * (x - p.X));

    /// <summary>Whether the triangle's xz shadow touches the square cell (separating axes: the cell's two, the triangle's three).</summary>
    private static bool Overlaps(Vector3 a, Vector3 b, Vector3 c, Vector2 center, float half)
    {
        // The loop tests the triangle's three axes; the cell's own two are covered by the range
        // from Bounds.
        Span<Vector2> p = [new(a.X, a.Z), new(b.X, b.Z), new(c.X, c.Z)];
        for (var e = 0; e < 3; e++)
        {
            var p0 = p[e];
            var p1 = p[(e + 1) % 3];
            var p2 = p[(e + 2) % 3];
            var axis = new Vector2(p0.Y - p1.Y, p1.X - p0.X);
            if (axis.LengthSquared() < 1e-12f)
            {
                continue;
            }

            // The axis is perpendicular to the edge p0 p1, so both ends project to the same value
            // and p2 gives the other limit.
            var t0 = Vector2.Dot(axis, p0);
            var t2 = Vector2.Dot(axis, p2);
            var reach = half * (MathF.Abs(axis.X) + MathF.Abs(axis.Y));
            var mid = Vector2.Dot(axis, center);
            if (mid + reach < MathF.Min(t0, t2) - 1e-6f || mid - reach > MathF.Max(t0, t2) + 1e-6f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Heights of the triangle's plane over the cell's corners, clipped to the triangle's own height span.</summary>
    private static (float Lo, float Hi) SpanOverCell(Vector3 a, Vector3 normal, Vector2 center, float half, float yMin, float yMax)
    {
        // Plane: normal · (p - a) = 0  =>  y = a.Y - (nx (x - a.X) + nz (z - a.Z)) / ny
        var lo = float.PositiveInfinity;
        var hi = float.NegativeInfinity;
        for (var k = 0; k < 4; k++)
        {
            // The two low bits of k pick the corner. A plane has its extremes over a square at the
            // corners, so four samples are enough.
            var x = center.X + ((k & 1) == 0 ? -half : half);
            var z = center.Y + ((k & 2) == 0 ? -half : half);
            var y = a.Y - (((normal.X * (x - a.X)) + (normal.Z * (z - a.Z))) / normal.Y);
            lo = MathF.Min(lo, y);
            hi = MathF.Max(hi, y);
        }

        // The plane runs on past the triangle, so on steep slopes the corner heights can exceed
        // what the triangle reaches.
        return (MathF.Max(lo, yMin), MathF.Min(hi, yMax));
    }
}
