/*
 * Checks that glTF models load into Kiln meshes with the right merging, colours, textures and
 * mirrored coordinates, and that mesh data survives a save and reload. The first test writes its
 * own file through SharpGLTF, using the helpers at the bottom to build materials, triangles and
 * accessors, and then loads it with GltfScene. The second saves a Kiln object and reads it back in
 * a separate host. Files go into a temporary folder that belongs to the test instance and is
 * deleted on disposal.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Kiln.Assets;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Testing;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;

namespace Kiln.Engine.Tests.Assets;

/// <summary>glTF files as other tools write them: several primitives per mesh, vertex colours, textures.</summary>
public sealed class GltfModelTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kiln-gltf-model").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Every_primitive_loads_merged_by_material_with_vertex_colours_and_textures()
    {
        var model = ModelRoot.CreateModel();
        var paint = Material(model, "paint", new Vector4(1f, 0.5f, 0.25f, 1f));
        var glass = Material(model, "glass", new Vector4(1f, 1f, 1f, 0.5f));
        glass.Alpha = AlphaMode.BLEND;
        // Two RGBA pixels, one red and one blue, for an image two wide and one high. The test
        // later expects the same bytes from the loaded texture.
        byte[] pixels = [255, 0, 0, 255, 0, 0, 255, 255];
        glass.FindChannel("BaseColor")!.Value.SetTexture(0, model.UseImage(new MemoryImage(TinyPng.Encode(2, 1, pixels))));
        var mesh = model.CreateMesh("hull");
        // The two paint triangles are separated by a glass one, so the loader has to merge by
        // material and not just join neighbours.
        Triangle(model, mesh, paint, 0f, colors: [new(1f, 0f, 0f, 1f), new(0f, 1f, 0f, 1f), new(0f, 0f, 1f, 1f)]);
        Triangle(model, mesh, glass, 5f, uvs: [new(0f, 0f), new(1f, 0f), new(0f, 1f)]);
        Triangle(model, mesh, paint, 10f);
        model.UseScene("s").CreateNode("body").Mesh = mesh;
        var path = Path.Combine(_folder, "body.glb");
        model.SaveGLB(path);

        using var host = new TestHost();
        var body = GltfScene.Load(host.Runtime, path);
        var merged = body.Get<MeshRenderer>()!;
        Assert.Equal(6, merged.Mesh!.VertexCount);
        Assert.Equal(2, merged.Mesh.TriangleCount);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 1f), merged.Material.Color);
        // The primitive without colours is white, so only the material colour tints it.
        Assert.Equal([new(1f, 0f, 0f, 1f), new(0f, 1f, 0f, 1f), new(0f, 0f, 1f, 1f), Color.White, Color.White, Color.White], merged.Mesh.Colors!);
        // Mirrored into Kiln's space: the file's 0..1 and 10..11 along X lie at -1..0 and -11..-10.
        Assert.Equal(-11f, merged.Mesh.Bounds.Min.X, 4);
        Assert.Equal(0f, merged.Mesh.Bounds.Max.X, 4);

        // The first material's mesh sits on the body itself; the second one's is on a child named
        // with the primitive prefix and its index.
        var second = body.FindChild(GltfMeshes.PrimitivePrefix + 1)!.Get<MeshRenderer>()!;
        Assert.True(second.Material.Transparent);
        Assert.Equal(0.5f, second.Material.Color.A);
        Assert.Equal(pixels, second.Material.Texture!.Pixels.ToArray());
        Assert.Equal(new Vector2(1f, 0f), second.Mesh!.Uvs[1]);
        // No glass primitive has colours, so the mesh keeps none. White is filled in only where
        // another primitive of the same merged mesh has them.
        Assert.Null(second.Mesh.Colors);
    }

    [Fact]
    public void Vertex_colours_and_texture_coordinates_survive_saving()
    {
        using var host = new TestHost();
        var part = Primitives.Create(host.Runtime, PrimitiveShape.Cube, "crate", Color.White);
        var renderer = part.Get<MeshRenderer>()!;
        // The colours go onto a clone, which leaves the mesh supplied by the primitive as it was.
        var mesh = renderer.Mesh!.Clone();
        mesh.SetColors([.. Enumerable.Range(0, mesh.VertexCount).Select(i => new Color(i / 24f, 0.5f, 1f - (i / 24f)))]);
        renderer.Mesh = mesh;
        var path = Path.Combine(_folder, "crate.gltf");
        GltfScene.Save(part, path);

        // A second host makes sure that the compared data comes from the file and not from objects
        // already in the first runtime.
        using var reader = new TestHost();
        var loaded = GltfScene.Load(reader.Runtime, path).Get<MeshRenderer>()!.Mesh!;
        Assert.Equal(mesh.Colors!, loaded.Colors!);
        Assert.Equal(mesh.Uvs.ToArray(), loaded.Uvs.ToArray());
        Assert.Equal(mesh.Normals.ToArray(), loaded.Normals.ToArray());
    }

    private static SharpGLTF.Schema2.Material Material(ModelRoot model, string name, Vector4 colour)
    {
        var material = model.CreateMaterial(name);
        // Has to come first, since it gives the material the BaseColor channel that is looked up
        // next.
        material.InitializePBRMetallicRoughness();
        // The channel is a struct, so it needs a local variable before its colour can be assigned;
        // the assignment still reaches the material.
        var channel = material.FindChannel("BaseColor")!.Value;
        channel.Color = colour;
        return material;
    }

    /// <summary>A triangle at x = <paramref name="x"/>..x+1 in the file's right-handed space.</summary>
    private static void Triangle(ModelRoot model, SharpGLTF.Schema2.Mesh mesh, SharpGLTF.Schema2.Material material, float x, Vector4[]? colors = null, Vector2[]? uvs = null)
    {
        // No index accessor is set, so the three vertices form the triangle in the order given.
        // For x = 5 they are (5, 0, 0), (6, 0, 0) and (5, 1, 0).
        var primitive = mesh.CreatePrimitive();
        primitive.SetVertexAccessor("POSITION", Accessor(model, new Vector3[] { new(x, 0f, 0f), new(x + 1f, 0f, 0f), new(x, 1f, 0f) }, DimensionType.VEC3));
        if (colors is not null)
        {
            primitive.SetVertexAccessor("COLOR_0", Accessor(model, colors, DimensionType.VEC4));
        }

        if (uvs is not null)
        {
            primitive.SetVertexAccessor("TEXCOORD_0", Accessor(model, uvs, DimensionType.VEC2));
        }

        primitive.Material = material;
    }

    /// <summary>
    /// Copies the values as raw bytes into a new buffer view. The element type must match the
    /// dimensions passed in: a Vector3 is 12 bytes, as VEC3 needs, and a Vector4 is 16.
    /// </summary>
    private static Accessor Accessor<T>(ModelRoot model, T[] values, DimensionType dimensions) where T : unmanaged
    {
        var accessor = model.CreateAccessor();
        accessor.SetVertexData(model.UseBufferView(MemoryMarshal.AsBytes(values.AsSpan()).ToArray()), 0, values.Length, new AttributeFormat(dimensions));
        return accessor;
    }
}
