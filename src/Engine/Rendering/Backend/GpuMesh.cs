using System.Numerics;
using Kiln.Mathematics;
using Raylib_cs;

namespace Kiln.Rendering.Backend;

/// <summary>A mesh on the GPU, as triangles in library space.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private readonly int _context;

    private GpuMesh(Raylib_cs.Mesh mesh, int version)
    {
        Mesh = mesh;
        Version = version;
        _context = Context;
    }

    /// <summary>
    /// Counts the GL contexts this process has drawn into. A mesh uploaded into a window that has since
    /// closed holds handles that mean nothing (or another object) in the next one, so it is uploaded again.
    /// </summary>
    public static int Context { get; private set; }

    public Raylib_cs.Mesh Mesh { get; }

    public int Version { get; }

    public int TriangleCount => Mesh.TriangleCount;

    /// <summary>The GPU copy of <paramref name="mesh"/>, uploaded again when it changed.</summary>
    public static GpuMesh? Of(Kiln.Rendering.Mesh mesh)
    {
        if (mesh.GpuData is GpuMesh current && current.Version == mesh.Version && current._context == Context)
        {
            return current;
        }

        (mesh.GpuData as GpuMesh)?.Dispose();
        if (mesh.TriangleCount == 0)
        {
            mesh.GpuData = null;
            return null;
        }

        var uploaded = new GpuMesh(Upload(mesh.Vertices, mesh.Normals, mesh.Uvs, mesh.Colors, mesh.Indices, Matrix4x4.Identity), mesh.Version);
        mesh.GpuData = uploaded;
        return uploaded;
    }

    /// <summary>Uploads merged geometry already placed in the world.</summary>
    public static GpuMesh FromMerged(MergedGeometry geometry) =>
        new(Upload(geometry.Positions, geometry.Normals, geometry.Uvs, geometry.Colors, geometry.Indices, Matrix4x4.Identity), 0);

    /// <summary>
    /// Puts the engine triangles into library space, transforming them by <paramref name="placement"/>
    /// (engine space) on the way: indexed, or expanded to three corners a triangle when there are
    /// more vertices than the library's 16-bit indices can name.
    /// </summary>
    public static Raylib_cs.Mesh Upload(
        ReadOnlySpan<Vector3> positions,
        ReadOnlySpan<Vector3> normals,
        ReadOnlySpan<Vector2> uvs,
        ReadOnlySpan<Mathematics.Color> colors,
        ReadOnlySpan<int> indices,
        Matrix4x4 placement)
    {
        if (positions.Length <= MaxIndexedVertices)
        {
            return UploadIndexed(positions, normals, uvs, colors, indices, placement);
        }

        var count = indices.Length;
        var mesh = new Raylib_cs.Mesh { VertexCount = count, TriangleCount = count / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float)));
        if (!colors.IsEmpty)
        {
            mesh.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));
        }

        for (var t = 0; t < count; t += 3)
        {
            var (a, b, c) = RaylibSpace.Winding(indices[t], indices[t + 1], indices[t + 2]);
            Write(ref mesh, t, a, positions, normals, uvs, colors, placement);
            Write(ref mesh, t + 1, b, positions, normals, uvs, colors, placement);
            Write(ref mesh, t + 2, c, positions, normals, uvs, colors, placement);
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>Vertices that 16-bit indices can name.</summary>
    public const int MaxIndexedVertices = ushort.MaxValue + 1;

    /// <summary>
    /// PERF: the software driver shades each vertex a draw names once, not once per triangle
    /// corner, so indexed boxes and walls (four corners a face, not six) cost a third fewer.
    /// </summary>
    private static Raylib_cs.Mesh UploadIndexed(
        ReadOnlySpan<Vector3> positions,
        ReadOnlySpan<Vector3> normals,
        ReadOnlySpan<Vector2> uvs,
        ReadOnlySpan<Mathematics.Color> colors,
        ReadOnlySpan<int> indices,
        Matrix4x4 placement)
    {
        var vertices = positions.Length;
        var mesh = new Raylib_cs.Mesh { VertexCount = vertices, TriangleCount = indices.Length / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(vertices * 2 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Length * sizeof(ushort)));
        if (!colors.IsEmpty)
        {
            mesh.Colors = (byte*)Raylib.MemAlloc((uint)(vertices * 4));
        }

        for (var v = 0; v < vertices; v++)
        {
            Write(ref mesh, v, v, positions, normals, uvs, colors, placement);
        }

        for (var t = 0; t < indices.Length; t += 3)
        {
            var (a, b, c) = RaylibSpace.Winding(indices[t], indices[t + 1], indices[t + 2]);
            mesh.Indices[t] = (ushort)a;
            mesh.Indices[t + 1] = (ushort)b;
            mesh.Indices[t + 2] = (ushort)c;
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>Marks the start of a new GL context: every earlier upload is stale.</summary>
    public static void BeginContext() => Context++;

    public void Dispose()
    {
        // Handles of a closed context may name another object in the current one: leave them alone.
        if (_context == Context && Raylib.IsWindowReady())
        {
            Raylib.UnloadMesh(Mesh);
        }
    }

    private static void Write(
        ref Raylib_cs.Mesh mesh,
        int slot,
        int source,
        ReadOnlySpan<Vector3> positions,
        ReadOnlySpan<Vector3> normals,
        ReadOnlySpan<Vector2> uvs,
        ReadOnlySpan<Mathematics.Color> colors,
        Matrix4x4 placement)
    {
        var p = RaylibSpace.Point(Vector3.Transform(positions[source], placement));
        var n = RaylibSpace.Direction(Vector3.Normalize(Vector3.TransformNormal(normals[source], placement)));
        mesh.Vertices[(slot * 3) + 0] = p.X;
        mesh.Vertices[(slot * 3) + 1] = p.Y;
        mesh.Vertices[(slot * 3) + 2] = p.Z;
        mesh.Normals[(slot * 3) + 0] = n.X;
        mesh.Normals[(slot * 3) + 1] = n.Y;
        mesh.Normals[(slot * 3) + 2] = n.Z;
        mesh.TexCoords[(slot * 2) + 0] = uvs[source].X;
        mesh.TexCoords[(slot * 2) + 1] = uvs[source].Y;
        if (!colors.IsEmpty)
        {
            var (r, g, b, a) = colors[source].ToBytes();
            mesh.Colors[(slot * 4) + 0] = r;
            mesh.Colors[(slot * 4) + 1] = g;
            mesh.Colors[(slot * 4) + 2] = b;
            mesh.Colors[(slot * 4) + 3] = a;
        }
    }
}
