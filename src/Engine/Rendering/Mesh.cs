using System.Numerics;
using Kiln.Mathematics;

namespace Kiln.Rendering;

/// <summary>
/// Triangles in the engine's space. A triangle's front is the side from which its corners run
/// clockwise, so (v1 − v0) × (v2 − v0) points out of the front. Built in code or loaded from a model;
/// the shared primitives (<see cref="Cube"/> …) are read-only, <see cref="Clone"/> gives an editable copy.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private int[] _indices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];
    private Color[]? _colors;

    public Mesh(Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null, Color[]? colors = null) =>
        SetData(vertices, indices, normals, uvs, colors);

    public string Name { get; set; } = "Mesh";

    public ReadOnlySpan<Vector3> Vertices => _vertices;

    public ReadOnlySpan<int> Indices => _indices;

    public ReadOnlySpan<Vector3> Normals => _normals;

    public ReadOnlySpan<Vector2> Uvs => _uvs;

    /// <summary>Per-vertex colours, multiplied into the material colour; null when the mesh has none.</summary>
    public Color[]? Colors => _colors;

    public int VertexCount => _vertices.Length;

    public int TriangleCount => _indices.Length / 3;

    /// <summary>Box around the vertices, in the mesh's own space.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Grows on every change, so that drawing knows to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Shared meshes refuse changes; clone them first.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>Whatever the drawing backend keeps for this mesh.</summary>
    internal object? GpuData { get; set; }

    /// <summary>
    /// Replaces the geometry. Indices come three per triangle; missing normals are computed from the
    /// triangles, missing texture coordinates are 0.
    /// </summary>
    public void SetData(Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null, Color[]? colors = null)
    {
        if (IsReadOnly)
        {
            throw new InvalidOperationException($"Mesh '{Name}' is shared and read-only; change a Clone() of it.");
        }

        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("Indices come three per triangle.", nameof(indices));
        }

        foreach (var index in indices)
        {
            if ((uint)index >= (uint)vertices.Length)
            {
                throw new ArgumentException($"Index {index} is outside the {vertices.Length} vertices.", nameof(indices));
            }
        }

        CheckLength(normals, vertices.Length, nameof(normals));
        CheckLength(uvs, vertices.Length, nameof(uvs));
        CheckLength(colors, vertices.Length, nameof(colors));
        _vertices = vertices;
        _indices = indices;
        _uvs = uvs ?? new Vector2[vertices.Length];
        _colors = colors;
        _normals = normals ?? ComputeNormals(vertices, indices);
        Bounds = ComputeBounds(vertices);
        Version++;
    }

    /// <summary>Sets the vertex colours (or removes them with null).</summary>
    public void SetColors(Color[]? colors) => SetData(_vertices, _indices, _normals, _uvs, colors);

    /// <summary>Smooth normals from the triangles around each vertex.</summary>
    public void RecalculateNormals() => SetData(_vertices, _indices, null, _uvs, _colors);

    /// <summary>An editable copy.</summary>
    public Mesh Clone() => new([.. _vertices], [.. _indices], [.. _normals], [.. _uvs], _colors is null ? null : [.. _colors])
    {
        Name = Name,
    };

    /// <summary>A 1 m cube around the origin.</summary>
    public static Mesh Cube() => SharedMeshes.Cube;

    /// <summary>A sphere of radius 0.5 m.</summary>
    public static Mesh Sphere() => SharedMeshes.Sphere;

    /// <summary>A cylinder along Y, 2 m tall, radius 0.5 m.</summary>
    public static Mesh Cylinder() => SharedMeshes.Cylinder;

    /// <summary>A capsule along Y, 2 m tall, radius 0.5 m.</summary>
    public static Mesh Capsule() => SharedMeshes.Capsule;

    /// <summary>A 10 m square in the XZ plane facing up.</summary>
    public static Mesh Plane() => SharedMeshes.Plane;

    /// <summary>A 1 m square in the XY plane facing −Z (towards a camera that looks along +Z).</summary>
    public static Mesh Quad() => SharedMeshes.Quad;

    /// <summary>A cone along Y, 1 m tall with its 0.5 m base at y = −0.5.</summary>
    public static Mesh Cone() => SharedMeshes.Cone;

    internal Mesh Freeze()
    {
        IsReadOnly = true;
        return this;
    }

    private static Vector3[] ComputeNormals(Vector3[] vertices, int[] indices)
    {
        var normals = new Vector3[vertices.Length];
        for (var i = 0; i < indices.Length; i += 3)
        {
            var (a, b, c) = (indices[i], indices[i + 1], indices[i + 2]);
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }

        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 0f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }

        return normals;
    }

    private static Bounds ComputeBounds(Vector3[] vertices)
    {
        if (vertices.Length == 0)
        {
            return default;
        }

        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        return Bounds.FromMinMax(min, max);
    }

    private static void CheckLength<T>(T[]? values, int count, string name)
    {
        if (values is not null && values.Length != count)
        {
            throw new ArgumentException($"{name} has {values.Length} entries for {count} vertices.", name);
        }
    }
}
