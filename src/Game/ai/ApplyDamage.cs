using Kiln.Packages.Character.Combat;
using Kiln.Physics;
using Kiln.Scenes;

namespace MetroBlitz.AI;

/// <summary>A volume that hurts the player who enters it, with a splash of blood where they stand.</summary>
public sealed class ApplyDamage : Component, ITriggerListener
{
    /// <summary>How long a splash of blood stays.</summary>
    public const float BloodSeconds = 1f;

    public float damageAmount = 10f;

    public Template? bloodeffect;

    void ITriggerListener.TriggerBegan(Collider other)
    {
        var player = other.AttachedRigidBody?.SceneObject ?? other.SceneObject;
        if (!player.HasTag(CharacterTags.Player))
        {
            return;
        }

        player.FindBelow<CharacterHealth>()?.TakeDamage(damageAmount);
        if (bloodeffect is not null)
        {
            // A splash per blow: left lying about, a long fight would fill the scene with them.
            var blood = Runtime.Spawn(bloodeffect, player.Transform.Position, Quaternion.Identity);
            Runtime.Destroy(blood, BloodSeconds);
        }
    }
}
