using System.Numerics;
using Kiln.Core;

using Kiln.Physics.Backend;

namespace Kiln.Physics;

public sealed partial class RigidBody
{
    private readonly List<Collider> _colliders = [];
    private readonly List<WheelCollider> _wheels = [];

    private Vector3 _previousPosition;
    private Quaternion _previousRotation = Quaternion.Identity;
    private Vector3 _currentPosition;
    private Quaternion _currentRotation = Quaternion.Identity;
    private Vector3 _goodPosition;
    private Quaternion _goodRotation = Quaternion.Identity;
    private bool _faulted;
    private long _mirroredPose;
    private bool _reportedNonFinite;

    internal IReadOnlyList<Collider> Colliders => _colliders;

    internal List<WheelCollider> Wheels => _wheels;

    /// <summary>
    /// A kinematic body of triggers only that meets no triggers (the door handle of far traffic) takes
    /// no part in the steps: nothing can find it, so it follows its transform only once it meets
    /// triggers again. PERF: moving it with its parent cost a broadphase update every step.
    /// </summary>
    private bool IsIdleTrigger
    {
        get
        {
            if (!_isKinematic || MeetsTriggers || _colliders.Count == 0)
            {
                return false;
            }

            for (var i = 0; i < _colliders.Count; i++)
            {
                if (!_colliders[i].IsTriggerCached)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>How long the wheels have held this body still; see the wheel solver's rest.</summary>
    internal float HeldSeconds { get; set; }

    /// <summary>Velocities just before the last step, for the impact speed of new contacts.</summary>
    internal Vector3 PreStepVelocity { get; private set; }

    internal Vector3 PreStepAngularVelocity { get; private set; }

    /// <summary>True when the transform has moved (by game code or a parent) since this body last matched it.</summary>
    internal bool TransformMoved => Transform.PoseVersion != _mirroredPose;

    /// <summary>Notes that body and transform agree now, so that only later moves count as game-code moves.</summary>
    internal void MatchedTransform() => _mirroredPose = Transform.TakePoseVersion();

    /// <summary>
    /// The pose to draw this frame: between the last two steps, by how far game time has run past
    /// the last step. Moves smoothly even when frames and steps do not line up.
    /// </summary>
    public void GetInterpolatedPose(out Vector3 position, out Quaternion rotation)
    {
        if (World is null)
        {
            position = Transform.Position;
            rotation = Transform.Rotation;
            return;
        }

        var t = World.InterpolationFactor;
        position = Vector3.Lerp(_previousPosition, _currentPosition, t);
        rotation = Quaternion.Slerp(_previousRotation, _currentRotation, t);
    }

    /// <summary>The drawing matrix of <paramref name="target"/> (this object or one below it) at the interpolated pose.</summary>
    public Matrix4x4 GetInterpolatedMatrix(Transform target)
    {
        GetInterpolatedPose(out var position, out var rotation);
        var current = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
        Matrix4x4.Invert(current, out var toBody);
        var drawn = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        return target.LocalToWorldMatrix * toBody * drawn;
    }

    internal void AddCollider(Collider collider)
    {
        if (!_colliders.Contains(collider))
        {
            _colliders.Add(collider);
        }

        collider.AttachedRigidBody = this;
        collider.LastBodyObject = SceneObject;
        collider.BackendBody = Body;
        RebuildShapes();
    }

    internal void RemoveCollider(Collider collider)
    {
        if (!_colliders.Remove(collider))
        {
            return;
        }

        Body?.RemoveCollider(collider);
        collider.AttachedRigidBody = null;
        collider.BackendBody = null;
        RebuildShapes();
    }

    /// <summary>Places every collider's shapes again, after the centre of mass or a collider changed.</summary>
    internal void RebuildShapes()
    {
        if (Body is null)
        {
            return;
        }

        if (!_centerOfMassSet)
        {
            _centerOfMass = ColliderCenterOfMass();
        }

        var rotation = Transform.Rotation;
        var inverse = Quaternion.Inverse(rotation);
        var origin = Transform.Position;
        foreach (var collider in _colliders)
        {
            var center = collider.Transform.TransformPoint(collider.LocalCenter);
            var offset = Vector3.Transform(center - origin, inverse) - _centerOfMass;
            Body.AddCollider(collider, collider.Geometry(), offset, inverse * collider.Transform.Rotation);
        }

        Body.Position = origin + Vector3.Transform(_centerOfMass, rotation);
        UpdateMaterial();
        UpdateMassProperties();
    }

    internal void UpdateMaterial()
    {
        if (Body is null)
        {
            return;
        }

        var friction = _colliders.Count == 0 ? 0.6f : 0f;
        foreach (var collider in _colliders)
        {
            friction = MathF.Max(friction, collider.Friction);
        }

        Body.Friction = friction;
        // Bounces are the engine's (see BouncePass): the library's own restitution stays off.
        Body.Restitution = 0f;
    }

    private void SetCenterOfMass(Vector3 value)
    {
        _centerOfMass = value;
        RebuildShapes();
    }

    private Vector3 ColliderCenterOfMass()
    {
        var inverse = Quaternion.Inverse(Transform.Rotation);
        var origin = Transform.Position;
        var sum = Vector3.Zero;
        var total = 0f;
        foreach (var collider in _colliders)
        {
            if (collider.IsTrigger)
            {
                continue;
            }

            var volume = collider.Geometry().Volume;
            var center = collider.Transform.TransformPoint(collider.LocalCenter);
            sum += Vector3.Transform(center - origin, inverse) * volume;
            total += volume;
        }

        return total > 0f ? sum / total : Vector3.Zero;
    }

    private void UpdateMassProperties()
    {
        if (Body is null || _isKinematic)
        {
            return;
        }

        if (_inertiaTensorSet)
        {
            Body.SetMassInertia(_mass, _inertiaTensor, _inertiaTensorRotation);
        }
        else
        {
            Body.SetMassFromShapes(_mass);
        }
    }

    internal void MarkFaulted() => _faulted = true;

    /// <summary>Before the library's step: follow game-code moves, guard against bad numbers, turn pushes into velocity.</summary>
    internal void BeforeStep(float step, Vector3 gravity)
    {
        var body = Body!;
        if (IsIdleTrigger)
        {
            ClearAccumulators();
            return;
        }

        if (TransformMoved)
        {
            MatchedTransform();
            var position = Transform.Position;
            var rotation = Transform.Rotation;
            if (position.AllFinite() && rotation.AllFinite())
            {
                body.Orientation = rotation;
                body.Position = position + Vector3.Transform(_centerOfMass, rotation);
                _currentPosition = _previousPosition = position;
                _currentRotation = _previousRotation = rotation;
                WakeUp();
            }
            else
            {
                _faulted = true;
            }
        }

        if (_faulted || !AccumulatorsFinite)
        {
            Restore();
            return;
        }

        _previousPosition = _currentPosition;
        _previousRotation = _currentRotation;
        if (_isKinematic)
        {
            ClearAccumulators();
            StepKinematic(body, step);
            return;
        }

        if (!body.IsActive && !_wakePending)
        {
            ClearAccumulators();
            PreStepVelocity = PreStepAngularVelocity = Vector3.Zero;
            return;
        }

        _wakePending = false;

        var locks = (int)_constraints >> 1;
        var inverseMass = body.InverseMass;
        var linear = (_linearImpulse * inverseMass) + Unlocked(_velocityChange, locks);
        if (_useGravity)
        {
            linear += Unlocked(gravity * step, locks);
        }

        var angular = body.MultiplyInverseInertiaWorld(_angularImpulse) + Unlocked(_angularVelocityChange, locks >> 3);
        body.AddVelocitySilently(linear, angular);
        body.ScaleVelocitiesSilently(DragFactor(_drag, step), DragFactor(_angularDrag, step));
        var spin = body.AngularVelocity;
        if (spin.LengthSquared() > _maxAngularVelocity * _maxAngularVelocity)
        {
            body.AddVelocitySilently(Vector3.Zero, ClampSpin(spin) - spin);
        }

        ClearAccumulators();
        PreStepVelocity = body.Velocity;
        PreStepAngularVelocity = body.AngularVelocity;
    }

    private void StepKinematic(Backend.BackendBody body, float step)
    {
        var linear = Vector3.Zero;
        var angular = Vector3.Zero;
        if (_hasMoveTarget)
        {
            linear = (_moveTarget - Position) / step;
        }

        if (_hasRotateTarget)
        {
            angular = AngularStep(body.Orientation, _rotateTarget, step);
        }

        // A kinematic body moves by velocity over the step, so what it meets is pushed, not overlapped.
        body.Velocity = linear;
        body.AngularVelocity = angular;
        PreStepVelocity = linear;
        PreStepAngularVelocity = angular;
    }

    /// <summary>After the library's step: guard again, then let the transform follow the body.</summary>
    internal void AfterStep()
    {
        var body = Body!;
        if (IsIdleTrigger)
        {
            return;
        }

        if (_isKinematic && (_hasMoveTarget || _hasRotateTarget))
        {
            // Land exactly where asked, and stop until asked again. PERF: the step nearly always lands
            // there already; placing the body again costs a second broadphase update for nothing.
            var rotation = _hasRotateTarget ? _rotateTarget : body.Orientation;
            var position = _hasMoveTarget ? _moveTarget : body.Position - Vector3.Transform(_centerOfMass, body.Orientation);
            var centre = position + Vector3.Transform(_centerOfMass, rotation);
            if (Vector3.DistanceSquared(body.Position, centre) > 1e-10f || MathF.Abs(Quaternion.Dot(body.Orientation, rotation)) < 1f - 1e-7f)
            {
                body.Orientation = rotation;
                body.Position = centre;
            }

            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            _hasMoveTarget = _hasRotateTarget = false;
        }

        if (!body.IsActive)
        {
            return;
        }

        // A kinematic body whose parent has just moved follows the parent at the next step; writing
        // its old pose back now would pull it off its seat.
        if (_isKinematic && TransformMoved)
        {
            return;
        }

        var orientation = body.Orientation;
        var center = body.Position;
        if (!center.AllFinite() || !orientation.AllFinite() || !body.Velocity.AllFinite() || !body.AngularVelocity.AllFinite())
        {
            Restore();
            return;
        }

        var placed = center - Vector3.Transform(_centerOfMass, orientation);
        PlaceTransform(placed, orientation);
        _currentPosition = _goodPosition = placed;
        _currentRotation = _goodRotation = orientation;
    }

    /// <summary>Puts a body whose numbers went bad back at rest where it last was sound.</summary>
    private void Restore()
    {
        // Said once per body, and the message is only built then: a body can fault every step.
        if (!_reportedNonFinite)
        {
            _reportedNonFinite = true;
            Runtime.Log.Warning($"RigidBody on '{SceneObject.Path}' got a non-finite position, velocity or force; it was put back at rest at its last good pose.");
        }

        _faulted = false;
        _hasMoveTarget = _hasRotateTarget = false;
        ClearAccumulators();
        var body = Body!;
        body.Orientation = _goodRotation;
        body.Position = _goodPosition + Vector3.Transform(_centerOfMass, _goodRotation);
        if (!_isKinematic)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }

        PlaceTransform(_goodPosition, _goodRotation);

        // The wheels' own state (spin, travel, slip) took the same bad numbers; they start over with the body.
        for (var i = 0; i < Wheels.Count; i++)
        {
            Wheels[i].ResetState();
        }

        ResetInterpolation();
        PreStepVelocity = PreStepAngularVelocity = Vector3.Zero;
    }

    /// <summary>
    /// Moves the transform to where the body is without counting it as a game-code move. Children
    /// still see it as a move, since for them it came from outside (a rider on a moving seat).
    /// </summary>
    private void PlaceTransform(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        MatchedTransform();
    }

    private void ResetInterpolation()
    {
        _previousPosition = _currentPosition = Transform.Position;
        _previousRotation = _currentRotation = Transform.Rotation;
    }
}
