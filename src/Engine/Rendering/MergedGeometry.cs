/*
 * Bakes meshes into one shared set of vertex and index lists, so that many placed objects can be
 * drawn as one. Each Add transforms a mesh to world space, appends its vertex data, shifts its
 * indices past the vertices already there and widens Bounds. The vertex lists run in parallel, one
 * entry per vertex. The spans look straight into the lists, so fetch them again after an Add.
 */
using System.Numerics;
using Kiln.Mathematics;

namespace Kiln.Rendering;

/// <summary>Triangles of many static renderers of one look, placed in world space (engine space), their colours per vertex.</summary>
public sealed class MergedGeometry(MaterialLook look)
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _indices = [];

    public MaterialLook Look { get; } = look;

    public Bounds Bounds { get; private set; }

    public int VertexCount => _positions.Count;

    public int TriangleCount => _indices.Count / 3;

    /// <summary>How many renderers were merged in.</summary>
    public int RendererCount { get; private set; }

    public ReadOnlySpan<Vector3> Positions => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_positions);

    public ReadOnlySpan<Vector3> Normals => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_normals);

    public ReadOnlySpan<Vector2> Uvs => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_uvs);

    /// <summary>Per-vertex colours: each renderer's material colour times its mesh's vertex colours.</summary>
    public ReadOnlySpan<Color> Colors => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_colors);

    public ReadOnlySpan<int> Indices => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_indices);

    /// <summary>Adds <paramref name="mesh"/> placed by <paramref name="localToWorld"/>, tinted by <paramref name="tint"/>.</summary>
    public void Add(Mesh mesh, Matrix4x4 localToWorld, Color tint)
    {
        var start = _positions.Count;
        var first = start == 0;
        // The inverse transpose keeps normals perpendicular under uneven scale: with scale (2, 1,
        // 1), normal (1, 1, 0) turns to (0.5, 1, 0) before normalizing. A matrix without an
        // inverse, such as one with a zero scale, is used as it is.
        var normalMatrix = Matrix4x4.Invert(localToWorld, out var inverse) ? Matrix4x4.Transpose(inverse) : localToWorld;
        var bounds = Bounds;
        foreach (var v in mesh.Vertices)
        {
            var world = Vector3.Transform(v, localToWorld);
            _positions.Add(world);
            // The first vertex replaces the default box, which would otherwise stretch the bounds
            // to the world origin.
            if (first)
            {
                bounds = new Bounds(world, Vector3.Zero);
                first = false;
            }
            else
            {
                bounds.Encapsulate(world);
            }
        }

        foreach (var n in mesh.Normals)
        {
            var turned = Vector3.TransformNormal(n, normalMatrix);
            // Normalizing a zero vector would give NaN, so a collapsed normal becomes straight up.
            _normals.Add(turned.LengthSquared() > 0f ? Vector3.Normalize(turned) : Vector3.UnitY);
        }

        _uvs.AddRange(mesh.Uvs);
        var colors = mesh.Colors;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            // The tint is baked in here, so a later colour change needs a new merge.
            _colors.Add(colors is null ? tint : colors[i] * tint);
        }

        // A mirroring placement (negative scale) turns triangles over; reverse them back.
        var flip = localToWorld.GetDeterminant() < 0f;
        var indices = mesh.Indices;
        for (var i = 0; i < indices.Length; i += 3)
        {
            // With 24 vertices already present, triangle 0, 1, 2 becomes 24, 25, 26, or 24, 26, 25
            // when mirrored.
            _indices.Add(start + indices[i]);
            _indices.Add(start + (flip ? indices[i + 2] : indices[i + 1]));
            _indices.Add(start + (flip ? indices[i + 1] : indices[i + 2]));
        }

        Bounds = bounds;
        RendererCount++;
    }
}
