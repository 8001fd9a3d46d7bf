using System.Numerics;

namespace Kiln.Physics;

/// <summary>A ball of <see cref="Radius"/> around <see cref="Center"/>; the largest scale axis sizes it.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            GeometryChanged();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Abs(value);
            GeometryChanged();
        }
    }

    internal override Vector3 LocalCenter => _center;

    internal override ColliderGeometry Geometry()
    {
        var scale = AbsoluteScale;
        var radius = _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return new ColliderGeometry(ColliderShapeKind.Sphere, new Vector3(radius * 2f), radius);
    }
}
