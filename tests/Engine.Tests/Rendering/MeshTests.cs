/*
 * Tests mesh geometry and the merging of static renderers into batches. The first half checks
 * winding, sizes, index validation and generated normals on meshes alone. The second half places
 * primitives in a headless host, marks them static and passes the host's renderer list to
 * StaticBatcher.Build, then inspects the merged vertices, or watches the static version that moves
 * when the set changes.
 */
using System.Numerics;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Testing;

namespace Kiln.Engine.Tests.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// Built from the enum itself, so a newly added shape is tested without touching this list.
    /// </summary>
    public static TheoryData<PrimitiveShape> Shapes => [.. Enum.GetValues<PrimitiveShape>()];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_primitive_triangle_faces_out_along_its_normals(PrimitiveShape shape)
    {
        var mesh = Primitives.MeshOf(shape);
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var indices = mesh.Indices;
        Assert.True(mesh.TriangleCount > 0);
        for (var i = 0; i < indices.Length; i += 3)
        {
            var (a, b, c) = (indices[i], indices[i + 1], indices[i + 2]);
            // The cross product follows the index order: swapping two indices of a triangle flips
            // its sign, which is how wrong winding shows up.
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            // The comparison is strict, so a triangle with no area fails as well, since its cross
            // product is zero.
            Assert.True(Vector3.Dot(face, normals[a] + normals[b] + normals[c]) > 0f, $"{shape} triangle {i / 3} faces inwards");
            var centre = (vertices[a] + vertices[b] + vertices[c]) / 3f;
            // Closed shapes: the front points away from the middle (the flat ones face their normal anyway).
            if (shape is not (PrimitiveShape.Plane or PrimitiveShape.Quad))
            {
                // The middle of these shapes is the origin, so the centroid doubles as the outward
                // direction. The small negative tolerance absorbs rounding.
                Assert.True(Vector3.Dot(face, centre) > -1e-6f, $"{shape} triangle {i / 3} faces the centre");
            }
        }
    }

    [Theory]
    [InlineData(PrimitiveShape.Cube, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveShape.Sphere, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveShape.Cylinder, 0.5f, 1f, 0.5f)]
    [InlineData(PrimitiveShape.Capsule, 0.5f, 1f, 0.5f)]
    [InlineData(PrimitiveShape.Plane, 5f, 0f, 5f)]
    [InlineData(PrimitiveShape.Cone, 0.5f, 0.5f, 0.5f)]
    public void Primitives_have_their_documented_sizes(PrimitiveShape shape, float x, float y, float z)
    {
        // Extents are half sizes: a cylinder with 1 on Y stands 2 units tall. Two decimals leave
        // room for round shapes built from flat facets.
        var extents = Primitives.MeshOf(shape).Bounds.Extents;
        Assert.Equal(x, extents.X, 2);
        Assert.Equal(y, extents.Y, 2);
        Assert.Equal(z, extents.Z, 2);
    }

    [Fact]
    public void Shared_meshes_refuse_changes_and_clones_accept_them()
    {
        Assert.Throws<InvalidOperationException>(() => Mesh.Cube().RecalculateNormals());
        var copy = Mesh.Cube().Clone();
        // The version belongs to the copy, and it has to rise on an edit so that users of the mesh
        // can notice the change.
        var version = copy.Version;
        copy.SetColors(Enumerable.Repeat(Color.Red, copy.VertexCount).ToArray());
        Assert.True(copy.Version > version);
    }

    /// <summary>
    /// In turn: a count that is not a multiple of three, an index one past the last of the three
    /// vertices, and a negative index.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 })]
    [InlineData(new[] { 0, 1, 3 })]
    [InlineData(new[] { 0, -1, 2 })]
    public void Bad_indices_are_refused(int[] indices)
    {
        Vector3[] vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        Assert.Throws<ArgumentException>(() => new Mesh(vertices, indices));
    }

    [Fact]
    public void A_mesh_without_normals_gets_them_from_its_clockwise_fronts()
    {
        var mesh = new Mesh([Vector3.Zero, Vector3.UnitY, Vector3.UnitX], [0, 1, 2]);
        // With a = 0, b = Y and c = X, the cross product of Y and X is -Z, the same index order
        // rule that the primitives are held to.
        Assert.Equal(-Vector3.UnitZ, mesh.Normals[0]);
    }

    [Fact]
    public void Static_renderers_merge_by_place_texture_and_emission_in_world_space()
    {
        using var host = new TestHost();
        var red = new Color(1f, 0f, 0f);
        for (var i = 0; i < 3; i++)
        {
            var cube = Primitives.Create(host.Runtime, PrimitiveShape.Cube, $"Red {i}", red);
            cube.Transform.Position = new Vector3(i * 10f, 0f, 0f);
            cube.Get<MeshRenderer>()!.Static = true;
        }

        var blue = Primitives.Create(host.Runtime, PrimitiveShape.Cube, "Blue", Color.Blue);
        blue.Get<MeshRenderer>()!.Static = true;
        var glow = Primitives.Create(host.Runtime, PrimitiveShape.Cube, "Glow", red);
        glow.Get<MeshRenderer>()!.Static = true;
        glow.Get<MeshRenderer>()!.Material.Emission = red;
        var far = Primitives.Create(host.Runtime, PrimitiveShape.Cube, "Far", red);
        // Three cells away along Z, so place alone keeps this cube out of the batch of the other
        // red ones.
        far.Transform.Position = new Vector3(0f, 0f, StaticBatcher.CellSize * 3f);
        far.Get<MeshRenderer>()!.Static = true;
        var glass = Primitives.Create(host.Runtime, PrimitiveShape.Cube, "Glass", Color.White);
        glass.Get<MeshRenderer>()!.Static = true;
        glass.Get<MeshRenderer>()!.Material.Transparent = true;
        Primitives.Create(host.Runtime, PrimitiveShape.Sphere, "Moving", red);

        // Colours ride on the vertices, so red and blue share a batch; emission and place split batches.
        var batches = StaticBatcher.Build(host.Runtime.Rendering.Renderers);
        // One batch holds the three red cubes and the blue one, one holds Glow and one holds Far.
        // Glass is transparent and Moving is not static, so neither is merged.
        Assert.Equal(3, batches.Count);
        var near = batches.Single(b => b.RendererCount == 4);
        // The shared look stays white because the colours are already in the vertices; a tinted
        // look would colour them twice.
        Assert.Equal(Color.White, near.Look.Color);
        // Four cubes of 12 triangles each.
        Assert.Equal(48, near.TriangleCount);
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), near.Bounds.Min);
        // The last red cube is centred at x = 20 and reaches half a unit further, which shows that
        // positions were baked in world space.
        Assert.Equal(new Vector3(20.5f, 0.5f, 0.5f), near.Bounds.Max);
        // A cube has 24 vertices, four for each face, so three red cubes give 72 and the blue one
        // 24.
        Assert.Equal(72, near.Colors.ToArray().Count(c => c == red));
        Assert.Equal(24, near.Colors.ToArray().Count(c => c == Color.Blue));
        Assert.Single(batches, b => b.Look.Emission == red);
        Assert.Single(batches, b => b.Bounds.Center.Z > StaticBatcher.CellSize);
    }

    [Fact]
    public void A_batch_stops_at_its_triangle_limit()
    {
        using var host = new TestHost();
        var sphere = Primitives.MeshOf(PrimitiveShape.Sphere);
        // The smallest number of spheres that exceeds the limit. With a limit of 1000 and 300
        // triangles a sphere, 1000 / 300 + 1 gives 4 spheres, split into 3 and 1. They all sit at
        // the origin with the same look, so nothing but the limit can split them.
        var count = (StaticBatcher.MaxTrianglesPerBatch / sphere.TriangleCount) + 1;
        for (var i = 0; i < count; i++)
        {
            Primitives.Create(host.Runtime, PrimitiveShape.Sphere, $"Ball {i}", Color.White).Get<MeshRenderer>()!.Static = true;
        }

        var batches = StaticBatcher.Build(host.Runtime.Rendering.Renderers);
        Assert.Equal(2, batches.Count);
        Assert.All(batches, b => Assert.True(b.TriangleCount <= StaticBatcher.MaxTrianglesPerBatch));
        Assert.Equal(count, batches.Sum(b => b.RendererCount));
    }

    [Fact]
    public void A_mirrored_static_renderer_keeps_its_fronts_outwards()
    {
        using var host = new TestHost();
        var cube = Primitives.Create(host.Runtime, PrimitiveShape.Cube, "Mirrored", Color.White);
        // A negative scale on one axis reverses the winding of the transformed triangles, so
        // without a correction in the merge every front would face inwards.
        cube.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        cube.Get<MeshRenderer>()!.Static = true;
        var merged = StaticBatcher.Build(host.Runtime.Rendering.Renderers).Single();
        var p = merged.Positions;
        var n = merged.Normals;
        var idx = merged.Indices;
        for (var i = 0; i < idx.Length; i += 3)
        {
            var face = Vector3.Cross(p[idx[i + 1]] - p[idx[i]], p[idx[i + 2]] - p[idx[i]]);
            Assert.True(Vector3.Dot(face, n[idx[i]]) > 0f);
        }
    }

    [Fact]
    public void Switching_a_static_renderer_off_changes_the_static_set()
    {
        using var host = new TestHost();
        var cube = Primitives.Create(host.Runtime, PrimitiveShape.Cube, "Block", Color.White);
        var renderer = cube.Get<MeshRenderer>()!;
        renderer.Static = true;
        // Taken after Static is set, so the increase can only come from switching the object off.
        var version = host.Runtime.Rendering.StaticVersion;
        cube.Switch(false);
        Assert.True(host.Runtime.Rendering.StaticVersion > version);
        Assert.Empty(host.Runtime.Rendering.Renderers);
    }
}
