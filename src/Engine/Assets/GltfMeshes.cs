using System.Numerics;
using System.Runtime.InteropServices;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Rendering;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;
using GltfMesh = SharpGLTF.Schema2.Mesh;
using KilnMaterial = Kiln.Rendering.Material;
using KilnMesh = Kiln.Rendering.Mesh;

namespace Kiln.Assets;

/// <summary>Carries a node's mesh and flat colour between a <see cref="MeshRenderer"/> and a glTF triangle mesh.</summary>
internal static class GltfMeshes
{
    private const string BaseColor = "BaseColor";

    public static void Write(ModelRoot model, SceneObject source, Node node)
    {
        if (source.GetComponent<MeshRenderer>() is not { Mesh: { } mesh } renderer)
        {
            return;
        }

        var gltf = model.CreateMesh(mesh.Name);
        var primitive = gltf.CreatePrimitive();
        primitive.SetVertexAccessor("POSITION", Vectors(model, Mirrored(mesh.Vertices)));
        if (mesh.Normals.Length == mesh.Vertices.Length)
        {
            primitive.SetVertexAccessor("NORMAL", Vectors(model, Mirrored(mesh.Normals)));
        }

        primitive.SetIndexAccessor(Indices(model, Rewound(mesh.Indices)));
        var material = model.CreateMaterial(renderer.Material.Name);
        material.InitializePBRMetallicRoughness();
        var c = renderer.Material.Color;
        var channel = material.FindChannel(BaseColor)!.Value;
        channel.Color = new Vector4(c.R, c.G, c.B, c.A);
        primitive.Material = material;
        node.Mesh = gltf;
    }

    public static void Read(Node node, SceneObject target)
    {
        var primitive = node.Mesh?.Primitives.FirstOrDefault();
        var positions = primitive?.GetVertexAccessor("POSITION");
        if (primitive is null || positions is null)
        {
            return;
        }

        var vertices = Mirrored(positions.AsVector3Array().ToArray());
        var normals = primitive.GetVertexAccessor("NORMAL") is { } n ? Mirrored(n.AsVector3Array().ToArray()) : null;
        var indices = primitive.IndexAccessor is { } i
            ? Rewound(i.AsIndicesArray().Select(index => (int)index).ToArray())
            : Enumerable.Range(0, vertices.Length).ToArray();
        var colour = primitive.Material?.FindChannel(BaseColor)?.Color is Vector4 p ? new Color(p.X, p.Y, p.Z, p.W) : Color.Gray;
        var renderer = target.AddComponent<MeshRenderer>();
        renderer.Mesh = new KilnMesh(vertices, indices, normals) { Name = node.Mesh!.Name ?? "Mesh" };
        renderer.Material = new KilnMaterial(colour) { Name = primitive.Material?.Name ?? "Material" };
    }

    private static Vector3[] Mirrored(ReadOnlySpan<Vector3> points)
    {
        var result = new Vector3[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            result[i] = GltfHandedness.Position(points[i]);
        }

        return result;
    }

    // Mirroring one axis turns every triangle inside out; swapping two corners turns it back.
    private static int[] Rewound(ReadOnlySpan<int> indices)
    {
        var result = indices.ToArray();
        for (var i = 0; i + 2 < result.Length; i += 3)
        {
            (result[i + 1], result[i + 2]) = (result[i + 2], result[i + 1]);
        }

        return result;
    }

    private static Accessor Vectors(ModelRoot model, Vector3[] values)
    {
        var bytes = MemoryMarshal.AsBytes(values.AsSpan()).ToArray();
        var accessor = model.CreateAccessor();
        accessor.SetVertexData(model.UseBufferView(bytes), 0, values.Length, new AttributeFormat(DimensionType.VEC3, EncodingType.FLOAT, false));
        return accessor;
    }

    private static Accessor Indices(ModelRoot model, int[] values)
    {
        var bytes = MemoryMarshal.AsBytes(values.AsSpan()).ToArray();
        var accessor = model.CreateAccessor();
        accessor.SetIndexData(model.UseBufferView(bytes), 0, values.Length, IndexEncodingType.UNSIGNED_INT);
        return accessor;
    }
}
