using System.Globalization;
using System.Text;

namespace Kiln.Engine.Tests.Assets;

/// <summary>
/// Writes small glTF files by hand, for the cases no exporter makes on purpose: deep chains, foreign
/// references, required extensions, non-finite data, skins. Geometry is one triangle in one buffer.
/// </summary>
internal static class GltfText
{
    /// <summary>A chain of <paramref name="depth"/> nodes, each the only child of the one before.</summary>
    public static string Chain(int depth)
    {
        var nodes = new StringBuilder();
        for (var i = 0; i < depth; i++)
        {
            nodes.Append(i == 0 ? "" : ",").Append(i < depth - 1 ? $$"""{"name":"n{{i}}","children":[{{i + 1}}]}""" : $$"""{"name":"n{{i}}"}""");
        }

        return $$"""{"asset":{"version":"2.0"},"scene":0,"scenes":[{"nodes":[0]}],"nodes":[{{nodes}}]}""";
    }

    /// <summary>
    /// One node with a one-triangle mesh. <paramref name="bufferUri"/> replaces the embedded buffer;
    /// <paramref name="extra"/> adds top-level members; <paramref name="x"/> is the first corner's x;
    /// <paramref name="skinned"/> adds joints, weights and a skin over a second node; <paramref name="u"/>
    /// adds texture coordinates, the first corner's u being that value.
    /// </summary>
    public static string Triangle(string? bufferUri = null, string extra = "", float x = 0f, bool skinned = false, float? u = null)
    {
        var data = new MemoryStream();
        var writer = new BinaryWriter(data);
        foreach (var value in new[] { x, 0f, 0f, 1f, 0f, 0f, 0f, 1f, 0f })
        {
            writer.Write(value);
        }

        if (skinned)
        {
            // Joints (4 bytes a vertex), weights (4 floats a vertex), then one identity inverse bind matrix.
            for (var v = 0; v < 3; v++)
            {
                writer.Write(0);
            }

            for (var v = 0; v < 3; v++)
            {
                writer.Write(1f);
                writer.Write(0f);
                writer.Write(0f);
                writer.Write(0f);
            }

            foreach (var m in new[] { 1f, 0f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 0f, 1f })
            {
                writer.Write(m);
            }
        }

        if (u is { } first && !skinned)
        {
            foreach (var value in new[] { first, 0f, 1f, 0f, 0f, 1f })
            {
                writer.Write(value);
            }
        }

        var bytes = data.ToArray();
        var uri = bufferUri ?? "data:application/octet-stream;base64," + Convert.ToBase64String(bytes);
        var min = x < 0f ? x : 0f;
        var max = x > 1f ? x : 1f;
        var bounds = float.IsFinite(x)
            ? $"\"min\":[{F(min)},0,0],\"max\":[{F(max)},1,0],"
            : "";
        var attributes = skinned ? "{\"POSITION\":0,\"JOINTS_0\":1,\"WEIGHTS_0\":2}" : "{\"POSITION\":0}";
        var accessors = $$"""{"bufferView":0,"componentType":5126,"count":3,"type":"VEC3",{{bounds}}"byteOffset":0}""";
        var views = """{"buffer":0,"byteOffset":0,"byteLength":36}""";
        var skin = "";
        var nodes = """{"name":"tri","mesh":0}""";
        var sceneNodes = "0";
        if (skinned)
        {
            accessors += """,{"bufferView":1,"componentType":5121,"count":3,"type":"VEC4"},{"bufferView":2,"componentType":5126,"count":3,"type":"VEC4"},{"bufferView":3,"componentType":5126,"count":1,"type":"MAT4"}""";
            views += """,{"buffer":0,"byteOffset":36,"byteLength":12},{"buffer":0,"byteOffset":48,"byteLength":48},{"buffer":0,"byteOffset":96,"byteLength":64}""";
            skin = ""","skins":[{"joints":[1],"inverseBindMatrices":3}]""";
            nodes = """{"name":"tri","mesh":0,"skin":0},{"name":"bone"}""";
            sceneNodes = "0,1";
        }
        else if (u is not null)
        {
            attributes = "{\"POSITION\":0,\"TEXCOORD_0\":1}";
            accessors += """,{"bufferView":1,"componentType":5126,"count":3,"type":"VEC2"}""";
            views += """,{"buffer":0,"byteOffset":36,"byteLength":24}""";
        }

        return $$"""
            {"asset":{"version":"2.0"},"scene":0,"scenes":[{"nodes":[{{sceneNodes}}]}],"nodes":[{{nodes}}],
            "meshes":[{"name":"tri","primitives":[{"attributes":{{attributes}} }]}],
            "accessors":[{{accessors}}],"bufferViews":[{{views}}],
            "buffers":[{"byteLength":{{bytes.Length}},"uri":"{{uri}}"}]{{skin}}{{extra}}}
            """;
    }

    /// <summary>The triangle's buffer bytes, for tests that put them in a file of their own.</summary>
    public static byte[] TriangleBuffer()
    {
        var data = new MemoryStream();
        var writer = new BinaryWriter(data);
        foreach (var value in new[] { 0f, 0f, 0f, 1f, 0f, 0f, 0f, 1f, 0f })
        {
            writer.Write(value);
        }

        return data.ToArray();
    }

    private static string F(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
