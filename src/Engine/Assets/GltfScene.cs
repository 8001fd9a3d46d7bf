using System.Numerics;
using Kiln.Core;
using SharpGLTF.Schema2;
using SharpGLTF.Transforms;

namespace Kiln.Assets;

/// <summary>
/// Reads and writes node hierarchies as glTF files (.glb or .gltf): node names, parent-child order,
/// local placement and each node's mesh (with its colour, vertex colours and texture coordinates)
/// survive the round trip, so a model authored in any 3D tool can carry names that game code reads.
/// Loading also takes every triangle primitive of a mesh, base-colour textures, emission and blending.
/// </summary>
public static class GltfScene
{
    /// <summary>Name given to nodes the file leaves unnamed.</summary>
    public const string UnnamedNode = "Node";

    /// <summary>
    /// Builds the file's default scene under <paramref name="parent"/> and returns its root: the
    /// scene's only top node, or a node named after the file holding several.
    /// </summary>
    /// <exception cref="IOException">The file is missing or not a readable glTF file.</exception>
    public static SceneObject Load(Runtime runtime, string path, SceneObject? parent = null)
    {
        ModelRoot model;
        try
        {
            model = ModelRoot.Load(path);
        }
        catch (Exception ex) when (ex is not IOException)
        {
            throw new IOException($"'{path}' is not a readable glTF file: {ex.Message}", ex);
        }

        var looks = new GltfLooks(runtime.Log, path);
        var scene = model.DefaultScene ?? model.LogicalScenes.FirstOrDefault();
        var tops = scene?.VisualChildren.ToList() ?? [];
        if (tops.Count == 1)
        {
            return Build(runtime, tops[0], parent, looks);
        }

        var root = new SceneObject(runtime, scene?.Name ?? Path.GetFileNameWithoutExtension(path), parent);
        foreach (var top in tops)
        {
            Build(runtime, top, root, looks);
        }

        return root;
    }

    /// <summary>Writes <paramref name="root"/> and everything below it as one scene; the format follows the extension (.glb or .gltf).</summary>
    public static void Save(SceneObject root, string path)
    {
        var model = ModelRoot.CreateModel();
        var scene = model.UseScene(root.Name);
        var top = scene.CreateNode(root.Name);
        Write(model, root.Transform, top);
        if (path.EndsWith(".gltf", StringComparison.OrdinalIgnoreCase))
        {
            model.SaveGLTF(path);
        }
        else
        {
            model.SaveGLB(path);
        }
    }

    private static SceneObject Build(Runtime runtime, Node node, SceneObject? parent, GltfLooks looks)
    {
        var sceneObject = new SceneObject(runtime, string.IsNullOrEmpty(node.Name) ? UnnamedNode : node.Name, parent);
        var local = node.LocalTransform.GetDecomposed();
        sceneObject.Transform.SetLocalPositionAndRotation(
            ModelHandedness.Position(local.Translation), ModelHandedness.Rotation(local.Rotation));
        sceneObject.Transform.LocalScale = local.Scale;
        GltfMeshes.Read(node, sceneObject, looks);
        foreach (var child in node.VisualChildren)
        {
            Build(runtime, child, sceneObject, looks);
        }

        return sceneObject;
    }

    private static void Write(ModelRoot model, Transform transform, Node node)
    {
        GltfMeshes.Write(model, transform.SceneObject, node);
        node.LocalTransform = new AffineTransform(
            transform.LocalScale, ModelHandedness.Rotation(transform.LocalRotation), ModelHandedness.Position(transform.LocalPosition));
        foreach (var child in transform.Children)
        {
            Write(model, child, node.CreateNode(child.SceneObject.Name));
        }
    }
}
