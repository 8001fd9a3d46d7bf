using System.Numerics;

namespace Kiln.Navigation;

/// <summary>
/// Turns source triangles into a surface grid: gentle triangles raise the walkable height of the
/// cells whose centres they cover (the highest surface wins), steep and blocked triangles cut away
/// cells whose headroom they enter, and cells closer than the agent radius to an edge are dropped.
/// </summary>
internal static class NavMeshBaker
{
    /// <summary>Largest grid baked: 64 M cells (2.4 km square at 0.3 m).</summary>
    public const long MaxCells = 64L << 20;

    public static NavMeshData Bake(NavMeshBuilder builder)
    {
        var s = builder.Settings;
        if (!(s.CellSize > 0f) || s.AgentRadius < 0f || !(s.AgentHeight > 0f) || s.StepHeight < 0f)
        {
            throw new ArgumentException("Navigation build settings need a positive cell size and agent height.", nameof(builder));
        }

        var grid = CreateGrid(builder);
        var cosSlope = MathF.Cos(Math.Clamp(s.MaxSlope, 0f, 90f) * (MathF.PI / 180f));
        var obstacles = new List<int>();
        for (var t = 0; t < builder.TriangleCount; t++)
        {
            Triangle(builder, t, out var a, out var b, out var c);
            var normal = Vector3.Cross(b - a, c - a);
            var length = normal.Length();
            var walkable = builder.TriangleAreas[t] != NavAreas.Blocked && length > 1e-12f && MathF.Abs(normal.Y) / length >= cosSlope - 1e-6f;
            if (walkable)
            {
                grid.RasterizeSurface(a, b, c, builder.TriangleAreas[t]);
            }
            else
            {
                obstacles.Add(t);
            }
        }

        foreach (var t in obstacles)
        {
            Triangle(builder, t, out var a, out var b, out var c);
            var blocked = builder.TriangleAreas[t] == NavAreas.Blocked;

            // A blocked source removes any surface it touches; a wall only the ones whose headroom it enters.
            var below = blocked ? -s.StepHeight : s.StepHeight;
            grid.CutObstacle(a, b, c, below, s.AgentHeight);
        }

        grid.Erode(s.AgentRadius, s.StepHeight);
        return new NavMeshData(grid.Origin, s.CellSize, grid.Width, grid.Depth, grid.Heights, grid.Areas)
        {
            SourceHash = builder.ComputeHash(),
            StepHeight = s.StepHeight,
            AgentRadius = s.AgentRadius,
            MaxRegionCells = s.MaxRegionCells,
        };
    }

    private static HeightGrid CreateGrid(NavMeshBuilder builder)
    {
        var cell = builder.Settings.CellSize;
        if (builder.TriangleCount == 0)
        {
            return new HeightGrid(Vector2.Zero, cell, 1, 1);
        }

        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var index in builder.Indices)
        {
            var v = builder.Vertices[index];
            min = Vector2.Min(min, new Vector2(v.X, v.Z));
            max = Vector2.Max(max, new Vector2(v.X, v.Z));
        }

        if (!float.IsFinite(min.X) || !float.IsFinite(min.Y) || !float.IsFinite(max.X) || !float.IsFinite(max.Y))
        {
            throw new ArgumentException("Navigation sources hold a vertex that is not finite.", nameof(builder));
        }

        var width = (int)MathF.Ceiling((max.X - min.X) / cell) + 2;
        var depth = (int)MathF.Ceiling((max.Y - min.Y) / cell) + 2;
        if ((long)width * depth > MaxCells)
        {
            throw new ArgumentException($"Navigation sources span {width} x {depth} cells; use larger cells or smaller pieces.", nameof(builder));
        }

        return new HeightGrid(min - new Vector2(cell), cell, width, depth);
    }

    private static void Triangle(NavMeshBuilder builder, int t, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        a = builder.Vertices[builder.Indices[t * 3]];
        b = builder.Vertices[builder.Indices[(t * 3) + 1]];
        c = builder.Vertices[builder.Indices[(t * 3) + 2]];
    }
}
