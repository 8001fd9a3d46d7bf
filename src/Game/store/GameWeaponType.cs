namespace MetroBlitz.Store;

/// <summary>An entry of the gun (or character) item list.</summary>
public sealed class GameWeaponType
{
    public string weapon_name = "";

    public float weapon_health;

    public string description = "";

    public int weapon_price;
}
