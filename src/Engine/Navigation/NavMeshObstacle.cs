using System.Numerics;
using Kiln.Core;

namespace Kiln.Navigation;

/// <summary>
/// Something moving or movable that agents keep out of and steer around (a car, a crate), without
/// re-baking the mesh. Its footprint is a box (rotated with the object) or an upright capsule.
/// </summary>
public sealed class NavMeshObstacle : Component
{
    private NavigationSystem? _system;

    public NavMeshObstacleShape Shape { get; set; } = NavMeshObstacleShape.Box;

    /// <summary>Centre in the object's space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Box edge lengths in the object's space.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Capsule radius in metres.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Capsule height in metres.</summary>
    public float Height { get; set; } = 2f;

    protected override void OnActivate()
    {
        _system = Runtime.Navigation;
        _system.Register(this);
    }

    protected override void OnDeactivate() => _system?.Unregister(this);

    /// <summary>Pushes a point (with a clearance radius) out of the footprint on the xz plane; true when it was inside.</summary>
    internal bool PushOut(ref Vector3 point, float clearance)
    {
        var center = Transform.TransformPoint(Center);
        if (Shape == NavMeshObstacleShape.Capsule)
        {
            var scale = Transform.LossyScale;
            var reach = (Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z))) + clearance;
            var offset = new Vector2(point.X - center.X, point.Z - center.Z);
            var distance = offset.Length();
            if (distance >= reach)
            {
                return false;
            }

            // Out along the radius, plus a slide round the rim by the depth pushed back.
            var direction = distance > 1e-5f ? offset / distance : Vector2.UnitX;
            var around = new Vector2(-direction.Y, direction.X) * ((reach - distance) / reach);
            direction = Vector2.Normalize(direction + around);
            point.X = center.X + (direction.X * reach);
            point.Z = center.Z + (direction.Y * reach);
            return true;
        }

        // Box: work in the object's yaw frame.
        var local = Transform.InverseTransformDirection(point - center);
        var half = (Size * Transform.LossyScale * 0.5f) + new Vector3(clearance);
        if (MathF.Abs(local.X) >= half.X || MathF.Abs(local.Z) >= half.Z)
        {
            return false;
        }

        // Leave by the nearer face, and turn the depth pushed back into a slide along that face,
        // toward its nearer end, so that an agent walking straight at it works its way round.
        var depthX = half.X - MathF.Abs(local.X);
        var depthZ = half.Z - MathF.Abs(local.Z);
        if (depthX < depthZ)
        {
            local.X = MathF.CopySign(half.X, local.X);
            local.Z += MathF.CopySign(depthX, local.Z == 0f ? 1f : local.Z);
        }
        else
        {
            local.Z = MathF.CopySign(half.Z, local.Z);
            local.X += MathF.CopySign(depthZ, local.X == 0f ? 1f : local.X);
        }

        var pushed = center + Transform.TransformDirection(local);
        point.X = pushed.X;
        point.Z = pushed.Z;
        return true;
    }
}
