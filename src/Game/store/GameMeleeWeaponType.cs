namespace MetroBlitz.Store;

/// <summary>An entry of the melee item list.</summary>
public sealed class GameMeleeWeaponType
{
    public string meleeWeapon_name = "";

    public float meleeWeapon_health;

    public int meleeWeapon_attackSpeed;

    public string description = "";

    public int meleeWeapon_price;
}
