using System.Numerics;
using Kiln.Mathematics;

namespace Kiln.Navigation;

/// <summary>
/// Collects the geometry a navigation mesh is baked from: triangles and boxes in world space, each
/// source with an area (<see cref="NavAreas.Blocked"/> for obstacles). Works without physics or a window.
/// </summary>
public sealed class NavMeshBuilder(NavMeshBuildSettings? settings = null)
{
    private static readonly int[] BoxIndices =
    [
        // top, bottom, then the four sides
        2, 3, 7, 2, 7, 6, 0, 4, 5, 0, 5, 1,
        0, 1, 3, 0, 3, 2, 4, 6, 7, 4, 7, 5,
        0, 2, 6, 0, 6, 4, 1, 5, 7, 1, 7, 3,
    ];

    internal List<Vector3> Vertices { get; } = [];

    internal List<int> Indices { get; } = [];

    internal List<byte> TriangleAreas { get; } = [];

    public NavMeshBuildSettings Settings { get; } = settings ?? new NavMeshBuildSettings();

    public int TriangleCount => TriangleAreas.Count;

    /// <summary>Adds a triangle list; <paramref name="toWorld"/> places the vertices (row-vector convention).</summary>
    public NavMeshBuilder AddTriangles(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, int area = NavAreas.Default, Matrix4x4? toWorld = null)
    {
        CheckArea(area);
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("Triangle indices come in threes.", nameof(indices));
        }

        var first = Vertices.Count;
        foreach (var vertex in vertices)
        {
            Vertices.Add(toWorld is { } m ? Vector3.Transform(vertex, m) : vertex);
        }

        for (var i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)vertices.Length)
            {
                throw new ArgumentOutOfRangeException(nameof(indices), indices[i], "A triangle index points past the vertices.");
            }

            Indices.Add(first + indices[i]);
            if (i % 3 == 2)
            {
                TriangleAreas.Add((byte)area);
            }
        }

        return this;
    }

    /// <summary>Adds a box given by its centre, full edge lengths and rotation.</summary>
    public NavMeshBuilder AddBox(Vector3 center, Vector3 size, Quaternion rotation, int area = NavAreas.Default)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        var half = size * 0.5f;
        for (var i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            corners[i] = center + Vector3.Transform(local, rotation);
        }

        return AddTriangles(corners, BoxIndices, area);
    }

    public NavMeshBuilder AddBox(Bounds bounds, int area = NavAreas.Default) =>
        AddBox(bounds.Center, bounds.Size, Quaternion.Identity, area);

    /// <summary>A hash of the geometry, areas and settings: equal inputs bake equal meshes, so it keys the bake cache.</summary>
    public ulong ComputeHash()
    {
        var hash = new StableHash();
        var s = Settings;
        hash.Add(s.CellSize);
        hash.Add(s.AgentRadius);
        hash.Add(s.AgentHeight);
        hash.Add(s.MaxSlope);
        hash.Add(s.StepHeight);
        hash.Add(s.MaxRegionCells);
        for (var t = 0; t < TriangleAreas.Count; t++)
        {
            hash.Add(TriangleAreas[t]);
            for (var k = 0; k < 3; k++)
            {
                var v = Vertices[Indices[(t * 3) + k]];
                hash.Add(v.X);
                hash.Add(v.Y);
                hash.Add(v.Z);
            }
        }

        return hash.Value;
    }

    /// <summary>Bakes the surface grid.</summary>
    public NavMeshData Bake() => NavMeshBaker.Bake(this);

    /// <summary>Bakes and builds a mesh ready for queries.</summary>
    public NavMesh Build() => new(Bake());

    private static void CheckArea(int area)
    {
        if ((uint)area >= NavAreas.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(area), area, "Areas are 0 to 31.");
        }
    }
}
