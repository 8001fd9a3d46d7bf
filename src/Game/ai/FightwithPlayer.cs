/*
 * Each enable or disable method hands one of the three colliders to Set, which writes its Enabled
 * flag; nothing here times the strikes, so an opened volume is closed here only by its own disable
 * method.
 */
using Kiln.Physics;

namespace MetroBlitz.AI;

/// <summary>A melee fighter's limb hit volumes, opened and closed one by one by its strikes' animation events.</summary>
public sealed class FightwithPlayer : Component
{
    public SphereCollider? leftHandCollider;

    public SphereCollider? rightHandCollider;

    public SphereCollider? RightlegCollider;

    public void EnableLeftCollider() => Set(leftHandCollider, true);

    public void disbleLeftCollider() => Set(leftHandCollider, false);

    public void EnableRightCollider() => Set(rightHandCollider, true);

    public void disableRightCollider() => Set(rightHandCollider, false);

    public void EnableLegCollider() => Set(RightlegCollider, true);

    public void disableLegCollider() => Set(RightlegCollider, false);

    private static void Set(SphereCollider? collider, bool on)
    {
        // An unassigned limb is skipped, so a fighter without a leg volume can still receive the
        // leg calls.
        if (collider is not null)
        {
            collider.Enabled = on;
        }
    }
}
