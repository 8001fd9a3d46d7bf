using Kiln.Core;

namespace Kiln.Packages.Character.Melee;

/// <summary>A bat, pipe or blade: held in the right hand, it swaps the fists' combo for its swings and strikes with its own hit box.</summary>
public sealed class MeleeWeapon : Component
{
    /// <summary>Multiplies the damage of each swing.</summary>
    public float DamageScale { get; set; } = 1f;

    /// <summary>Radius in metres of the swing's striking zone; a longer weapon sweeps a wider one.</summary>
    public float HitRadius { get; set; } = 0.25f;

    /// <summary>The weapon's chain of strikes.</summary>
    public IReadOnlyList<MeleeAttack> Attacks { get; set; } = MeleeCombo.WeaponSwings;
}
