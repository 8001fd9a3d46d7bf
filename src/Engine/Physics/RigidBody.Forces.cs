using System.Numerics;
using Kiln.Mathematics;

using Kiln.Physics.Backend;

namespace Kiln.Physics;

public sealed partial class RigidBody
{
    // Pending pushes, turned into velocity before the next step so they act in that step.
    private Vector3 _linearImpulse;
    private Vector3 _velocityChange;
    private Vector3 _angularImpulse;
    private Vector3 _angularVelocityChange;

    private Vector3 _moveTarget;
    private bool _hasMoveTarget;
    private Quaternion _rotateTarget;
    private bool _hasRotateTarget;

    /// <summary>Pushes the body in world space; the push shows in the velocity after the next step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body is null || _isKinematic)
        {
            return;
        }

        var step = Time.StepLength;
        switch (mode)
        {
            case ForceMode.Force:
                _linearImpulse += force * step;
                break;
            case ForceMode.Acceleration:
                _velocityChange += force * step;
                break;
            case ForceMode.Impulse:
                _linearImpulse += force;
                break;
            default:
                _velocityChange += force;
                break;
        }

        WakeFor(force);
    }

    /// <summary>Like <see cref="AddForce"/> with the vector in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>Turns the body about a world axis (torque in N·m, or angular acceleration / impulse / velocity change by mode).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Body is null || _isKinematic)
        {
            return;
        }

        var step = Time.StepLength;
        switch (mode)
        {
            case ForceMode.Force:
                _angularImpulse += torque * step;
                break;
            case ForceMode.Acceleration:
                _angularVelocityChange += torque * step;
                break;
            case ForceMode.Impulse:
                _angularImpulse += torque;
                break;
            default:
                _angularVelocityChange += torque;
                break;
        }

        WakeFor(torque);
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>Pushes at a world point: the push and the turn it causes about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (Body is null || _isKinematic)
        {
            return;
        }

        // Mass-free modes at a point mean "as if this body's mass were pushed"; the turn needs a real force.
        if (mode is ForceMode.Acceleration or ForceMode.VelocityChange)
        {
            force *= _mass;
            mode = mode == ForceMode.Acceleration ? ForceMode.Force : ForceMode.Impulse;
        }

        AddForce(force, mode);
        AddTorque(Vector3.Cross(worldPoint - WorldCenterOfMass, force), mode);
    }

    /// <summary>
    /// Pushes the body away from <paramref name="center"/>, with full strength at the centre falling
    /// linearly to nothing at <paramref name="radius"/> (radius 0: no fall-off). A positive
    /// <paramref name="upwardsModifier"/> moves the push's origin down that far, lifting bodies.
    /// </summary>
    public void AddBlastForce(float force, Vector3 center, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (Body is null || _isKinematic)
        {
            return;
        }

        var target = WorldCenterOfMass;
        var distance = Vector3.Distance(target, center);
        if (radius > 0f && distance >= radius)
        {
            return;
        }

        var falloff = radius > 0f ? 1f - (distance / radius) : 1f;
        var away = target - (center - (Vector3.UnitY * upwardsModifier));
        var direction = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitY;
        AddForce(direction * (force * falloff), mode);
    }

    /// <summary>Moves a kinematic body to <paramref name="position"/> over the next step (pushing what is in the way); teleports a dynamic one.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!position.AllFinite())
        {
            MarkFaulted();
            return;
        }

        if (!_isKinematic)
        {
            Position = position;
            return;
        }

        _moveTarget = position;
        _hasMoveTarget = true;
        WakeUp();
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> over the next step; sets a dynamic one at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!rotation.AllFinite())
        {
            MarkFaulted();
            return;
        }

        if (!_isKinematic)
        {
            Rotation = rotation;
            return;
        }

        _rotateTarget = Quaternion.Normalize(rotation);
        _hasRotateTarget = true;
        WakeUp();
    }

    private void WakeFor(Vector3 push)
    {
        if (Body is not null && !Body.IsActive && push != Vector3.Zero)
        {
            WakeUp();
        }
    }

    private void ClearAccumulators()
    {
        _linearImpulse = _velocityChange = _angularImpulse = _angularVelocityChange = Vector3.Zero;
    }

    private bool AccumulatorsFinite =>
        _linearImpulse.AllFinite() && _velocityChange.AllFinite() && _angularImpulse.AllFinite() && _angularVelocityChange.AllFinite();

    private static Vector3 AngularStep(Quaternion from, Quaternion to, float step)
    {
        var delta = to * Quaternion.Inverse(from);
        if (delta.W < 0f)
        {
            delta = Quaternion.Negate(delta);
        }

        var sinHalf = MathF.Sqrt((delta.X * delta.X) + (delta.Y * delta.Y) + (delta.Z * delta.Z));
        if (sinHalf < 1e-7f)
        {
            return Vector3.Zero;
        }

        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / step);
    }

    private static float DragFactor(float drag, float step) => drag > 0f ? 1f / (1f + (drag * step)) : 1f;

    private static Vector3 Unlocked(Vector3 v, int locks) => new(
        (locks & 1) != 0 ? 0f : v.X,
        (locks & 2) != 0 ? 0f : v.Y,
        (locks & 4) != 0 ? 0f : v.Z);

}
