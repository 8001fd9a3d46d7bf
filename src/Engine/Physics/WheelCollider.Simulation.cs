using System.Numerics;
using Kiln.Physics.Backend;

namespace Kiln.Physics;

public sealed partial class WheelCollider
{
    // Thin enough to follow the road, thick enough not to slip between mesh triangles.
    private const float SphereCastRadius = 0.02f;

    // Below this ground speed slips are measured against it, so a wheel at rest has a defined slip.
    private const float SlipReferenceSpeed = 1f;

    private float _omega;
    private float _spinDegrees;
    private bool _grounded;
    private WheelHit _hit;
    private float _travel;
    private float _lastCompression;
    private bool _hasLastCompression;
    private float _forwardSlip;
    private float _sidewaysSlip;

    // Per-step contact state shared by the friction passes.
    private Vector3 _point;
    private Vector3 _forward;
    private Vector3 _side;
    private RigidBody? _groundBody;
    private float _forwardMass;
    private float _sideMass;
    private float _forwardGrip;
    private float _sideGrip;
    private float _motorImpulse;
    private float _motorExcess;
    private float _brakeLimit;
    private float _brakeImpulse;
    private float _sideImpulse;
    private float _load;

    private float WheelInertia => 0.5f * _mass * _radius * _radius;

    /// <summary>Finds the ground and pushes the body up with the suspension; sets up the friction passes.</summary>
    internal void Prepare(PhysicsWorld world, RigidBody body, float step, float weightShare)
    {
        var up = Transform.Up;
        var mount = Transform.TransformPoint(Center);
        var reach = _suspensionDistance + _radius;
        var filter = new QueryFilter(world.GetLayerCollisionMask(SceneObject.Layer), IncludeTriggers: false, body);
        RaycastHit hit;
        bool found;
        if (CastMode == WheelCastMode.Sphere)
        {
            found = world.SphereCast(mount, SphereCastRadius, -up, out hit, reach - SphereCastRadius, filter);
            hit = hit with { Distance = hit.Distance + SphereCastRadius };
        }
        else
        {
            found = world.Raycast(mount, -up, out hit, reach, filter);
        }

        _groundBody = null;
        _motorImpulse = _motorExcess = _brakeImpulse = _sideImpulse = _brakeLimit = 0f;
        if (!found)
        {
            _grounded = false;
            _travel = _suspensionDistance;
            _hasLastCompression = false;
            _load = 0f;
            return;
        }

        _grounded = true;
        var rawTravel = hit.Distance - _radius;
        _travel = Math.Clamp(rawTravel, 0f, _suspensionDistance);
        var compression = _suspensionDistance - _travel;
        var compressionSpeed = _hasLastCompression ? (compression - _lastCompression) / step : 0f;
        _lastCompression = compression;
        _hasLastCompression = true;

        var spring = SuspensionSpring;
        var target = Math.Clamp(spring.TargetPosition, 0f, 1f) * _suspensionDistance;
        var force = weightShare + (spring.Spring * (compression - target)) + (spring.Damper * compressionSpeed);
        if (rawTravel < 0f)
        {
            // Bottomed out: a stiff stop instead of letting the body sink through.
            force += 10f * spring.Spring * -rawTravel;
        }

        _load = MathF.Max(0f, force);
        _point = hit.Point;
        var normal = hit.Normal;
        _groundBody = hit.RigidBody is { IsKinematic: false } ground && ground != body ? ground : null;
        Push(body, normal * (_load * step));

        var heading = Vector3.Transform(Vector3.UnitZ, Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * (MathF.PI / 180f)));
        _forward = heading - (normal * Vector3.Dot(heading, normal));
        _forward = _forward.LengthSquared() > 1e-10f ? Vector3.Normalize(_forward) : Vector3.Normalize(Vector3.Cross(Transform.Right, normal));
        _side = Vector3.Cross(normal, _forward);
        _forwardMass = EffectiveMass(body, _forward);
        _sideMass = EffectiveMass(body, _side);
        _forwardGrip = ForwardFriction.GripAt(_forwardSlip) * _load * step;
        _sideGrip = SidewaysFriction.GripAt(_sidewaysSlip) * _load * step;

        var drive = _motorTorque / _radius * step;
        _motorImpulse = Math.Clamp(drive, -_forwardGrip, _forwardGrip);
        _motorExcess = drive - _motorImpulse;
        _brakeLimit = _brakeTorque / _radius * step;
        Push(body, _forward * _motorImpulse);
        _hit = new WheelHit(_point, normal, _load, _forwardSlip, _sidewaysSlip, _forward, _side, hit.Collider);
    }

    /// <summary>One pass of the brake and sideways grip, as impulses limited by the tyre's grip.</summary>
    internal void SolveFriction(RigidBody body)
    {
        if (!_grounded || _load <= 0f)
        {
            return;
        }

        if (_brakeLimit > 0f)
        {
            var along = Vector3.Dot(RelativeVelocity(body), _forward);
            var low = MathF.Max(-_brakeLimit, -_forwardGrip - _motorImpulse);
            var high = MathF.Min(_brakeLimit, _forwardGrip - _motorImpulse);
            var total = Math.Clamp(_brakeImpulse - (_forwardMass * along), MathF.Min(low, high), MathF.Max(low, high));
            Push(body, _forward * (total - _brakeImpulse));
            _brakeImpulse = total;
        }

        // What the tyre spends along its heading is not there sideways (friction ellipse).
        var used = _forwardGrip > 0f ? MathF.Abs(_motorImpulse + _brakeImpulse) / _forwardGrip : 1f;
        var sideLimit = _sideGrip * MathF.Sqrt(MathF.Max(0f, 1f - (used * used)));
        var across = Vector3.Dot(RelativeVelocity(body), _side);
        var sideTotal = Math.Clamp(_sideImpulse - (_sideMass * across), -sideLimit, sideLimit);
        Push(body, _side * (sideTotal - _sideImpulse));
        _sideImpulse = sideTotal;
    }

    /// <summary>After the passes: wheel spin, slips and the reported hit.</summary>
    internal void Finish(float step)
    {
        var body = AttachedRigidBody;
        if (!_grounded || body is null)
        {
            // In the air the wheel spins freely: motor speeds it, brake and air slow it.
            var inertia = WheelInertia;
            _omega += _motorTorque / inertia * step;
            var brake = _brakeTorque / inertia * step;
            _omega = MathF.Abs(_omega) <= brake ? 0f : _omega - (MathF.Sign(_omega) * brake);
            _omega *= 0.995f;
            _forwardSlip = _sidewaysSlip = 0f;
            Spin(step);
            return;
        }

        var velocity = RelativeVelocity(body);
        var along = Vector3.Dot(velocity, _forward);
        var across = Vector3.Dot(velocity, _side);
        var rolling = along / _radius;
        var brakeSkids = _brakeLimit > 0f && MathF.Abs(_brakeImpulse) >= _forwardGrip - 1e-6f && _brakeLimit > _forwardGrip;
        if (brakeSkids || (_brakeLimit > 0f && MathF.Abs(along) < 0.05f && _motorTorque == 0f))
        {
            _omega = 0f;
        }
        else if (_motorExcess != 0f)
        {
            // Torque the ground could not take spins the wheel past rolling speed.
            _omega = rolling + (_motorExcess * _radius / WheelInertia);
        }
        else
        {
            _omega = rolling;
        }

        var reference = MathF.Max(MathF.Abs(along), SlipReferenceSpeed);
        _forwardSlip = (along - (_omega * _radius)) / reference;
        _sidewaysSlip = MathF.Atan2(across, reference);
        _hit = _hit with { ForwardSlip = _forwardSlip, SidewaysSlip = _sidewaysSlip };
        Spin(step);
        if (!float.IsFinite(_spinDegrees) || !float.IsFinite(_forwardSlip) || !float.IsFinite(_sidewaysSlip))
        {
            ResetState();
        }
    }

    /// <summary>For kinematic bodies: only find the ground, so the wheel is drawn in the right place.</summary>
    internal void CastOnly(PhysicsWorld world, RigidBody body)
    {
        var up = Transform.Up;
        var mount = Transform.TransformPoint(Center);
        var filter = new QueryFilter(world.GetLayerCollisionMask(SceneObject.Layer), IncludeTriggers: false, body);
        _grounded = world.Raycast(mount, -up, out var hit, _suspensionDistance + _radius, filter);
        _travel = _grounded ? Math.Clamp(hit.Distance - _radius, 0f, _suspensionDistance) : _suspensionDistance;
        if (_grounded)
        {
            _hit = new WheelHit(hit.Point, hit.Normal, 0f, 0f, 0f, Transform.Forward, Transform.Right, hit.Collider);
        }
    }

    /// <summary>Back to a wheel hanging at full travel, not spinning: after its body was put back at a good pose.</summary>
    internal void ResetState()
    {
        _omega = _spinDegrees = _forwardSlip = _sidewaysSlip = 0f;
        _grounded = _hasLastCompression = false;
        _travel = _suspensionDistance;
        _lastCompression = _load = 0f;
        _motorImpulse = _motorExcess = _brakeLimit = _brakeImpulse = _sideImpulse = 0f;
        _groundBody = null;
        _hit = default;
    }

    private void Spin(float step) => _spinDegrees = (_spinDegrees + (_omega * step * (180f / MathF.PI))) % 360f;

    private Vector3 RelativeVelocity(RigidBody body)
    {
        var velocity = body.GetPointVelocity(_point);
        return _groundBody is null ? velocity : velocity - _groundBody.GetPointVelocity(_point);
    }

    private void Push(RigidBody body, Vector3 impulse)
    {
        // These go straight to the library, past the body's own checks: a bad one would spread to
        // every body this one touches within the step.
        if (!impulse.AllFinite() || !_point.AllFinite())
        {
            body.MarkFaulted();
            return;
        }

        body.Body!.ApplyImpulse(impulse, _point);
        _groundBody?.Body?.ApplyImpulse(-impulse, _point);
    }

    private float EffectiveMass(RigidBody body, Vector3 direction)
    {
        var arm = Vector3.Cross(_point - body.WorldCenterOfMass, direction);
        var inverse = (1f / body.Mass) + Vector3.Dot(arm, body.Body!.MultiplyInverseInertiaWorld(arm));
        if (_groundBody?.Body is { } ground)
        {
            var groundArm = Vector3.Cross(_point - _groundBody.WorldCenterOfMass, direction);
            inverse += (1f / _groundBody.Mass) + Vector3.Dot(groundArm, ground.MultiplyInverseInertiaWorld(groundArm));
        }

        return inverse > 0f ? 1f / inverse : 0f;
    }
}
