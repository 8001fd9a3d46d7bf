/*
 * Carries out a pedestrian's death, whichever blow caused it. The bullet, trigger and contact
 * handlers call Die once a hit is deadly, setting Killer beforehand when there is one. Die shuts
 * down movement and pending reactions, reports the death, then leaves money or a ragdoll depending
 * on the cause.
 */
using Kiln.Animation;
using Kiln.Navigation;
using Kiln.Packages.Character.Locomotion;
using Kiln.Physics;
using MetroBlitz.Game;

namespace MetroBlitz.AI;

public partial class AICharacterControl
{
    /// <summary>Money dropped by a pedestrian beaten to death lands this far toward world −x.</summary>
    public static readonly Vector3 MoneyOffset = new(-3f, 0f, 0f);

    /// <summary>Replaces the body by the ragdoll, every limb flung along <paramref name="dir"/>.</summary>
    public void DeadRagdoll(Vector3 dir)
    {
        foreach (var part in SkinParts)
        {
            if (part is not null)
            {
                part.Enabled = false;
            }
        }

        if (DeadBody is null)
        {
            return;
        }

        var ragdoll = Runtime.Spawn(DeadBody, Transform.Position, Transform.Rotation);
        // Only the direction of dir counts: (0, 0, 2) with a force of 50 gives (0, 0, 50), and
        // each limb gets that whole impulse, not a share.
        var push = dir.Normalized * ragdollForce;
        foreach (var body in ragdoll.FindAllBelow<RigidBody>())
        {
            body.AddForce(push, ForceMode.Impulse);
        }

        Runtime.Destroy(ragdoll, RemovalDelay);
    }

    /// <summary>The one death of this pedestrian; a second blow in the same step finds it dead already.</summary>
    private void Die(DeathCause cause, Vector3 from)
    {
        if (_dead)
        {
            return;
        }

        _dead = true;
        CauseOfDeath = cause;
        if (character is not null)
        {
            character.Enabled = false;
        }

        // Left running, the block would switch the agent back on, and the delayed look would turn
        // the body and play a flinch after death.
        StopRoutine(_block);
        Cancel(nameof(lookAtDelay));
        if (Get<RigidBody>() is { } body)
        {
            body.IsKinematic = true;
        }

        if (Get<Collider>() is { } collider)
        {
            collider.IsTrigger = true;
        }

        FindBelow<Animator>()?.SetTrigger(DeadParameter);
        if (agent is not null)
        {
            Runtime.Destroy(agent);
            agent = null;
        }

        Play(deathSoundClips);
        Get<PopulationMember>()?.Leave();
        isHitted = false;
        AIContoller.manager?.ReportDeath(this);

        if (cause == DeathCause.Melee && CustomGameManager.Instance?.fallMoney is { } money)
        {
            // With the offset of -3 on x, a body at (10, 0, 4) drops its money at (7, 0, 4).
            Runtime.Spawn(money, Transform.Position + MoneyOffset, Quaternion.Identity);
        }

        // A bullet death passes a zero vector, so there is no direction to fling limbs in; the
        // animated body stays instead.
        if (cause != DeathCause.Bullet)
        {
            DeadRagdoll(from);
        }

        Runtime.Destroy(SceneObject, RemovalDelay);
        // The behaviour goes at once, while its object stays for RemovalDelay, five seconds.
        Runtime.Destroy(this);
    }
}
