using System.Numerics;

namespace Kiln.Physics;

/// <summary>
/// A static triangle mesh (ground, roads, buildings). Triangles collide from the side their normal
/// (v1−v0)×(v2−v0) faces; <see cref="TwoSided"/> makes them solid from both sides.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _indices = [];
    private bool _twoSided;

    public IReadOnlyList<Vector3> Vertices => _vertices;

    public IReadOnlyList<int> Indices => _indices;

    /// <summary>Collide with and hit triangles from both faces (for meshes whose winding is unknown).</summary>
    public bool TwoSided
    {
        get => _twoSided;
        set
        {
            _twoSided = value;
            GeometryChanged();
        }
    }

    /// <summary>Sets the mesh in the object's space; every three indices make a triangle.</summary>
    public void SetTriangles(Vector3[] vertices, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("Triangle indices come in threes.", nameof(indices));
        }

        foreach (var index in indices)
        {
            if ((uint)index >= (uint)vertices.Length)
            {
                throw new ArgumentOutOfRangeException(nameof(indices), index, $"An index points past the {vertices.Length} vertices.");
            }
        }

        _vertices = vertices;
        _indices = indices;
        GeometryChanged();
    }

    internal override ColliderGeometry Geometry()
    {
        var scale = Transform.LossyScale;
        var scaled = new Vector3[_vertices.Length];
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var i = 0; i < scaled.Length; i++)
        {
            scaled[i] = _vertices[i] * scale;
            min = Vector3.Min(min, scaled[i]);
            max = Vector3.Max(max, scaled[i]);
        }

        var size = scaled.Length == 0 ? Vector3.Zero : max - min;
        return new ColliderGeometry(ColliderShapeKind.Mesh, size, Vertices: scaled, Indices: _indices, TwoSided: _twoSided);
    }
}
