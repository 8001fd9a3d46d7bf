using System.Numerics;
using Kiln.Mathematics;

namespace Kiln.Navigation;

/// <summary>
/// A baked navigation mesh ready for queries: nearest points, paths with corners, heights and its
/// triangulation. Built from <see cref="NavMeshData"/>; the walkable cells are grouped into
/// rectangular regions joined by portals, which path searches walk.
/// </summary>
/// <remarks>Queries reuse scratch buffers: call them from one thread (the main thread) at a time.</remarks>
public sealed partial class NavMesh
{
    private readonly float[] _areaCosts = new float[NavAreas.Count];
    private float _minimumCost = 1f;

    public NavMesh(NavMeshData data)
    {
        Data = data;
        Array.Fill(_areaCosts, 1f);
        RegionOf = new int[data.Width * data.Depth];
        BuildRegions();
        BuildLinks();
        Bounds = ComputeBounds();
        _search = new PathSearch(Regions.Length);
    }

    public NavMeshData Data { get; }

    /// <summary>Extent of the walkable surface.</summary>
    public Bounds Bounds { get; }

    public int RegionCount => Regions.Length;

    internal NavRegion[] Regions { get; private set; } = [];

    internal NavLink[] Links { get; private set; } = [];

    /// <summary>Region index per cell, -1 where the cell is not walkable.</summary>
    internal int[] RegionOf { get; }

    /// <summary>Cost per metre of walking an area (1 by default); paths prefer cheap areas.</summary>
    public float GetAreaCost(int area) => _areaCosts[area];

    public void SetAreaCost(int area, float cost)
    {
        if (!(cost >= 1e-3f) || !float.IsFinite(cost))
        {
            throw new ArgumentOutOfRangeException(nameof(cost), cost, "An area cost is a positive, finite number.");
        }

        _areaCosts[area] = cost;
        _minimumCost = _areaCosts.Min();
    }

    /// <summary>The mesh's regions as two triangles each, with the area of each triangle.</summary>
    public NavMeshTriangulation CalculateTriangulation()
    {
        var vertices = new Vector3[Regions.Length * 4];
        var indices = new int[Regions.Length * 6];
        var areas = new int[Regions.Length * 2];
        var cs = Data.CellSize;
        for (var r = 0; r < Regions.Length; r++)
        {
            var region = Regions[r];
            vertices[(r * 4) + 0] = Corner(region.X0, region.Z0, region.X0, region.Z0);
            vertices[(r * 4) + 1] = Corner(region.X1, region.Z0, region.X1 - 1, region.Z0);
            vertices[(r * 4) + 2] = Corner(region.X1, region.Z1, region.X1 - 1, region.Z1 - 1);
            vertices[(r * 4) + 3] = Corner(region.X0, region.Z1, region.X0, region.Z1 - 1);
            ReadOnlySpan<int> quad = [0, 2, 1, 0, 3, 2];
            for (var k = 0; k < 6; k++)
            {
                indices[(r * 6) + k] = (r * 4) + quad[k];
            }

            areas[r * 2] = areas[(r * 2) + 1] = region.Area;
        }

        return new NavMeshTriangulation(vertices, indices, areas);

        Vector3 Corner(int gridX, int gridZ, int cellX, int cellZ) =>
            new(Data.Origin.X + (gridX * cs), Data.Heights[(cellZ * Data.Width) + cellX], Data.Origin.Y + (gridZ * cs));
    }

    private Bounds ComputeBounds()
    {
        if (Regions.Length == 0)
        {
            return default;
        }

        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var i = 0; i < Data.Heights.Length; i++)
        {
            if (Data.Areas[i] == NavMeshData.NoArea)
            {
                continue;
            }

            var x = i % Data.Width;
            var z = i / Data.Width;
            var h = Data.Heights[i];
            min = Vector3.Min(min, new Vector3(Data.Origin.X + (x * Data.CellSize), h, Data.Origin.Y + (z * Data.CellSize)));
            max = Vector3.Max(max, new Vector3(Data.Origin.X + ((x + 1) * Data.CellSize), h, Data.Origin.Y + ((z + 1) * Data.CellSize)));
        }

        return Bounds.FromMinMax(min, max);
    }
}
