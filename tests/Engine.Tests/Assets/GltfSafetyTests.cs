/*
 * Feeds GltfScene.Load hostile or unusual glTF text, built by GltfText or written inline, and
 * checks the outcome. Input the engine must refuse ends in an IOException whose message names the
 * offending part, while acceptable input loads. Write puts the models in a folder one level below
 * a temporary root, so a file placed directly in the root counts as outside the model's folder.
 * xUnit creates a new instance for each test case, so the constructor and Dispose wrap a single
 * case and no files are shared between cases.
 */
using Kiln.Assets;
using Kiln.Diagnostics;
using Kiln.Rendering;
using Kiln.Testing;

namespace Kiln.Engine.Tests.Assets;

/// <summary>glTF files made to hurt: deep chains, references out of the model's folder, extensions and data the engine cannot take.</summary>
public sealed class GltfSafetyTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("kiln-gltf-safety").FullName;

    public GltfSafetyTests() => Directory.CreateDirectory(ModelFolder);

    private string ModelFolder => Path.Combine(_root, "models");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void A_chain_at_the_depth_limit_loads_every_node_and_one_level_more_is_refused_before_the_library()
    {
        using var host = new TestHost();
        var atLimit = Write("deep.gltf", GltfText.Chain(GltfScene.MaxNodeDepth));
        var loaded = GltfScene.Load(host.Runtime, atLimit);
        // The root counts as level 1. A chain node has at most one child, so following the first
        // child passes through the whole chain. Names start at n0, which is why the last one
        // carries the limit minus one.
        var depth = 1;
        var last = loaded.Transform;
        for (; last.ChildCount > 0; last = last.GetChild(0))
        {
            depth++;
        }

        Assert.Equal(GltfScene.MaxNodeDepth, depth);
        Assert.Equal($"n{GltfScene.MaxNodeDepth - 1}", last.SceneObject.Name);

        // Deep enough to overflow the library's recursive check and the old recursive build.
        foreach (var levels in new[] { GltfScene.MaxNodeDepth + 1, 100_000 })
        {
            // The first count is just past the limit and pins the boundary. The message is
            // expected to quote the limit, not the depth that was found.
            var error = Assert.Throws<IOException>(() => GltfScene.Load(host.Runtime, Write("deeper.gltf", GltfText.Chain(levels))));
            Assert.Contains($"deeper than {GltfScene.MaxNodeDepth} levels", error.Message, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("/etc/passwd")]
    [InlineData("../outside.bin")]
    [InlineData("..%2Foutside.bin")]
    [InlineData("sub/../../outside.bin")]
    public void A_buffer_outside_the_models_folder_is_refused_by_name(string uri)
    {
        // The relative references all resolve to this valid buffer, so their refusal cannot be
        // confused with a missing file.
        File.WriteAllBytes(Path.Combine(_root, "outside.bin"), GltfText.TriangleBuffer());
        using var host = new TestHost();
        var error = Assert.Throws<IOException>(() => GltfScene.Load(host.Runtime, Write("escape.gltf", GltfText.Triangle(bufferUri: uri))));
        // The URI is quoted as it stands in the glTF, so the encoded case is expected back with
        // its %2F intact.
        Assert.Contains($"buffer 0 refers to '{uri}', which lies outside the model's folder", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_buffer_beside_the_model_loads_and_a_link_leading_out_is_refused()
    {
        File.WriteAllBytes(Path.Combine(ModelFolder, "tri.bin"), GltfText.TriangleBuffer());
        using var host = new TestHost();
        var loaded = GltfScene.Load(host.Runtime, Write("beside.gltf", GltfText.Triangle(bufferUri: "tri.bin")));
        Assert.Equal(3, loaded.Get<MeshRenderer>()!.Mesh!.Vertices.Length);

        File.WriteAllBytes(Path.Combine(_root, "secret.bin"), GltfText.TriangleBuffer());
        // The link itself sits in the models folder and only its target lies outside. Comparing
        // path text would let it pass, so the loader has to follow the link before it decides. On
        // Windows, creating the link can need extra rights.
        File.CreateSymbolicLink(Path.Combine(ModelFolder, "link.bin"), Path.Combine(_root, "secret.bin"));
        var error = Assert.Throws<IOException>(() => GltfScene.Load(host.Runtime, Write("linked.gltf", GltfText.Triangle(bufferUri: "link.bin"))));
        Assert.Contains("lies outside the model's folder", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unsupported_required_extension_is_named_in_the_error()
    {
        using var host = new TestHost();
        // GltfText.Triangle appends this text after its last top-level member, hence the leading
        // comma. Both required names must appear in the message, in this order, though only the
        // first is also listed as used.
        var extra = ""","extensionsUsed":["KHR_draco_mesh_compression"],"extensionsRequired":["KHR_draco_mesh_compression","EXT_meshopt_compression"]""";
        var error = Assert.Throws<IOException>(() => GltfScene.Load(host.Runtime, Write("draco.gltf", GltfText.Triangle(extra: extra))));
        Assert.Contains("needs the glTF extensions KHR_draco_mesh_compression, EXT_meshopt_compression, which the engine cannot read", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_non_finite_vertex_is_an_error_naming_the_accessor_in_plain_words(float x)
    {
        using var host = new TestHost();
        // With a non-finite x, GltfText.Triangle omits the accessor's min and max, so the bad
        // value reaches the loader through the buffer bytes alone.
        var error = Assert.Throws<IOException>(() => GltfScene.Load(host.Runtime, Write("nan.gltf", GltfText.Triangle(x: x))));
        Assert.EndsWith("is not a readable glTF file: Accessor[0] POSITION[0]: Invalid Position.", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_non_finite_texture_coordinate_is_an_error_naming_the_accessor()
    {
        using var host = new TestHost();
        // A finite coordinate loads first, which ties the failure below to the NaN rather than to
        // having texture coordinates at all.
        Assert.NotNull(GltfScene.Load(host.Runtime, Write("uv.gltf", GltfText.Triangle(u: 0.5f))).Get<MeshRenderer>());
        var error = Assert.Throws<IOException>(() => GltfScene.Load(host.Runtime, Write("nan-uv.gltf", GltfText.Triangle(u: float.NaN))));
        Assert.Contains("accessor 1 (TEXCOORD_0 of mesh 'tri') holds a non-finite number at element 0", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_non_finite_node_transform_is_an_error_naming_the_node()
    {
        using var host = new TestHost();
        // Chain writes no transforms, so one is spliced in after the name. The search text must
        // match Chain's output exactly, or nothing is replaced and the load succeeds. 1e999 is
        // valid JSON syntax but exceeds the range of a double.
        var json = GltfText.Chain(2).Replace("\"name\":\"n1\"", "\"name\":\"n1\",\"translation\":[0,1e999,0]", StringComparison.Ordinal);
        var error = Assert.Throws<IOException>(() => GltfScene.Load(host.Runtime, Write("far.gltf", json)));
        Assert.Contains("node 1's translation holds 1e999", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_skinned_mesh_loads_static_with_a_warning()
    {
        using var host = new TestHost();
        var loaded = GltfScene.Load(host.Runtime, Write("skinned.gltf", GltfText.Triangle(skinned: true)));
        // The skinned file lists two scene roots, tri and bone, so the mesh is looked up by name
        // instead of on the loaded object.
        var triangle = loaded.FindChild("tri")!;
        Assert.Equal(3, triangle.Get<MeshRenderer>()!.Mesh!.Vertices.Length);
        Assert.NotNull(loaded.FindChild("bone"));
        Assert.True(host.LogLines.Contains(LogLevel.Warning, "has a skin, which the engine cannot play; it loads as a static mesh"));
    }

    [Fact]
    public void Nodes_with_two_parents_or_in_a_loop_are_refused()
    {
        using var host = new TestHost();
        // Nodes 0 and 1 both claim node 2, which makes a shared child without any loop.
        var twoParents = """{"asset":{"version":"2.0"},"scene":0,"scenes":[{"nodes":[0]}],"nodes":[{"children":[1,2]},{"children":[2]},{}]}""";
        Assert.Contains("node 2 has two parents", Assert.Throws<IOException>(() => GltfScene.Load(host.Runtime, Write("two.gltf", twoParents))).Message, StringComparison.Ordinal);
        // Nodes 1 and 2 point at each other and node 0 also points at 1. Node 1 thus has parents 0
        // and 2, and the loop is reported as a double parent.
        var loop = """{"asset":{"version":"2.0"},"scene":0,"scenes":[{"nodes":[0]}],"nodes":[{"children":[1]},{"children":[2]},{"children":[1]}]}""";
        Assert.Contains("node 1 has two parents", Assert.Throws<IOException>(() => GltfScene.Load(host.Runtime, Write("loop.gltf", loop))).Message, StringComparison.Ordinal);
        // Here each node has exactly one parent, so counting parents finds nothing wrong, and the
        // scene lists no roots, so a walk from the scene would not reach the ring. It takes a
        // separate loop check.
        var ring = """{"asset":{"version":"2.0"},"scene":0,"scenes":[{"nodes":[]}],"nodes":[{"children":[1]},{"children":[0]}]}""";
        Assert.Contains("nodes form a loop", Assert.Throws<IOException>(() => GltfScene.Load(host.Runtime, Write("ring.gltf", ring))).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Returns the full path so that the call can sit inside a Load call. An existing file of the
    /// same name is overwritten, as happens in the depth test's loop.
    /// </summary>
    private string Write(string name, string json)
    {
        var path = Path.Combine(ModelFolder, name);
        File.WriteAllText(path, json);
        return path;
    }
}
