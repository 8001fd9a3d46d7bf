using Kiln.Mathematics;
using Kiln.Packages.Character.Weapons;

namespace MetroBlitz.Content.Store;

/// <summary>
/// Everything the stores sell, with names, prices and ratings. The guns are the character package's
/// own, in weapon-id order, so that a gun's equip id is the index the gameplay manager arms.
/// </summary>
public static class StoreCatalogue
{
    /// <summary>The gun the player carries from the start, owned without buying.</summary>
    public const int StartingGun = 0;

    public static IReadOnlyList<Gun> Guns { get; } =
    [
        new("Pistol", WeaponCatalog.Pistol, Price: 0, Category: 0),
        new("SMG", WeaponCatalog.Smg, Price: 500, Category: 0),
        new("Rifle", WeaponCatalog.Rifle, Price: 900, Category: 1),
        new("Shotgun", WeaponCatalog.Shotgun, Price: 750, Category: 1),
        new("Sniper", WeaponCatalog.Sniper, Price: 1400, Category: 1),
    ];

    public static IReadOnlyList<string> GunCategories { get; } = ["Handguns", "Long guns"];

    public static IReadOnlyList<Melee> MeleeWeapons { get; } =
    [
        new("Fists", 10f, 80, "Always to hand.", 0),
        new("Bat", 35f, 55, "A heavy swing that clears a crowd.", 400),
        new("Knife", 25f, 90, "Quick, quiet and close.", 650),
    ];

    public static IReadOnlyList<Character> Characters { get; } =
    [
        new("Rook", Price: 0, Speed: 60, Damage: 50, Health: 55, new Color(0.2f, 0.35f, 0.7f)),
        new("Vega", Price: 300, Speed: 80, Damage: 45, Health: 50, new Color(0.75f, 0.2f, 0.3f)),
        new("Brutus", Price: 800, Speed: 40, Damage: 80, Health: 85, new Color(0.25f, 0.55f, 0.3f)),
        new("Nyx", Price: 1500, Speed: 90, Damage: 70, Health: 60, new Color(0.35f, 0.25f, 0.5f)),
    ];

    /// <summary>The garage's five vehicles; the prices are the garage's own list.</summary>
    public static IReadOnlyList<Vehicle> Vehicles { get; } =
    [
        new("Metro Hatch", Speed: 55, Handling: 70, Armour: 40, new Color(0.1f, 0.75f, 0.85f)),
        new("Street Coupe", Speed: 70, Handling: 75, Armour: 35, new Color(0.9f, 0.2f, 0.2f)),
        new("Harbour Pickup", Speed: 50, Handling: 50, Armour: 70, new Color(0.9f, 0.75f, 0.2f)),
        new("Night Cruiser", Speed: 80, Handling: 60, Armour: 55, new Color(0.15f, 0.15f, 0.18f)),
        new("Blitz GT", Speed: 95, Handling: 85, Armour: 45, new Color(0.95f, 0.5f, 0.1f)),
    ];

    public static IReadOnlyList<Paint> Paints { get; } =
    [
        new("Signal Red", new Color(0.85f, 0.12f, 0.12f)),
        new("Harbour Blue", new Color(0.12f, 0.35f, 0.85f)),
        new("Lime", new Color(0.45f, 0.85f, 0.2f)),
        new("Gold", new Color(0.95f, 0.75f, 0.2f)),
        new("Midnight", new Color(0.12f, 0.1f, 0.2f)),
    ];

    /// <summary>The wheel's prizes, in cash.</summary>
    public static IReadOnlyList<int> WheelPrizes { get; } = [100, 250, 50, 500, 150, 1000, 200, 300];

    public sealed record Gun(string Name, WeaponData Weapon, int Price, int Category)
    {
        /// <summary>Damage on a 0-100 scale: the sniper's 110 fills the bar.</summary>
        public float Damage => MathF.Min(100f, Weapon.MaxDamage * Weapon.Pellets / 1.2f);

        /// <summary>Shots a second on a 0-100 scale.</summary>
        public float AttackSpeed => MathF.Min(100f, Weapon.FireRate * 8f);
    }

    public sealed record Melee(string Name, float Damage, int AttackSpeed, string Description, int Price);

    public sealed record Character(string Name, int Price, int Speed, int Damage, int Health, Color Outfit);

    public sealed record Vehicle(string Name, int Speed, int Handling, int Armour, Color Factory);

    public sealed record Paint(string Name, Color Color);
}
