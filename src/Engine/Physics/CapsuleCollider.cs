/*
 * Turns a capsule's height, radius and axis into world-scaled geometry, computed afresh on each
 * call, and reports height or axis changes through GeometryChanged.
 */
using System.Numerics;

namespace Kiln.Physics;

/// <summary>
/// A capsule of total <see cref="Height"/> (caps included) and <see cref="RoundCollider.Radius"/>
/// along the object's X, Y or Z axis (<see cref="Direction"/> 0, 1 or 2).
/// </summary>
public sealed class CapsuleCollider : RoundCollider
{
    private float _height = 2f;
    private int _direction = 1;

    public float Height
    {
        get => _height;
        set
        {
            _height = MathF.Abs(value);
            GeometryChanged();
        }
    }

    public int Direction
    {
        get => _direction;
        set
        {
            // The unsigned cast turns negatives into huge values, so one test rejects both -1 and
            // 3, before the field changes.
            if ((uint)value > 2)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule lies along axis 0 (X), 1 (Y) or 2 (Z).");
            }

            _direction = value;
            GeometryChanged();
        }
    }

    internal override ColliderGeometry Geometry()
    {
        var scale = AbsoluteScale;
        // The larger cross-axis scale sets the radius, since a capsule's section must stay round.
        var (along, across) = _direction switch
        {
            0 => (scale.X, MathF.Max(scale.Y, scale.Z)),
            2 => (scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        var radius = Radius * across;
        // Height never falls below the diameter: radius 0.5 and height 2 along Y at scale (3, 1,
        // 1) give radius 1.5 and height 3, a sphere.
        var height = MathF.Max(_height * along, 2f * radius);
        var size = _direction switch
        {
            0 => new Vector3(height, radius * 2f, radius * 2f),
            2 => new Vector3(radius * 2f, radius * 2f, height),
            _ => new Vector3(radius * 2f, height, radius * 2f),
        };
        return new ColliderGeometry(ColliderShapeKind.Capsule, size, radius, height, _direction);
    }
}
