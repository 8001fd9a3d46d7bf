using System.Numerics;

namespace Kiln.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the object's space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            GeometryChanged();
        }
    }

    /// <summary>Full edge lengths.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            GeometryChanged();
        }
    }

    internal override Vector3 LocalCenter => _center;

    internal override ColliderGeometry Geometry() => new(ColliderShapeKind.Box, Vector3.Abs(_size) * AbsoluteScale);
}
