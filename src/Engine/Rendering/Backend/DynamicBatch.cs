using System.Numerics;
using Raylib_cs;

namespace Kiln.Rendering.Backend;

/// <summary>
/// One draw call's worth of moving meshes of one look, placed in world space on the CPU each frame
/// and sent as a single vertex buffer. PERF: on a software renderer every draw call costs about
/// 30 µs of state setting (uniforms, texture, vertex array) before a pixel is filled, while placing a
/// small mesh's corners costs far less, so the cars, walkers and props of one look go out together.
/// </summary>
internal sealed unsafe class DynamicBatch : IDisposable
{
    /// <summary>Corners per draw: as many as a static batch holds, below the software rasteriser's slow size.</summary>
    public const int Capacity = StaticBatcher.MaxTrianglesPerBatch * 3;

    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    private readonly int _context;
    private Raylib_cs.Mesh _mesh;

    public DynamicBatch()
    {
        _mesh = new Raylib_cs.Mesh { VertexCount = Capacity, TriangleCount = Capacity / 3 };
        _mesh.Vertices = (float*)Raylib.MemAlloc((uint)(Capacity * 3 * sizeof(float)));
        _mesh.Normals = (float*)Raylib.MemAlloc((uint)(Capacity * 3 * sizeof(float)));
        _mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(Capacity * 2 * sizeof(float)));
        _mesh.Colors = (byte*)Raylib.MemAlloc((uint)(Capacity * 4));
        Raylib.UploadMesh(ref _mesh, true);
        _context = GpuMesh.Context;
    }

    public MaterialLook Look { get; private set; }

    /// <summary>Corners written since <see cref="Begin"/>.</summary>
    public int Count { get; private set; }

    /// <summary>How many renderers were placed since <see cref="Begin"/>.</summary>
    public int RendererCount { get; private set; }

    /// <summary>False once the window this batch was uploaded into has closed.</summary>
    public bool IsCurrent => _context == GpuMesh.Context;

    /// <summary>Starts an empty batch of <paramref name="look"/>.</summary>
    public void Begin(MaterialLook look)
    {
        Look = look;
        Count = 0;
        RendererCount = 0;
    }

    /// <summary>True when <paramref name="corners"/> more corners still fit.</summary>
    public bool Fits(int corners) => Count + corners <= Capacity;

    /// <summary>
    /// Appends <paramref name="mesh"/> placed by <paramref name="placement"/> (engine space), its
    /// vertex colours times <paramref name="tint"/>; the caller checked <see cref="Fits"/>.
    /// </summary>
    public void Add(Mesh mesh, Matrix4x4 placement, Mathematics.Color tint)
    {
        // Straight into library space: Z mirrored, triangles reversed (see RaylibSpace).
        var toLibrary = placement * Mirror;
        var normalMatrix = (Matrix4x4.Invert(placement, out var inverse) ? Matrix4x4.Transpose(inverse) : placement) * Mirror;
        var flip = placement.GetDeterminant() < 0f;
        var positions = mesh.Vertices;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        var colors = mesh.Colors;
        var indices = mesh.Indices;
        var (tr, tg, tb, ta) = tint.ToBytes();
        var slot = Count;
        for (var t = 0; t < indices.Length; t += 3)
        {
            // The library's fronts are counter-clockwise: (a, b, c) becomes (a, c, b), unless mirrored twice.
            var a = indices[t];
            var b = flip ? indices[t + 1] : indices[t + 2];
            var c = flip ? indices[t + 2] : indices[t + 1];
            Write(slot++, a, positions, normals, uvs, colors, toLibrary, normalMatrix, tint, tr, tg, tb, ta);
            Write(slot++, b, positions, normals, uvs, colors, toLibrary, normalMatrix, tint, tr, tg, tb, ta);
            Write(slot++, c, positions, normals, uvs, colors, toLibrary, normalMatrix, tint, tr, tg, tb, ta);
        }

        Count = slot;
        RendererCount++;
    }

    /// <summary>Sends the corners written this frame and hands back the mesh to draw them with.</summary>
    public Raylib_cs.Mesh Upload()
    {
        Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, Count * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 1, _mesh.TexCoords, Count * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 2, _mesh.Normals, Count * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, Count * 4, 0);
        var draw = _mesh;
        draw.VertexCount = Count;
        draw.TriangleCount = Count / 3;
        return draw;
    }

    public void Dispose()
    {
        // Handles of a closed context may name another object in the current one: leave them alone.
        if (IsCurrent && Raylib.IsWindowReady())
        {
            Raylib.UnloadMesh(_mesh);
        }
    }

    private void Write(
        int slot,
        int source,
        ReadOnlySpan<Vector3> positions,
        ReadOnlySpan<Vector3> normals,
        ReadOnlySpan<Vector2> uvs,
        Mathematics.Color[]? colors,
        Matrix4x4 toLibrary,
        Matrix4x4 normalMatrix,
        Mathematics.Color tint,
        byte tr,
        byte tg,
        byte tb,
        byte ta)
    {
        var p = Vector3.Transform(positions[source], toLibrary);
        var turned = Vector3.TransformNormal(normals[source], normalMatrix);
        var n = turned.LengthSquared() > 0f ? Vector3.Normalize(turned) : Vector3.UnitY;
        var v = _mesh.Vertices + (slot * 3);
        v[0] = p.X;
        v[1] = p.Y;
        v[2] = p.Z;
        var nn = _mesh.Normals + (slot * 3);
        nn[0] = n.X;
        nn[1] = n.Y;
        nn[2] = n.Z;
        var uv = uvs[source];
        _mesh.TexCoords[slot * 2] = uv.X;
        _mesh.TexCoords[(slot * 2) + 1] = uv.Y;
        var color = _mesh.Colors + (slot * 4);
        if (colors is null)
        {
            color[0] = tr;
            color[1] = tg;
            color[2] = tb;
            color[3] = ta;
        }
        else
        {
            var (r, g, b, a) = (colors[source] * tint).ToBytes();
            color[0] = r;
            color[1] = g;
            color[2] = b;
            color[3] = a;
        }
    }
}
