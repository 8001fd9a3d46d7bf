/*
 * Saves object hierarchies with GltfScene.Save, reads them back with GltfScene.Load and compares
 * names, child order, placement, meshes and colours. The round trips build in one TestHost and
 * load into a second, so the loaded objects live in a runtime of their own. A last test checks
 * that unreadable files surface as IOException. Each test case works in its own temporary folder,
 * which Dispose deletes.
 */
using System.Numerics;
using Kiln.Assets;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Testing;

namespace Kiln.Engine.Tests.Assets;

public class GltfSceneTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kiln-gltf").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("plane.glb")]
    [InlineData("plane.gltf")]
    public void A_hierarchy_keeps_names_order_and_placement_through_a_file(string file)
    {
        using var host = new TestHost();
        var root = host.Create("trainer");
        root.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        // The colon, the trailing underscore and the non-ASCII letters further down would expose
        // any trimming or rewriting of names on the way through the file.
        var wing = host.Create("wing_left_surface_shape:naca_", root);
        wing.Transform.LocalPosition = new Vector3(-2.5f, 0.1f, 0.4f);
        wing.Transform.LocalRotation = Rotations.Euler(3f, -20f, 5f);
        wing.Transform.LocalScale = new Vector3(2f, 0.1f, 1.4f);
        host.Create("tip_trail_ünïcode_翼", wing);
        host.Create("tail", root);

        var path = Path.Combine(_folder, file);
        GltfScene.Save(root, path);
        using var reader = new TestHost();
        var loaded = GltfScene.Load(reader.Runtime, path);

        Assert.Equal("trainer", loaded.Name);
        Assert.Equal(["wing_left_surface_shape:naca_", "tail"], loaded.Transform.Children.Select(c => c.SceneObject.Name));
        var loadedWing = loaded.FindChild("wing_left_surface_shape:naca_")!;
        Assert.Equal("tip_trail_ünïcode_翼", loadedWing.Transform.GetChild(0).SceneObject.Name);
        Close(root.Transform.LocalPosition, loaded.Transform.LocalPosition);
        Close(wing.Transform.LocalPosition, loadedWing.Transform.LocalPosition);
        Close(wing.Transform.LocalScale, loadedWing.Transform.LocalScale);
        // Directions are compared instead of the quaternion, because a quaternion and its negation
        // describe the same rotation with different components.
        Close(wing.Transform.Forward, loadedWing.Transform.Forward);
        Close(wing.Transform.Up, loadedWing.Transform.Up);
        // The world position also covers the parent link: (1, 2, 3) + (-2.5, 0.1, 0.4) = (-1.5,
        // 2.1, 3.4), as the root is neither turned nor scaled.
        Close(wing.Transform.Position, loadedWing.Transform.Position);
    }

    [Fact]
    public void Meshes_and_their_colours_come_back_the_same_way_round()
    {
        using var host = new TestHost();
        var root = host.Create("plane");
        var part = Primitives.Create(host.Runtime, PrimitiveShape.Cube, "wing_surface_", new Color(0.9f, 0.5f, 0.1f), root);
        part.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        host.Create("empty", root);
        var path = Path.Combine(_folder, "mesh.glb");
        GltfScene.Save(root, path);

        using var reader = new TestHost();
        var loaded = GltfScene.Load(reader.Runtime, path);
        var renderer = loaded.FindChild("wing_surface_")!.Get<MeshRenderer>()!;
        var original = part.Get<MeshRenderer>()!.Mesh!;
        Assert.Null(loaded.FindChild("empty")!.Get<MeshRenderer>());
        Assert.Equal(new Color(0.9f, 0.5f, 0.1f), renderer.Material.Color);
        Assert.Equal(original.VertexCount, renderer.Mesh!.VertexCount);
        // Indices and vertices must match exactly and in order. If saving and loading treated
        // handedness or winding differently, this would fail even where the shape still looked
        // right.
        Assert.Equal(original.Indices.ToArray(), renderer.Mesh.Indices.ToArray());
        Assert.Equal(original.Vertices.ToArray(), renderer.Mesh.Vertices.ToArray());
        Assert.Equal(original.Bounds, renderer.Mesh.Bounds);
    }

    [Fact]
    public void A_missing_or_broken_file_is_reported_as_an_io_error()
    {
        using var host = new TestHost();
        var broken = Path.Combine(_folder, "broken.glb");
        // Five bytes are fewer than the 12-byte header of a GLB file, so this cannot parse.
        // ThrowsAny also accepts subclasses such as FileNotFoundException.
        File.WriteAllBytes(broken, [1, 2, 3, 4, 5]);
        Assert.ThrowsAny<IOException>(() => GltfScene.Load(host.Runtime, Path.Combine(_folder, "none.glb")));
        Assert.ThrowsAny<IOException>(() => GltfScene.Load(host.Runtime, broken));
    }

    /// <summary>
    /// The tolerance applies to the distance between the points, not to each component. A NaN fails
    /// too, since its comparison is false.
    /// </summary>
    private static void Close(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
