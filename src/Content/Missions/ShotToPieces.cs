using Kiln.Core;
using Kiln.Packages.Character.Combat;
using MetroBlitz.Missions;

namespace MetroBlitz.Content.Missions;

/// <summary>
/// The event that wrecks a destructible prop: once shots, blows or blasts have done enough damage
/// to it, its target destroys itself (the wreck takes its place and bursts apart).
/// </summary>
public sealed class ShotToPieces : Component, IDamageable
{
    private float _taken;

    /// <summary>Damage the prop takes before it goes.</summary>
    public float Toughness { get; set; } = 40f;

    public bool IsDead { get; private set; }

    public void TakeDamage(in DamageInfo damage)
    {
        if (IsDead)
        {
            return;
        }

        _taken += damage.Amount;
        if (_taken >= Toughness)
        {
            IsDead = true;
            Get<TestDestroy>()?.destroyEnemyBase();
        }
    }
}
