/*
 * Writes small OBJ and MTL files to a temporary folder and checks the parts, materials and
 * orientation that ObjModel makes of them. ObjModel.Load builds scene objects in a runtime, while
 * ObjModel.Read returns the parts without one, so the tests for broken files need no host. Dispose
 * deletes the folder after each test case.
 */
using System.Numerics;
using Kiln.Assets;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Testing;

namespace Kiln.Engine.Tests.Assets;

public sealed class ObjModelTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kiln-obj").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Objects_and_materials_load_as_parts_facing_the_way_they_were_modelled()
    {
        byte[] pixels = [10, 20, 30, 255];
        File.WriteAllBytes(Path.Combine(_folder, "crate.png"), TinyPng.Encode(1, 1, pixels));
        // The three numbers after -s belong to that option, so the parser must step over them to
        // find crate.png. The window's d value is expected back as alpha and turns on
        // transparency, and Ke becomes the emission.
        File.WriteAllText(Path.Combine(_folder, "shed.mtl"), """
            newmtl wood
            Kd 0.8 0.5 0.2
            map_Kd -s 1 1 1 crate.png
            newmtl window
            Kd 0.5 0.7 1
            d 0.25
            Ke 0.1 0.1 0
            """);
        // A wall quad at z = 1 facing +Z (counter-clockwise seen from the front), and a window triangle
        // with negative indices and positions coloured after them.
        Write("shed.obj", """
            mtllib shed.mtl
            v -1 0 1
            v 1 0 1
            v 1 2 1
            v -1 2 1
            vt 0 0
            vt 1 0
            vt 1 1
            vt 0 1
            vn 0 0 1
            o wall
            usemtl wood
            f 1/1/1 2/2/1 3/3/1 4/4/1
            o window
            usemtl window
            v 0 0 2 1 0 0
            v 1 0 2 1 0 0
            v 0 1 2 1 0 0
            f -3 -2 -1
            """);

        using var host = new TestHost();
        var shed = ObjModel.Load(host.Runtime, Path.Combine(_folder, "shed.obj"));
        Assert.Equal("shed", shed.Name);
        var wall = shed.FindChild("wall")!.Get<MeshRenderer>()!;
        // The quad splits into two triangles that share corners, so four vertices are expected
        // rather than six.
        Assert.Equal(2, wall.Mesh!.TriangleCount);
        Assert.Equal(4, wall.Mesh.VertexCount);
        Assert.Equal(new Color(0.8f, 0.5f, 0.2f), wall.Material.Color);
        Assert.Equal(pixels, wall.Material.Texture!.Pixels.ToArray());
        // The file's bottom-left texture corner is the image's bottom row: v counts from the top here.
        Assert.Equal(new Vector2(0f, 1f), wall.Mesh.Uvs[0]);
        var p = wall.Mesh.Vertices;
        var i = wall.Mesh.Indices;
        for (var t = 0; t < i.Length; t += 3)
        {
            // Mirroring X flips the winding, so the loader must also reverse the corner order. In
            // the file, the first edges (2, 0) and (2, 2) give a z of 4; mirrored alone they
            // become (-2, 0) and (-2, 2) and give -4.
            var front = Vector3.Cross(p[i[t + 1]] - p[i[t]], p[i[t + 2]] - p[i[t]]);
            Assert.True(front.Z > 0f, "the wall's front should still face +Z");
        }

        Assert.Equal(new Vector3(0f, 0f, 1f), wall.Mesh.Normals[0]);
        // X is mirrored on the way in: the window at file x 0..1 lies at -1..0.
        var window = shed.FindChild("window")!.Get<MeshRenderer>()!;
        Assert.Equal(-1f, window.Mesh!.Bounds.Min.X, 4);
        Assert.True(window.Material.Transparent);
        Assert.Equal(0.25f, window.Material.Color.A);
        Assert.Equal(new Color(0.1f, 0.1f, 0f), window.Material.Emission);
        // Only the last three vertices carry a colour, so red throughout shows that -3 -2 -1 was
        // resolved to vertices 5, 6 and 7.
        Assert.All(window.Mesh.Colors!, c => Assert.Equal(new Color(1f, 0f, 0f), c));
        // A second read must make its own material, so that a change to one loaded copy does not
        // reach another.
        Assert.NotSame(wall.Material, ObjModel.Read(Path.Combine(_folder, "shed.obj"))[0].Material);
    }

    [Fact]
    public void A_single_part_draws_on_the_root_and_a_missing_library_leaves_it_grey()
    {
        // No gone.mtl is written, so steel has no definition. Loading is expected to carry on and
        // log a warning that names the library.
        Write("post.obj", "mtllib gone.mtl\nusemtl steel\nv 0 0 0\nv 0 1 0\nv 1 0 0\nf 1 2 3\n");
        using var host = new TestHost();
        var post = ObjModel.Load(host.Runtime, Path.Combine(_folder, "post.obj"));
        var renderer = post.Get<MeshRenderer>()!;
        Assert.Equal(Color.Gray, renderer.Material.Color);
        Assert.Equal(0, post.Transform.ChildCount);
        Assert.True(host.LogLines.Contains(Kiln.Diagnostics.LogLevel.Warning, "gone.mtl"));
    }

    /// <summary>
    /// In order: an index past the last vertex, a face with two corners, text in place of a number,
    /// and a texture index with no vt lines. Lines count from 1.
    /// </summary>
    [Theory]
    [InlineData("v 0 0 0\nv 0 1 0\nf 1 2 3\n", "line 3")]
    [InlineData("v 0 0 0\nv 0 1 0\nv 1 0 0\nf 1 2\n", "line 4")]
    [InlineData("v 0 zero 0\n", "line 1")]
    [InlineData("v 0 0 0\nv 0 1 0\nv 1 0 0\nf 1/4 2 3\n", "line 4")]
    public void Broken_files_name_the_line(string text, string where)
    {
        Write("broken.obj", text);
        var error = Assert.Throws<InvalidDataException>(() => ObjModel.Read(Path.Combine(_folder, "broken.obj")));
        Assert.Contains(where, error.Message, StringComparison.Ordinal);
        // InvalidDataException does not derive from IOException, so a caller has to handle bad
        // content and a missing file separately.
        Assert.ThrowsAny<IOException>(() => ObjModel.Read(Path.Combine(_folder, "none.obj")));
    }

    private void Write(string name, string text) => File.WriteAllText(Path.Combine(_folder, name), text);
}
