namespace MetroBlitz.Store;

/// <summary>Cash credited to an integer key, a random amount from min (inclusive) to max (exclusive).</summary>
public sealed class GameCurrency
{
    public string gameCurrencyKey = "";

    public int min_CurrenyLimit;

    public int max_CurrencyLimit;
}

/// <summary>A weapon index under a key.</summary>
public sealed class GameWeaponGift
{
    public string gameWeaponKey = "";

    public int weaponIndex;
}

/// <summary>Grenades credited to an integer key, from min (inclusive) to max (exclusive).</summary>
public sealed class GameGrenade
{
    public string gameGrenadeKey = "";

    public int min_GrenadeLimit;

    public int max_GrenadeLimit;
}

/// <summary>Health under a key, from min (inclusive) to max (exclusive).</summary>
public sealed class PlayerHealth
{
    public string playerHealthKey = "";

    public int min_LimitHealth;

    public int max_LimitHealth;
}

/// <summary>One gift record of each kind; the box's <see cref="LootBoxController.gift"/> picks which one counts.</summary>
public sealed class GameGifts
{
    public GameCurrency digitalCurrency = new();

    public GameWeaponGift weapon = new();

    public GameGrenade grenade = new();

    public PlayerHealth health = new();
}
