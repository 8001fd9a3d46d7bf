namespace Kiln.Packages.Character.Weapons;

/// <summary>The families of firearm the shooter manager knows how to hold and aim.</summary>
public enum WeaponKind
{
    Pistol = 0,
    Smg = 1,
    Rifle = 2,
    Shotgun = 3,
    Sniper = 4,
}
