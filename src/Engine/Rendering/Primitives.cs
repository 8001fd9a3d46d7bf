using Kiln.Core;
using Kiln.Mathematics;

namespace Kiln.Rendering;

/// <summary>Makes objects that show a built-in shape (no collider: physics adds its own).</summary>
public static class Primitives
{
    /// <summary>A new object with a <see cref="MeshRenderer"/> of <paramref name="shape"/> in its own material of <paramref name="color"/>.</summary>
    public static SceneObject Create(Runtime runtime, PrimitiveShape shape, string name, Color color, SceneObject? parent = null)
    {
        var sceneObject = new SceneObject(runtime, name, parent);
        var renderer = sceneObject.Add<MeshRenderer>();
        renderer.Mesh = MeshOf(shape);
        renderer.Material = new Material(color) { Name = name };
        return sceneObject;
    }

    public static Mesh MeshOf(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Cube => Mesh.Cube(),
        PrimitiveShape.Sphere => Mesh.Sphere(),
        PrimitiveShape.Cylinder => Mesh.Cylinder(),
        PrimitiveShape.Capsule => Mesh.Capsule(),
        PrimitiveShape.Plane => Mesh.Plane(),
        PrimitiveShape.Quad => Mesh.Quad(),
        PrimitiveShape.Cone => Mesh.Cone(),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };
}
