using System.Numerics;
using Kiln.Core;
using Kiln.Physics.Backend;

namespace Kiln.Physics;

/// <summary>
/// Ties the rigid body on this object to <see cref="ConnectedBody"/> (or to the world when that is
/// null) at <see cref="Anchor"/>. The joint takes hold at the first physics step after it goes live,
/// from the poses the bodies have then, and takes hold again whenever either body re-enters the
/// world; switching it off releases the bodies.
/// </summary>
public abstract class Joint : Component, IPhysicsStep
{
    private BackendJoint? _joint;
    private BackendBody? _heldBody;
    private BackendBody? _heldOther;

    /// <summary>The other body; null ties this one to a fixed point in the world.</summary>
    public RigidBody? ConnectedBody { get; set; }

    /// <summary>Where the joint sits, in this object's local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>The joint's axis in this object's local space (the hinge axis, or the rest direction a swing limit is measured from).</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitX;

    /// <summary>True while the joint holds its bodies.</summary>
    public bool IsHolding => _joint is { IsValid: true };

    private protected BackendJoint? Held => _joint is { IsValid: true } joint ? joint : null;

    /// <summary>Makes the joint now rather than at the next step (after placing the bodies by hand, say).</summary>
    public void Hold()
    {
        var body = Get<RigidBody>()?.Body;
        var other = ConnectedBody?.Body;
        if (body is null || (ConnectedBody is not null && other is null))
        {
            Release();
            return;
        }

        if (_joint is { IsValid: true } && ReferenceEquals(body, _heldBody) && ReferenceEquals(other, _heldOther))
        {
            return;
        }

        Release();
        var anchor = Transform.TransformPoint(Anchor);
        var axis = Vector3.Transform(Axis, Transform.Rotation);
        _joint = Make(body, other, anchor, axis);
        (_heldBody, _heldOther) = (body, other);
    }

    void IPhysicsStep.PhysicsStep() => Hold();

    protected override void OnDeactivate() => Release();

    private protected abstract BackendJoint Make(BackendBody body, BackendBody? other, Vector3 anchor, Vector3 axis);

    private void Release()
    {
        _joint?.Remove();
        _joint = null;
        (_heldBody, _heldOther) = (null, null);
    }
}
