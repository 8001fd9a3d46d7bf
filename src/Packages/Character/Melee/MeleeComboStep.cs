namespace Kiln.Packages.Character.Melee;

/// <summary>What changed in one advance of a <see cref="MeleeCombo"/>.</summary>
public readonly record struct MeleeComboStep(int StartedAttack, bool HitWindowOpened, bool HitWindowClosed, bool Finished)
{
    public static MeleeComboStep None => new(-1, false, false, false);
}
