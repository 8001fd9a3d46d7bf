using Kiln.Core;

namespace Kiln.Packages.Character.Combat;

/// <summary>
/// The health of a player or enemy: takes damage, regenerates if asked, and raises <see cref="Died"/>
/// once when it runs out. Content sets the maximum and regeneration before the object starts.
/// </summary>
public sealed class CharacterHealth : Component, IDamageable, IUpdate
{
    private HealthPool? _pool;
    private float _maxHealth = 100f;

    /// <summary>Health at start; changing it later refills the character.</summary>
    public float MaxHealth
    {
        get => _maxHealth;
        set
        {
            _maxHealth = value;
            if (_pool is not null)
            {
                Revive();
            }
        }
    }

    /// <summary>Points per second regained after <see cref="RegenerationDelay"/> without damage; 0 for none.</summary>
    public float RegenerationRate { get; set; }

    public float RegenerationDelay { get; set; } = 4f;

    /// <summary>Multiplies every hit taken: below 1 for tougher characters, 0 for invulnerable ones.</summary>
    public float DamageScale { get; set; } = 1f;

    public float Current => Pool.Current;

    public float Fraction => Pool.Fraction;

    public bool IsDead => Pool.IsDead;

    /// <summary>The last hit taken, for reactions and the direction of a fall.</summary>
    public DamageInfo LastDamage { get; private set; }

    /// <summary>Game time of the last hit, or negative infinity.</summary>
    public float LastDamageTime { get; private set; } = float.NegativeInfinity;

    /// <summary>Raised after each hit that took health, with the hit.</summary>
    public event Action<CharacterHealth, DamageInfo>? Damaged;

    /// <summary>Raised once when health runs out, with the killing hit.</summary>
    public event Action<CharacterHealth, DamageInfo>? Died;

    private HealthPool Pool => _pool ??= CreatePool();

    public void TakeDamage(in DamageInfo damage)
    {
        var wasDead = Pool.IsDead;
        var lost = Pool.TakeDamage(damage.Amount * DamageScale);
        if (lost <= 0f)
        {
            return;
        }

        LastDamage = damage;
        LastDamageTime = Time.GameTime;
        Damaged?.Invoke(this, damage);
        if (!wasDead && Pool.IsDead)
        {
            Died?.Invoke(this, damage);
        }
    }

    /// <summary>Takes <paramref name="amount"/> points of contact damage from an unknown source (a hazard volume).</summary>
    public void TakeDamage(float amount) =>
        TakeDamage(new DamageInfo(amount, DamageKind.Contact, Transform.Position, System.Numerics.Vector3.Zero));

    public float Heal(float amount) => Pool.Heal(amount);

    /// <summary>Raised when a dead character is brought back by <see cref="Revive"/>, for its body to get up.</summary>
    public event Action<CharacterHealth>? Revived;

    /// <summary>Back to full health and alive.</summary>
    public void Revive()
    {
        var wasDead = _pool?.IsDead ?? false;
        _pool = CreatePool();
        LastDamageTime = float.NegativeInfinity;
        if (wasDead)
        {
            Revived?.Invoke(this);
        }
    }

    void IUpdate.Update()
    {
        Pool.RegenerationRate = RegenerationRate;
        Pool.RegenerationDelay = RegenerationDelay;
        Pool.Tick(Time.Delta);
    }

    private HealthPool CreatePool() => new(_maxHealth)
    {
        RegenerationRate = RegenerationRate,
        RegenerationDelay = RegenerationDelay,
    };
}
