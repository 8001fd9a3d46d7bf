using System.Numerics;
using Kiln.Animation;
using Kiln.Physics;

namespace Kiln.Packages.Character.Combat;

/// <summary>Brings a dead character down by animation or as a limp body, and back up.</summary>
public static class CharacterFall
{
    /// <summary>Impulse in N·s per kilogram given along the killing blow when the body goes limp.</summary>
    public const float RagdollPush = 2.5f;

    public static void Fall(DeathStyle style, RigidBody? body, Animator? animator, in DamageInfo killingBlow)
    {
        if (style == DeathStyle.Animation || body is null || body.IsKinematic)
        {
            if (animator?.HasParameter(Locomotion.CharacterAnimatorParameters.Dead) ?? false)
            {
                animator.SetTrigger(Locomotion.CharacterAnimatorParameters.Dead);
            }

            if (body is { IsKinematic: false })
            {
                body.Velocity = new Vector3(0f, body.Velocity.Y, 0f);
            }

            return;
        }

        // Limp: the pose freezes, the body may tip over, and the blow knocks it down its way.
        if (animator is not null)
        {
            animator.Speed = 0f;
        }

        body.Constraints = RigidBodyConstraints.None;
        var push = killingBlow.Direction;
        push.Y = 0f;
        push = push.LengthSquared() > 1e-6f ? Vector3.Normalize(push) : body.Transform.Forward * -1f;
        var top = body.Transform.Position + new Vector3(0f, 1.5f, 0f);
        body.AddForceAtPosition(push * (RagdollPush * body.Mass), top, ForceMode.Impulse);
    }

    /// <summary>
    /// Undoes <see cref="Fall"/>: the body stands upright on its heading where it lies, held upright
    /// again, at rest, and the animator plays from the standing state.
    /// </summary>
    public static void GetUp(RigidBody? body, Animator? animator, string standingState = "Idle")
    {
        if (body is not null)
        {
            var forward = body.Transform.Forward;
            forward.Y = 0f;
            var yaw = forward.LengthSquared() > 1e-6f ? MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI) : 0f;
            var upright = Kiln.Mathematics.Rotations.Euler(0f, yaw, 0f);
            body.Constraints = RigidBodyConstraints.FreezeRotation;
            body.Rotation = upright;
            if (!body.IsKinematic)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
        }

        if (animator is not null)
        {
            animator.Speed = 1f;
            if (animator.Controller?.Layers.Count > 0 && animator.Controller.Layers[0].FindState(standingState) is not null)
            {
                animator.Play(standingState, 0, 0f);
            }
        }
    }
}
