/*
 * Builds the shared, immutable settings that ShooterWeapon and WeaponState read. Each entry passes
 * Validated during static initialisation, so one bad value makes the first use of the class throw.
 * Static initialisers run in textual order, so the list must stay below the weapons or it would
 * hold nulls. A copy made with "with" is not checked until a ShooterWeapon or WeaponState takes
 * it.
 */
namespace Kiln.Packages.Character.Weapons;

/// <summary>The stock firearms. Content may use them as they are or derive its own with <c>with</c>.</summary>
public static class WeaponCatalog
{
    /// <summary>
    /// Automatic keeps its default of false, so each shot needs a fresh press, at least 1 / 4 =
    /// 0.25 s apart.
    /// </summary>
    public static WeaponData Pistol { get; } = new WeaponData
    {
        Name = "Pistol", Kind = WeaponKind.Pistol, FireRate = 4f, MaxDamage = 25f, MinDamage = 10f,
        DropOffStart = 15f, DropOffEnd = 40f, HipSpread = 2.5f, AimSpread = 0.6f, Range = 60f,
        MagazineSize = 12, StartReserve = 48, MaxReserve = 120, ReloadSeconds = 1.2f, NoiseRadius = 25f,
    }.Validated();

    /// <summary>
    /// Holding the trigger empties 30 rounds in 29 intervals of 1/12 s, about 2.4 s.
    /// </summary>
    public static WeaponData Smg { get; } = new WeaponData
    {
        Name = "SMG", Kind = WeaponKind.Smg, FireRate = 12f, Automatic = true, MaxDamage = 14f, MinDamage = 5f,
        DropOffStart = 10f, DropOffEnd = 30f, HipSpread = 4.5f, AimSpread = 1.8f, Range = 50f,
        MagazineSize = 30, StartReserve = 120, MaxReserve = 240, ReloadSeconds = 1.6f, NoiseRadius = 28f,
    }.Validated();

    public static WeaponData Rifle { get; } = new WeaponData
    {
        Name = "Rifle", Kind = WeaponKind.Rifle, FireRate = 8f, Automatic = true, MaxDamage = 30f, MinDamage = 15f,
        DropOffStart = 30f, DropOffEnd = 70f, HipSpread = 3.5f, AimSpread = 0.8f, Range = 120f,
        MagazineSize = 30, StartReserve = 90, MaxReserve = 210, ReloadSeconds = 2f, MuzzleSpeed = 300f,
        AimFieldOfView = 38f, NoiseRadius = 40f,
    }.Validated();

    /// <summary>
    /// Damage is per pellet: 8 x 15 = 120 if all hit within 5 m, but 8 x 2 = 16 from 18 m on.
    /// </summary>
    public static WeaponData Shotgun { get; } = new WeaponData
    {
        Name = "Shotgun", Kind = WeaponKind.Shotgun, FireRate = 1.2f, MaxDamage = 15f, MinDamage = 2f,
        DropOffStart = 5f, DropOffEnd = 18f, HipSpread = 7f, AimSpread = 5f, Range = 30f, Pellets = 8,
        MagazineSize = 6, StartReserve = 24, MaxReserve = 48, ReloadSeconds = 2.4f, NoiseRadius = 35f,
    }.Validated();

    /// <summary>
    /// Damage bottoms out at 70 from 200 m, short of the 250 m range.
    /// </summary>
    public static WeaponData Sniper { get; } = new WeaponData
    {
        Name = "Sniper", Kind = WeaponKind.Sniper, FireRate = 0.8f, MaxDamage = 110f, MinDamage = 70f,
        DropOffStart = 80f, DropOffEnd = 200f, HipSpread = 6f, AimSpread = 0.05f, Range = 250f,
        MagazineSize = 5, StartReserve = 20, MaxReserve = 40, ReloadSeconds = 2.8f, MuzzleSpeed = 500f,
        AimFieldOfView = 18f, NoiseRadius = 60f,
    }.Validated();

    /// <summary>The stock weapons in slot order: keys 1 to 4 pick pistol, SMG, rifle, shotgun; the sniper is found, not slotted.</summary>
    public static IReadOnlyList<WeaponData> All { get; } = [Pistol, Smg, Rifle, Shotgun, Sniper];
}
