/*
 * Selects the mesh that Primitives.MeshOf returns; a value without a case there throws.
 */
namespace Kiln.Rendering;

/// <summary>The built-in shapes.</summary>
public enum PrimitiveShape
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Quad,
    Cone,
}
