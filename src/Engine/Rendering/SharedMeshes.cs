/*
 * Builds the engine's primitive shapes in code and hands out one mesh per shape for the life of
 * the process. The first read of a property runs its Lazy factory, which builds the mesh, freezes
 * it and keeps it for later reads. Round shapes are made as rows of vertices that Stitch joins
 * into bands, and Cap closes the flat ends of cylinders and cones. The flat shapes place their
 * corners directly through a MeshBuilder, which returns the index of each vertex so that faces can
 * refer to it.
 */
using System.Numerics;

namespace Kiln.Rendering;

/// <summary>The primitive shapes, built once and shared read-only by every renderer that shows them.</summary>
internal static class SharedMeshes
{
    private const int Segments = 24;
    /// <summary>
    /// Must stay even: Rings / 2 is taken as the equator, and 8 of 16 gives exactly a quarter of a
    /// turn in polar angle from the top pole.
    /// </summary>
    private const int Rings = 16;

    private static readonly Lazy<Mesh> CubeMesh = new(() => BuildCube().Freeze());
    private static readonly Lazy<Mesh> SphereMesh = new(() => BuildCapsule("Sphere", 0f).Freeze());
    private static readonly Lazy<Mesh> CapsuleMesh = new(() => BuildCapsule("Capsule", 0.5f).Freeze());
    private static readonly Lazy<Mesh> CylinderMesh = new(() => BuildCylinder("Cylinder", 0.5f, 0.5f, -1f, 1f).Freeze());
    private static readonly Lazy<Mesh> ConeMesh = new(() => BuildCylinder("Cone", 0.5f, 0f, -0.5f, 0.5f).Freeze());
    private static readonly Lazy<Mesh> PlaneMesh = new(() => BuildPlane().Freeze());
    private static readonly Lazy<Mesh> QuadMesh = new(() => BuildQuad().Freeze());

    public static Mesh Cube => CubeMesh.Value;

    public static Mesh Sphere => SphereMesh.Value;

    public static Mesh Capsule => CapsuleMesh.Value;

    public static Mesh Cylinder => CylinderMesh.Value;

    public static Mesh Cone => ConeMesh.Value;

    public static Mesh Plane => PlaneMesh.Value;

    public static Mesh Quad => QuadMesh.Value;

    private static Mesh BuildCube()
    {
        var builder = new MeshBuilder();
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // The cross product with UnitY is zero for the top and bottom faces, so they take
            // UnitX instead. For n = +X, u is -Z and v is +Y, which keeps textures upright on the
            // side faces.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, n);
            var v = Vector3.Cross(n, u);
            var a = builder.Vertex((n - u - v) * 0.5f, n, new(0f, 1f));
            var b = builder.Vertex((n + u - v) * 0.5f, n, new(1f, 1f));
            var c = builder.Vertex((n + u + v) * 0.5f, n, new(1f, 0f));
            var d = builder.Vertex((n - u + v) * 0.5f, n, new(0f, 0f));
            builder.Quad(a, b, c, d);
        }

        return builder.Build("Cube");
    }

    /// <summary>Two hemispheres of radius 0.5 whose centres sit <paramref name="halfLength"/> above and below the origin.</summary>
    private static Mesh BuildCapsule(string name, float halfLength)
    {
        var builder = new MeshBuilder();
        var rows = new List<int[]>();
        for (var ring = 0; ring <= Rings; ring++)
        {
            // Runs from the top pole (ring 0, y = 1) to the bottom pole (ring 16, y = -1), so rows
            // are stored from top to bottom.
            var polar = MathF.PI * ring / Rings;
            var y = MathF.Cos(polar);
            var radius = MathF.Sin(polar);
            var offset = ring <= Rings / 2 ? halfLength : -halfLength;
            rows.Add(Ring(builder, radius, y, offset, ring / (float)Rings));
            // A capsule needs the equator twice, at +halfLength and -halfLength, so that the band
            // between them is a straight wall; otherwise the wall would slant in to ring 9. The
            // lower copy's v is 0.501 against 0.5, so the wall spans a sliver of the texture. A
            // sphere skips this, as both copies would coincide.
            if (halfLength > 0f && ring == Rings / 2)
            {
                rows.Add(Ring(builder, radius, y, -halfLength, (ring / (float)Rings) + 0.001f));
            }
        }

        Stitch(builder, rows);
        return builder.Build(name);

        static int[] Ring(MeshBuilder builder, float radius, float y, float offset, float v)
        {
            // One more vertex than segments: the first and last share a position, but u is 0 at
            // one and 1 at the other, so the texture closes without running backwards across the
            // last segment.
            var row = new int[Segments + 1];
            for (var s = 0; s <= Segments; s++)
            {
                var angle = 2f * MathF.PI * s / Segments;
                var normal = new Vector3(MathF.Sin(angle) * radius, y, MathF.Cos(angle) * radius);
                var position = (normal * 0.5f) + new Vector3(0f, offset, 0f);
                row[s] = builder.Vertex(position, normal.LengthSquared() > 0f ? normal : new Vector3(0f, y, 0f), new(s / (float)Segments, v));
            }

            return row;
        }
    }

    private static Mesh BuildCylinder(string name, float bottomRadius, float topRadius, float bottom, float top)
    {
        var builder = new MeshBuilder();
        // Upward tilt of the side normal, which requires top and bottom to differ. The cone gives
        // 0.5 / 1 = 0.5, and its normal (1, 0.5) is perpendicular to the side's direction (-0.5,
        // 1); a cylinder gives 0.
        var slope = (bottomRadius - topRadius) / (top - bottom);
        var lower = new int[Segments + 1];
        var upper = new int[Segments + 1];
        for (var s = 0; s <= Segments; s++)
        {
            var angle = 2f * MathF.PI * s / Segments;
            var around = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            var normal = around + new Vector3(0f, slope, 0f);
            lower[s] = builder.Vertex((around * bottomRadius) + new Vector3(0f, bottom, 0f), normal, new(s / (float)Segments, 1f));
            upper[s] = builder.Vertex((around * topRadius) + new Vector3(0f, top, 0f), normal, new(s / (float)Segments, 0f));
        }

        Stitch(builder, [upper, lower]);
        Cap(builder, bottomRadius, bottom, -Vector3.UnitY);
        // A cone's top radius is 0, so a cap there would have no area.
        if (topRadius > 0f)
        {
            Cap(builder, topRadius, top, Vector3.UnitY);
        }

        return builder.Build(name);
    }

    /// <summary>
    /// Makes its own rim vertices rather than reusing the side's, because the flat normal must
    /// differ from the side normals to keep the edge sharp.
    /// </summary>
    private static void Cap(MeshBuilder builder, float radius, float y, Vector3 normal)
    {
        var centre = builder.Vertex(new Vector3(0f, y, 0f), normal, new(0.5f, 0.5f));
        // Marks that there is no earlier rim vertex yet, so 25 rim vertices yield 24 triangles.
        var previous = -1;
        for (var s = 0; s <= Segments; s++)
        {
            var angle = 2f * MathF.PI * s / Segments;
            var (sin, cos) = MathF.SinCos(angle);
            var index = builder.Vertex(new Vector3(sin * radius, y, cos * radius), normal, new(0.5f + (sin * 0.5f), 0.5f + (cos * 0.5f)));
            if (previous >= 0)
            {
                builder.Triangle(centre, previous, index);
            }

            previous = index;
        }
    }

    /// <summary>
    /// Each row must hold Segments + 1 indices, since s + 1 reaches the last one; n rows give n - 1
    /// bands.
    /// </summary>
    private static void Stitch(MeshBuilder builder, List<int[]> rows)
    {
        for (var r = 0; r + 1 < rows.Count; r++)
        {
            for (var s = 0; s < Segments; s++)
            {
                builder.Quad(rows[r][s], rows[r][s + 1], rows[r + 1][s + 1], rows[r + 1][s]);
            }
        }
    }

    private static Mesh BuildPlane()
    {
        const int cells = 10;
        var builder = new MeshBuilder();
        var grid = new int[cells + 1, cells + 1];
        for (var x = 0; x <= cells; x++)
        {
            for (var z = 0; z <= cells; z++)
            {
                // Subtracting 5 centres the 10 by 10 grid of unit cells on the origin, so it must
                // stay half of cells. v falls from 1 to 0 as z rises.
                grid[x, z] = builder.Vertex(new Vector3(x - 5f, 0f, z - 5f), Vector3.UnitY, new(x / (float)cells, 1f - (z / (float)cells)));
            }
        }

        for (var x = 0; x < cells; x++)
        {
            for (var z = 0; z < cells; z++)
            {
                builder.Quad(grid[x, z], grid[x + 1, z], grid[x + 1, z + 1], grid[x, z + 1]);
            }
        }

        return builder.Build("Plane");
    }

    private static Mesh BuildQuad()
    {
        var builder = new MeshBuilder();
        var n = -Vector3.UnitZ;
        // v is 1 at the bottom and 0 at the top, matching textures whose first row is the top one.
        var a = builder.Vertex(new(-0.5f, -0.5f, 0f), n, new(0f, 1f));
        var b = builder.Vertex(new(0.5f, -0.5f, 0f), n, new(1f, 1f));
        var c = builder.Vertex(new(0.5f, 0.5f, 0f), n, new(1f, 0f));
        var d = builder.Vertex(new(-0.5f, 0.5f, 0f), n, new(0f, 0f));
        builder.Quad(a, b, c, d);
        return builder.Build("Quad");
    }
}
