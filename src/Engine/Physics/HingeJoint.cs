using System.Numerics;
using Kiln.Physics.Backend;

namespace Kiln.Physics;

/// <summary>
/// A hinge: the bodies keep the anchor in common and turn about <see cref="Joint.Axis"/> only, by
/// no less than <see cref="MinAngle"/> and no more than <see cref="MaxAngle"/> degrees from the pose
/// they had when the joint took hold (a knee, an elbow, a door).
/// </summary>
public sealed class HingeJoint : Joint
{
    /// <summary>Least turn, degrees; -180 leaves that side free.</summary>
    public float MinAngle { get; set; } = -180f;

    /// <summary>Largest turn, degrees; 180 leaves that side free.</summary>
    public float MaxAngle { get; set; } = 180f;

    /// <summary>The body's turn about the axis from where the joint took hold, degrees.</summary>
    public float Angle => Held?.HingeDegrees ?? 0f;

    private protected override BackendJoint Make(BackendBody body, BackendBody? other, Vector3 anchor, Vector3 axis) =>
        BackendJoint.Hinge(body, other, anchor, axis, MinAngle, MaxAngle);
}
