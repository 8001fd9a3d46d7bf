namespace Kiln.Packages.Character.Combat;

/// <summary>Implemented by components that projectiles, strikes and hazards can hurt.</summary>
public interface IDamageable
{
    /// <summary>True once the owner can take no more damage.</summary>
    bool IsDead { get; }

    void TakeDamage(in DamageInfo damage);
}
