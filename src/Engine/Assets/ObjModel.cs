using Kiln.Core;
using Kiln.Diagnostics;
using Kiln.Rendering;

namespace Kiln.Assets;

/// <summary>
/// Reads Wavefront OBJ models with their .mtl materials (colour, opacity, emission, diffuse texture).
/// One part per object or group and material; geometry is converted to Kiln's left-handed space the
/// same way as glTF, so a model faces +Z and keeps its right side on +X.
/// </summary>
public static class ObjModel
{
    /// <summary>The file's parts in the order they first appear.</summary>
    /// <exception cref="IOException">The file is missing, unreadable or malformed (<see cref="InvalidDataException"/> names the line).</exception>
    public static IReadOnlyList<ModelPart> Read(string path, Log? log = null) => new ObjReader(path, log).Read();

    /// <summary>
    /// A new object named after the file under <paramref name="parent"/>: with one part it draws that part
    /// itself; with several, each part is a child object named after the part.
    /// </summary>
    /// <exception cref="IOException">As for <see cref="Read"/>.</exception>
    public static SceneObject Load(Runtime runtime, string path, SceneObject? parent = null)
    {
        var parts = Read(path, runtime.Log);
        var root = new SceneObject(runtime, Path.GetFileNameWithoutExtension(path), parent);
        foreach (var part in parts)
        {
            var holder = parts.Count == 1 ? root : new SceneObject(runtime, part.Name, root);
            var renderer = holder.Add<MeshRenderer>();
            renderer.Mesh = part.Mesh;
            renderer.Material = part.Material;
        }

        return root;
    }
}
