namespace Kiln.Packages.Character.Combat;

/// <summary>Where a hit came from; reactions and death animations differ by it.</summary>
public enum DamageKind
{
    Bullet = 0,
    Melee = 1,
    Explosion = 2,
    Contact = 3,
}
