/*
 * Carries out the ground, steering, jump and turning work of a physics step. PhysicsStep calls
 * ProbeGround first, because the IsGrounded and GroundNormal it sets govern the steps after it:
 * Land, Steer, TryStepUp, TryJump and Turn, in that order. Steer only returns a velocity for the
 * caller to write, while TryStepUp and Turn write to the body directly and rely on the caller
 * having checked _body for null. HasCeiling serves SetCrouch instead.
 */
using System.Numerics;
using Kiln.Mathematics;
using Kiln.Physics;

namespace Kiln.Packages.Character.Player;

public sealed partial class ThirdPersonController
{
    // Seconds a jump press is remembered before landing, and seconds after leaving a ledge in which a jump still counts.
    private const float JumpBuffer = 0.15f;
    private const float CoyoteTime = 0.1f;

    private float Radius => _capsule?.Radius ?? 0.35f;

    private void ProbeGround(Vector3 velocity)
    {
        var feet = Transform.Position;
        var radius = Radius * 0.9f;
        var origin = feet + new Vector3(0f, radius + SkinWidth + 0.1f, 0f);
        // The sphere's underside starts 0.14 m above the feet, so the cast looks 0.25 m below them
        // when grounded but only 0.06 m when airborne. The longer reach keeps contact on the way
        // downhill; the shorter one keeps a fall from ending early.
        var reach = 0.1f + SkinWidth + (IsGrounded ? 0.25f : 0.06f);
        // A body still rising from a jump is not on the ground even where the probe touches it.
        var rising = velocity.Y > 0.5f && Time.GameTime - _lastJumpTime < 0.3f;
        if (!rising && Runtime.Physics.SphereCast(origin, radius, -Vector3.UnitY, out var hit, reach, GroundMask) &&
            !IsOwnCollider(hit.Collider) && Vectors.Angle(hit.Normal, Vector3.UnitY) <= MaxSlope + 0.5f)
        {
            IsGrounded = true;
            GroundNormal = hit.Normal;
            return;
        }

        IsGrounded = false;
        GroundNormal = Vector3.UnitY;
    }

    private Vector3 Steer(Vector3 velocity, Vector3 desired, float dt)
    {
        // With the defaults and a 0.02 s step this is 0.6 m/s on the ground and 0.15 m/s in the
        // air.
        var accel = GroundAcceleration * (IsGrounded ? 1f : AirControl) * dt;
        var planar = new Vector3(velocity.X, 0f, velocity.Z);
        if (!IsGrounded && desired.LengthSquared() < 0.0001f)
        {
            // No input in the air keeps the momentum of the jump.
            return velocity;
        }

        planar = Vectors.MoveTowards(planar, desired, accel);
        if (!IsGrounded)
        {
            return new Vector3(planar.X, velocity.Y, planar.Z);
        }

        // Along the slope, so that walking uphill does not bounce and downhill does not take off.
        var along = Vectors.ProjectOnPlane(planar, GroundNormal);
        if (along.LengthSquared() > 1e-6f)
        {
            // Projection shortens the vector on a slope, so it is stretched back to the planar
            // speed.
            along = Vector3.Normalize(along) * planar.Length();
        }

        // Near standstill only downward velocity survives, so an idle player is not carried
        // upward.
        var vertical = planar.LengthSquared() > 0.01f ? along.Y : MathF.Min(velocity.Y, 0f);
        return new Vector3(along.X, vertical, along.Z);
    }

    /// <summary>
    /// Needs a non-zero desired, since normalizing a zero vector gives NaN; PhysicsStep calls it
    /// only above a squared length of 0.01.
    /// </summary>
    private void TryStepUp(Vector3 desired)
    {
        var forward = Vector3.Normalize(desired);
        var feet = Transform.Position;
        var radius = Radius;
        // A wall at the ankles...
        if (!Runtime.Physics.Raycast(feet + new Vector3(0f, 0.05f, 0f), forward, out var low, radius + 0.15f, GroundMask) || IsOwnCollider(low.Collider))
        {
            return;
        }

        // ...that is clear above the step height...
        var top = feet + new Vector3(0f, StepHeight + 0.05f, 0f);
        if (Runtime.Physics.Raycast(top, forward, out var high, radius + 0.2f, GroundMask) && !IsOwnCollider(high.Collider))
        {
            return;
        }

        // ...has a walkable tread to stand on.
        var probe = top + (forward * (radius + 0.12f));
        // The ray is as long as its start is high, so it ends at foot level and finds no tread
        // below the feet.
        if (Runtime.Physics.Raycast(probe, -Vector3.UnitY, out var tread, StepHeight + 0.05f, GroundMask) &&
            !IsOwnCollider(tread.Collider) && Vectors.Angle(tread.Normal, Vector3.UnitY) <= MaxSlope)
        {
            var rise = tread.Point.Y - feet.Y;
            if (rise > 0.02f && rise <= StepHeight)
            {
                _body!.Position = feet + new Vector3(0f, rise + 0.01f, 0f) + (forward * 0.05f);
            }
        }
    }

    /// <summary>
    /// An unset request time is negative infinity, which makes the elapsed time infinite and fails
    /// the first test. A press at 10.00 s still jumps on landing at 10.10 s, but not at 10.20 s.
    /// </summary>
    private bool TryJump(float now)
    {
        if (now - _jumpRequestTime > JumpBuffer || IsCrouching)
        {
            return false;
        }

        if (!IsGrounded && now - _lastGroundedTime > CoyoteTime)
        {
            return false;
        }

        // Clearing both times makes one press give one jump and closes the ledge grace period,
        // which would otherwise allow a second jump in mid-air.
        _jumpRequestTime = float.NegativeInfinity;
        _lastJumpTime = now;
        _lastGroundedTime = float.NegativeInfinity;
        IsGrounded = false;
        // 6 is the position of Jump in the parameter list given to _animator, so reordering that
        // list breaks this call.
        _animator.SetTrigger(6);
        return true;
    }

    private void Turn(float dt)
    {
        Vector3 heading;
        if (IsAiming)
        {
            heading = Rotations.Euler(0f, CameraYaw, 0f).Rotate(Vector3.UnitZ);
        }
        else if (_moveAmount > 0f)
        {
            heading = _moveDirection;
        }
        else
        {
            return;
        }

        var target = Rotations.LookRotation(heading);
        var turned = Rotations.RotateTowards(Transform.Rotation, target, TurnSpeed * dt);
        _body!.Rotation = turned;
    }

    /// <summary>
    /// Runs before PhysicsStep works out canAct, so a hard landing already blocks movement in the
    /// same step.
    /// </summary>
    private void Land(float impactSpeed)
    {
        if (impactSpeed >= HardLandingSpeed)
        {
            _stunnedUntil = Time.GameTime + 0.4f;
        }

        Landed?.Invoke(impactSpeed);
    }

    /// <summary>
    /// Tests a sphere whose top sits at standing height, where the head would go. The player's own
    /// colliders may overlap it, so a positive check is confirmed by listing what was hit.
    /// </summary>
    private bool HasCeiling()
    {
        var radius = Radius * 0.9f;
        var head = Transform.Position + new Vector3(0f, _standingHeight - radius, 0f);
        return Runtime.Physics.CheckSphere(head, radius, GroundMask) && !OnlyOwnColliders(head, radius);
    }

    private bool OnlyOwnColliders(Vector3 center, float radius)
    {
        var found = new List<Collider>();
        Runtime.Physics.OverlapSphere(center, radius, found, GroundMask);
        return found.TrueForAll(IsOwnCollider);
    }

    private bool IsOwnCollider(Collider collider) =>
        collider.AttachedRigidBody is { } body ? ReferenceEquals(body, _body) : collider.Transform.IsChildOf(Transform);
}
