using System.Numerics;

namespace Kiln.Physics;

/// <summary>What a collider's shape is, in world units (its object's scale already applied).</summary>
internal readonly record struct ColliderGeometry(
    ColliderShapeKind Kind,
    Vector3 Size,
    float Radius = 0f,
    float Height = 0f,
    int Direction = 1,
    Vector3[]? Vertices = null,
    int[]? Indices = null,
    bool TwoSided = false)
{
    /// <summary>Volume, used to place an automatic centre of mass between several colliders.</summary>
    public float Volume => Kind switch
    {
        ColliderShapeKind.Box => MathF.Max(Size.X * Size.Y * Size.Z, 1e-9f),
        ColliderShapeKind.Sphere => 4f / 3f * MathF.PI * Radius * Radius * Radius,
        ColliderShapeKind.Capsule => (MathF.PI * Radius * Radius * MathF.Max(Height - (2f * Radius), 0f)) + (4f / 3f * MathF.PI * Radius * Radius * Radius),
        _ => 0f,
    };
}
