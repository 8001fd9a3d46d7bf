using System.Buffers.Binary;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kiln.Assets;

/// <summary>
/// Checks a glTF file's JSON before the glTF library reads it: the library walks node hierarchies
/// recursively (a deep enough chain ends the process) and names neither the extension it lacks nor
/// the reference it follows. Also strips skins, which the engine cannot play, so the meshes load static.
/// </summary>
internal static class GltfPreflight
{
    /// <summary>The deepest node hierarchy a model may have: far beyond any rig, far below what overflows a stack.</summary>
    public const int MaxNodeDepth = 256;

    // What the engine draws correctly when a file insists on it; anything else required is refused by name.
    private static readonly HashSet<string> SupportedRequired = new(StringComparer.Ordinal)
    {
        "KHR_mesh_quantization", "KHR_texture_transform", "KHR_materials_unlit", "KHR_materials_emissive_strength",
    };

    private const uint GlbMagic = 0x46546C67;
    private const uint JsonChunk = 0x4E4F534A;

    /// <summary>The JSON text of a .gltf or .glb file.</summary>
    /// <exception cref="IOException">The file is neither.</exception>
    public static ReadOnlyMemory<byte> Json(string path, byte[] file)
    {
        if (file.Length >= 4 && BinaryPrimitives.ReadUInt32LittleEndian(file) == GlbMagic)
        {
            if (file.Length < 20 || BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(16)) != JsonChunk)
            {
                throw new IOException($"'{path}' is not a readable glTF file: its binary container has no JSON chunk first.");
            }

            var length = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(12));
            if (length > file.Length - 20)
            {
                throw new IOException($"'{path}' is not a readable glTF file: its JSON chunk runs past the end of the file.");
            }

            return file.AsMemory(20, (int)length);
        }

        return file;
    }

    /// <summary>Refuses what the engine cannot read safely; returns whether the file has skins to strip.</summary>
    /// <exception cref="IOException">The message says what is wrong, naming the node, extension or reference.</exception>
    public static bool Check(string path, ReadOnlyMemory<byte> json, ModelFolder folder)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new IOException($"'{path}' is not a readable glTF file: {e.Message}", e);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new IOException($"'{path}' is not a readable glTF file: it is not a JSON object.");
            }

            RequiredExtensions(path, root);
            Hierarchy(path, root);
            References(path, root, folder, "buffers", "buffer");
            References(path, root, folder, "images", "image");
            return root.TryGetProperty("skins", out var skins) && skins.ValueKind == JsonValueKind.Array && skins.GetArrayLength() > 0;
        }
    }

    /// <summary>The JSON without skins: nodes lose their skin, primitives their joints and weights.</summary>
    public static string WithoutSkins(string json)
    {
        var root = JsonNode.Parse(json)!.AsObject();
        root.Remove("skins");
        foreach (var node in Items(root, "nodes"))
        {
            node.Remove("skin");
        }

        foreach (var mesh in Items(root, "meshes"))
        {
            foreach (var primitive in Items(mesh, "primitives"))
            {
                if (primitive["attributes"] is JsonObject attributes)
                {
                    foreach (var name in attributes.Select(a => a.Key).Where(k => k.StartsWith("JOINTS_", StringComparison.Ordinal) || k.StartsWith("WEIGHTS_", StringComparison.Ordinal)).ToList())
                    {
                        attributes.Remove(name);
                    }
                }
            }
        }

        return root.ToJsonString();
    }

    private static IEnumerable<JsonObject> Items(JsonObject owner, string name) =>
        owner[name] is JsonArray items ? items.OfType<JsonObject>() : [];

    private static void RequiredExtensions(string path, JsonElement root)
    {
        if (!root.TryGetProperty("extensionsRequired", out var required) || required.ValueKind != JsonValueKind.Array)
        {
            return;
        }

        var missing = required.EnumerateArray().Select(e => e.ToString()).Where(e => !SupportedRequired.Contains(e)).ToList();
        if (missing.Count > 0)
        {
            throw new IOException($"'{path}' needs the glTF extension{(missing.Count > 1 ? "s" : "")} {string.Join(", ", missing)}, which the engine cannot read.");
        }
    }

    /// <summary>Every node has one parent at most and the tree is at most <see cref="MaxNodeDepth"/> deep, found without recursion.</summary>
    private static void Hierarchy(string path, JsonElement root)
    {
        if (!root.TryGetProperty("nodes", out var nodes) || nodes.ValueKind != JsonValueKind.Array)
        {
            return;
        }

        var count = nodes.GetArrayLength();
        var parents = new int[count];
        Array.Fill(parents, -1);
        var index = 0;
        foreach (var node in nodes.EnumerateArray())
        {
            FiniteTransform(path, node, index);
            if (node.ValueKind == JsonValueKind.Object && node.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
            {
                foreach (var child in children.EnumerateArray())
                {
                    if (!child.TryGetInt32(out var c) || c < 0 || c >= count || c == index)
                    {
                        throw new IOException($"'{path}': node {index} names child {child}, which is not another node of the file.");
                    }

                    if (parents[c] >= 0)
                    {
                        throw new IOException($"'{path}': node {c} has two parents (nodes {parents[c]} and {index}).");
                    }

                    parents[c] = index;
                }
            }

            index++;
        }

        // Depth of each node by walking up to the first node whose depth is known: each node is measured once.
        var depths = new int[count];
        var trail = new Stack<int>();
        for (var start = 0; start < count; start++)
        {
            var n = start;
            while (depths[n] == 0)
            {
                if (trail.Count > count)
                {
                    throw new IOException($"'{path}': nodes form a loop through node {start}.");
                }

                trail.Push(n);
                if (parents[n] < 0)
                {
                    break;
                }

                n = parents[n];
            }

            var depth = depths[n];
            while (trail.Count > 0)
            {
                depths[trail.Pop()] = ++depth;
                if (depth > MaxNodeDepth)
                {
                    throw new IOException($"'{path}': its node hierarchy is deeper than {MaxNodeDepth} levels, the most the engine reads.");
                }
            }
        }
    }

    private static void FiniteTransform(string path, JsonElement node, int index)
    {
        if (node.ValueKind != JsonValueKind.Object)
        {
            return;
        }

        foreach (var name in (ReadOnlySpan<string>)["translation", "rotation", "scale", "matrix"])
        {
            if (node.TryGetProperty(name, out var values) && values.ValueKind == JsonValueKind.Array)
            {
                foreach (var value in values.EnumerateArray())
                {
                    if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || !double.IsFinite(number) || !float.IsFinite((float)number))
                    {
                        throw new IOException($"'{path}': node {index}'s {name} holds {value}, which is not a finite number.");
                    }
                }
            }
        }
    }

    private static void References(string path, JsonElement root, ModelFolder folder, string list, string what)
    {
        if (!root.TryGetProperty(list, out var items) || items.ValueKind != JsonValueKind.Array)
        {
            return;
        }

        var index = 0;
        foreach (var item in items.EnumerateArray())
        {
            if (item.ValueKind == JsonValueKind.Object && item.TryGetProperty("uri", out var uri) && uri.ValueKind == JsonValueKind.String && uri.GetString() is { } text &&
                !text.StartsWith("data:", StringComparison.OrdinalIgnoreCase) && folder.Resolve(Uri.UnescapeDataString(text)) is null)
            {
                throw new IOException($"'{path}': {what} {index} refers to '{text}', which lies outside the model's folder; only files beside the model are read.");
            }

            index++;
        }
    }
}
