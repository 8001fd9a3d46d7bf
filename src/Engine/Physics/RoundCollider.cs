using System.Numerics;

namespace Kiln.Physics;

/// <summary>
/// A shape rounded by a <see cref="Radius"/> about a <see cref="Center"/> in the object's space:
/// the ball and the capsule. The object's scale sizes the radius by its largest axis across the shape.
/// </summary>
public abstract class RoundCollider : Collider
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
}
