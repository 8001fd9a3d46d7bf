/*
 * Names the collider's form, by which ColliderGeometry picks its volume formula.
 */
namespace Kiln.Physics;

internal enum ColliderShapeKind
{
    Box,
    Sphere,
    Capsule,
    Mesh,
}
