using System.Numerics;
using Kiln.Physics.Backend;

namespace Kiln.Physics;

/// <summary>
/// A point joint: the bodies keep the anchor in common and turn freely about it, or within
/// <see cref="SwingLimit"/> degrees of <see cref="Joint.Axis"/> when that is positive (a shoulder, a hip).
/// </summary>
public sealed class BallSocketJoint : Joint
{
    /// <summary>Largest swing off the axis, degrees; 0 or less leaves the swing free.</summary>
    public float SwingLimit { get; set; }

    private protected override BackendJoint Make(BackendBody body, BackendBody? other, Vector3 anchor, Vector3 axis) =>
        BackendJoint.BallSocket(body, other, anchor, axis, SwingLimit);
}
