namespace Kiln.Packages.Character.Weapons;

/// <summary>
/// The authored settings of one firearm. Run-time state (rounds left, reload progress, cooldown)
/// lives in <see cref="WeaponState"/> so that one settings object can serve many copies of a gun.
/// </summary>
public sealed record WeaponData
{
    public string Name { get; init; } = "Pistol";

    public WeaponKind Kind { get; init; } = WeaponKind.Pistol;

    /// <summary>Shots per second while the trigger allows it.</summary>
    public float FireRate { get; init; } = 4f;

    /// <summary>True when holding the trigger keeps firing; false needs a fresh press per shot.</summary>
    public bool Automatic { get; init; }

    /// <summary>Damage of one pellet up to <see cref="DropOffStart"/> metres.</summary>
    public float MaxDamage { get; init; } = 25f;

    /// <summary>Damage of one pellet from <see cref="DropOffEnd"/> metres on.</summary>
    public float MinDamage { get; init; } = 10f;

    public float DropOffStart { get; init; } = 15f;

    public float DropOffEnd { get; init; } = 40f;

    /// <summary>Half-angle in degrees of the cone a shot leaves in when not aiming.</summary>
    public float HipSpread { get; init; } = 3f;

    /// <summary>Half-angle in degrees of the cone while aiming.</summary>
    public float AimSpread { get; init; } = 0.75f;

    /// <summary>How far a shot can reach, in metres.</summary>
    public float Range { get; init; } = 60f;

    /// <summary>Projectiles per shot (a shotgun fires several pellets).</summary>
    public int Pellets { get; init; } = 1;

    public int MagazineSize { get; init; } = 12;

    /// <summary>Rounds carried outside the magazine when the gun is first picked up.</summary>
    public int StartReserve { get; init; } = 48;

    public int MaxReserve { get; init; } = 120;

    public float ReloadSeconds { get; init; } = 1.4f;

    /// <summary>Speed of the projectile in metres per second.</summary>
    public float MuzzleSpeed { get; init; } = 180f;

    /// <summary>Camera field of view while aiming, in degrees.</summary>
    public float AimFieldOfView { get; init; } = 45f;

    /// <summary>How far a shot is heard by enemies, in metres.</summary>
    public float NoiseRadius { get; init; } = 25f;

    /// <summary>Seconds between two shots.</summary>
    public float FireInterval => 1f / FireRate;

    /// <summary>Throws when a value is out of range, so that bad content fails when it is loaded, not mid-fight.</summary>
    public WeaponData Validated()
    {
        Require(FireRate > 0f && float.IsFinite(FireRate), nameof(FireRate), "must be positive");
        Require(MaxDamage >= 0f && MinDamage >= 0f, nameof(MaxDamage), "damage must not be negative");
        Require(DropOffStart >= 0f && DropOffEnd >= DropOffStart, nameof(DropOffEnd), "must not be below the drop-off start");
        Require(HipSpread >= 0f && AimSpread >= 0f, nameof(HipSpread), "must not be negative");
        Require(Range > 0f, nameof(Range), "must be positive");
        Require(Pellets >= 1, nameof(Pellets), "must be at least 1");
        Require(MagazineSize >= 1, nameof(MagazineSize), "must be at least 1");
        Require(StartReserve >= 0 && MaxReserve >= StartReserve, nameof(MaxReserve), "must hold the starting reserve");
        Require(ReloadSeconds >= 0f, nameof(ReloadSeconds), "must not be negative");
        Require(MuzzleSpeed > 0f, nameof(MuzzleSpeed), "must be positive");
        return this;
    }

    private void Require(bool condition, string field, string rule)
    {
        if (!condition)
        {
            throw new ArgumentException($"Weapon '{Name}': {field} {rule}.", field);
        }
    }
}
