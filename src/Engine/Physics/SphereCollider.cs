using System.Numerics;

namespace Kiln.Physics;

/// <summary>A ball of <see cref="RoundCollider.Radius"/> around <see cref="RoundCollider.Center"/>; the largest scale axis sizes it.</summary>
public sealed class SphereCollider : RoundCollider
{
    internal override ColliderGeometry Geometry()
    {
        var scale = AbsoluteScale;
        var radius = Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return new ColliderGeometry(ColliderShapeKind.Sphere, new Vector3(radius * 2f), radius);
    }
}
