/*
 * Converts mesh data in both directions between scene objects and glTF nodes, one node per call.
 * Reading groups a node's triangle primitives by material, merges each group into one mesh while
 * checking that its numbers are finite, and hangs a renderer on the node's object or on a child.
 * Writing turns one renderer's mesh into a single primitive with its own material. Both directions
 * pass through ModelHandedness, which mirrors the vectors and reverses the triangle winding, so
 * the two changes must stay paired.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Rendering;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;
using GltfMaterial = SharpGLTF.Schema2.Material;
using KilnMesh = Kiln.Rendering.Mesh;

namespace Kiln.Assets;

/// <summary>
/// Carries a node's mesh between a <see cref="MeshRenderer"/> and a glTF mesh. The triangle primitives
/// of one material merge into one Kiln mesh; the first material's mesh goes on the node's own object and
/// each further material's on a child object named <see cref="PrimitivePrefix"/> and a number.
/// </summary>
internal static class GltfMeshes
{
    /// <summary>Names the child objects that hold a node's second and later materials.</summary>
    public const string PrimitivePrefix = "Primitive ";

    private const string BaseColor = "BaseColor";

    /// <summary>
    /// Leaves the node without a mesh when the object has no renderer or the renderer has no mesh.
    /// Only this object is handled; the caller walks the children.
    /// </summary>
    public static void Write(ModelRoot model, SceneObject source, Node node)
    {
        if (source.Get<MeshRenderer>() is not { Mesh: { } mesh } renderer)
        {
            return;
        }

        var gltf = model.CreateMesh(mesh.Name);
        var primitive = gltf.CreatePrimitive();
        primitive.SetVertexAccessor("POSITION", Floats(model, ModelHandedness.Mirrored(mesh.Vertices), DimensionType.VEC3));
        primitive.SetVertexAccessor("NORMAL", Floats(model, ModelHandedness.Mirrored(mesh.Normals), DimensionType.VEC3));
        primitive.SetVertexAccessor("TEXCOORD_0", Floats(model, mesh.Uvs.ToArray(), DimensionType.VEC2));
        // Colours are optional on a mesh, so the attribute is left out entirely rather than filled
        // with white.
        if (mesh.Colors is { } colors)
        {
            primitive.SetVertexAccessor("COLOR_0", Floats(model, [.. colors.Select(c => new Vector4(c.R, c.G, c.B, c.A))], DimensionType.VEC4));
        }

        primitive.SetIndexAccessor(Indices(model, ModelHandedness.Rewound(mesh.Indices)));
        var material = model.CreateMaterial(renderer.Material.Name);
        // Must come before the channel lookup below, which relies on the base-colour channel this
        // sets up.
        material.InitializePBRMetallicRoughness();
        var c = renderer.Material.Color;
        var channel = material.FindChannel(BaseColor)!.Value;
        channel.Color = new Vector4(c.R, c.G, c.B, c.A);
        material.Alpha = renderer.Material.Transparent ? AlphaMode.BLEND : AlphaMode.OPAQUE;
        primitive.Material = material;
        node.Mesh = gltf;
    }

    /// <summary>
    /// Adds nothing to the target when the node has no mesh or none of its primitives are triangles
    /// with positions.
    /// </summary>
    public static void Read(Node node, SceneObject target, GltfLooks looks)
    {
        if (node.Mesh is not { } mesh)
        {
            return;
        }

        // Points and lines are skipped. Primitives without a material share the key -1, which no
        // real material index can equal. Groups keep the order in which their materials first
        // appear, and that decides which one lands on the target itself.
        var groups = mesh.Primitives
            .Where(p => p.GetVertexAccessor("POSITION") is not null && p.DrawPrimitiveType is PrimitiveType.TRIANGLES or PrimitiveType.TRIANGLE_STRIP or PrimitiveType.TRIANGLE_FAN)
            .GroupBy(p => p.Material?.LogicalIndex ?? -1)
            .ToList();
        for (var g = 0; g < groups.Count; g++)
        {
            // With three materials, the first goes on the target and the others on children
            // "Primitive 1" and "Primitive 2".
            var holder = g == 0 ? target : new SceneObject(target.Runtime, PrimitivePrefix + g, target);
            var material = groups[g].First().Material;
            var renderer = holder.Add<MeshRenderer>();
            // The whole group shares one material, so a single texture coordinate set serves every
            // primitive in it.
            renderer.Mesh = Merge(groups[g], GltfLooks.UvSet(material), mesh.Name ?? "Mesh", looks.Path);
            renderer.Material = looks.Make(material);
        }
    }

    /// <summary>One Kiln mesh from primitives of one material; vertex colours where any primitive has them.</summary>
    /// <exception cref="IOException">An accessor holds a non-finite number; the message names it.</exception>
    private static KilnMesh Merge(IEnumerable<MeshPrimitive> primitives, int uvSet, string name, string path)
    {
        // The vertex lists run in parallel: entry i of each describes the same vertex, so every
        // primitive must add as many entries to each as it has points. Normals are the exception,
        // handled through anyNormals.
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<Color>();
        var indices = new List<int>();
        var anyNormals = true;
        var anyColors = false;
        foreach (var primitive in primitives)
        {
            // Indices in a primitive count from its own first vertex, so they are shifted by the
            // vertices already merged. If the first primitive has 4 vertices, triangle (0, 1, 2)
            // of the second is stored as 4, 6, 5.
            var start = positions.Count;
            var pointAccessor = primitive.GetVertexAccessor("POSITION")!;
            var points = Finite(pointAccessor.AsVector3Array(), pointAccessor, "POSITION", name, path);
            var count = points.Count;
            positions.AddRange(points.Select(ModelHandedness.Position));
            if (primitive.GetVertexAccessor("NORMAL") is { } n)
            {
                normals.AddRange(Finite(n.AsVector3Array(), n, "NORMAL", name, path).Select(ModelHandedness.Position));
            }
            else
            {
                // One primitive without normals leaves the list shorter than the positions, so the
                // merged mesh is then given null instead of any normals.
                anyNormals = false;
            }

            // A primitive lacking this set gets (0, 0) for each vertex, which keeps the lists
            // aligned.
            uvs.AddRange(primitive.GetVertexAccessor($"TEXCOORD_{uvSet}") is { } t ? Finite(t.AsVector2Array(), t, $"TEXCOORD_{uvSet}", name, path) : new Vector2[count]);
            if (primitive.GetVertexAccessor("COLOR_0") is { } vc)
            {
                colors.AddRange(Finite(vc.AsColorArray(), vc, "COLOR_0", name, path).Select(c => new Color(c.X, c.Y, c.Z, c.W)));
                anyColors = true;
            }
            else
            {
                // White stands in for missing colours so that later primitives' colours still line
                // up; if no primitive has any, the list is dropped at the end.
                colors.AddRange(Enumerable.Repeat(Color.White, count));
            }

            // Corners (a, c, b): the mirror on the way in turns every triangle over.
            foreach (var (a, b, c) in primitive.GetTriangleIndices())
            {
                indices.Add(start + a);
                indices.Add(start + c);
                indices.Add(start + b);
            }
        }

        return new KilnMesh([.. positions], [.. indices], anyNormals ? [.. normals] : null, [.. uvs], anyColors ? [.. colors] : null) { Name = name };
    }

    /// <summary>
    /// Returns the same list it was given, so a check can wrap an accessor read in place. It stops
    /// at the first bad element and names it.
    /// </summary>
    private static IList<T> Finite<T>(IList<T> values, Accessor accessor, string attribute, string mesh, string path)
        where T : unmanaged
    {
        for (var i = 0; i < values.Count; i++)
        {
            if (!IsFinite(values[i]))
            {
                throw new IOException($"'{path}': accessor {accessor.LogicalIndex} ({attribute} of mesh '{mesh}') holds a non-finite number at element {i}.");
            }
        }

        return values;
    }

    // Compiled once per vector type, so no value is boxed.
    private static bool IsFinite<T>(T value)
        where T : struct
    {
        if (typeof(T) == typeof(Vector2))
        {
            var v = Unsafe.As<T, Vector2>(ref value);
            return float.IsFinite(v.X) && float.IsFinite(v.Y);
        }

        if (typeof(T) == typeof(Vector3))
        {
            var v = Unsafe.As<T, Vector3>(ref value);
            return float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
        }

        // Any other type is read as four floats, so T must be Vector2, Vector3 or Vector4; a
        // smaller type would be read past its end.
        var w = Unsafe.As<T, Vector4>(ref value);
        return float.IsFinite(w.X) && float.IsFinite(w.Y) && float.IsFinite(w.Z) && float.IsFinite(w.W);
    }

    /// <summary>
    /// T must consist of exactly the floats that dimensions names, because its memory is copied as
    /// it lies. The count is in elements: 10 Vector3 values make 120 bytes and a count of 10.
    /// </summary>
    private static Accessor Floats<T>(ModelRoot model, T[] values, DimensionType dimensions) where T : unmanaged
    {
        var bytes = MemoryMarshal.AsBytes(values.AsSpan()).ToArray();
        var accessor = model.CreateAccessor();
        accessor.SetVertexData(model.UseBufferView(bytes), 0, values.Length, new AttributeFormat(dimensions, EncodingType.FLOAT, false));
        return accessor;
    }

    /// <summary>
    /// A non-negative int has the same four bytes as the unsigned index, so no conversion is
    /// needed.
    /// </summary>
    private static Accessor Indices(ModelRoot model, int[] values)
    {
        var bytes = MemoryMarshal.AsBytes(values.AsSpan()).ToArray();
        var accessor = model.CreateAccessor();
        accessor.SetIndexData(model.UseBufferView(bytes), 0, values.Length, IndexEncodingType.UNSIGNED_INT);
        return accessor;
    }
}
