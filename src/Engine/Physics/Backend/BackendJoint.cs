using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Kiln.Physics.Backend;

/// <summary>
/// The library constraints behind one joint. The library drops a body's constraints when the body
/// leaves the world, so a joint asks <see cref="IsValid"/> before trusting them.
/// </summary>
internal sealed class BackendJoint
{
    private readonly Constraint[] _constraints;
    private readonly HingeAngle? _hinge;

    private BackendJoint(Constraint[] constraints, HingeAngle? hinge = null)
    {
        _constraints = constraints;
        _hinge = hinge;
    }

    public bool IsValid
    {
        get
        {
            foreach (var constraint in _constraints)
            {
                if (!constraint.IsValid)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>The hinge's turn from where it was made, degrees; 0 for other joints.</summary>
    public float HingeDegrees => _hinge is { IsValid: true } hinge ? hinge.Angle.Degree : 0f;

    /// <summary>A point joint at <paramref name="anchor"/> (world), with the swing off <paramref name="axis"/> limited when <paramref name="swingDegrees"/> is positive.</summary>
    public static BackendJoint BallSocket(BackendBody body, BackendBody? other, Vector3 anchor, Vector3 axis, float swingDegrees)
    {
        var world = body.Body.World;
        var second = Other(body.Body, other);
        var socket = world.CreateConstraint<BallSocket>(body.Body, second);
        socket.Initialize(anchor.ToJitter());
        if (swingDegrees <= 0f)
        {
            return new BackendJoint([socket]);
        }

        var cone = world.CreateConstraint<ConeLimit>(body.Body, second);
        cone.Initialize(Vector3.Normalize(axis).ToJitter(), AngularLimit.FromDegree(0f, swingDegrees));
        return new BackendJoint([socket, cone]);
    }

    /// <summary>A hinge through <paramref name="anchor"/> about <paramref name="axis"/> (world), its turn kept between the limits in degrees.</summary>
    public static BackendJoint Hinge(BackendBody body, BackendBody? other, Vector3 anchor, Vector3 axis, float minDegrees, float maxDegrees)
    {
        var world = body.Body.World;
        var limit = AngularLimit.FromDegree(minDegrees, maxDegrees);
        var hinge = new Jitter2.Dynamics.Constraints.HingeJoint(world, Other(body.Body, other), body.Body, anchor.ToJitter(), Vector3.Normalize(axis).ToJitter(), limit);
        return new BackendJoint([.. hinge.Constraints], hinge.HingeAngle);
    }

    public void Remove()
    {
        foreach (var constraint in _constraints)
        {
            if (constraint.IsValid)
            {
                constraint.Body1.World.Remove(constraint);
            }
        }
    }

    private static JRigidBody Other(JRigidBody body, BackendBody? other) => other?.Body ?? body.World.NullBody;
}
