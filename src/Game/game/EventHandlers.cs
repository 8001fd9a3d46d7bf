namespace MetroBlitz.Game;

/// <summary>
/// Game-wide counters kept in the preference store (store cash, selected player, play time, kill
/// totals), each with a change event so that screens can show live values. Nothing is cached in
/// memory but the subscriber lists; subscribers unsubscribe before they are destroyed.
/// </summary>
public sealed class EventHandlers : Component
{
    public delegate void PlayerTotalCash(int totalCash);

    public delegate void PlayerSelected(string playerName);

    public delegate void PlayerGameTime(float gameTime);

    public delegate void PlayerKillsCivilians(int CivKills);

    public delegate void PlayerKillsCGangster(int GangsterKills);

    public const string TotalCashKey = "TotalCash";
    public const string SelectedPlayerKey = "SelectedPlayer";
    public const string GameTimeKey = "GameTime";
    public const string CivilianKillsKey = "Kills_Civilians";
    public const string GangsterKillsKey = "Kills_Gangster";

    /// <summary>The store balance a new player starts with.</summary>
    public const int StartingTotalCash = 600;

    public static event PlayerTotalCash? OnCashUpdated;

    public static event PlayerSelected? OnPlayerChanged;

    public static event PlayerGameTime? OnGameTimeUpdated;

    public static event PlayerKillsCivilians? OnKillsUpdatedCivilians;

    public static event PlayerKillsCGangster? OnKillsUpdatedGangster;

    /// <summary>Adds <paramref name="Value"/> to the store balance, which never goes below 0.</summary>
    public static void updateCash(int Value)
    {
        var store = GamePreferences.Store;
        store.SetInt(TotalCashKey, getTotalCash() + Value);
        if (store.GetInt(TotalCashKey, 0) < 0)
        {
            store.SetInt(TotalCashKey, 0);
        }

        OnCashUpdated?.Invoke(getTotalCash());
    }

    /// <summary>The store balance; a store that never had one is given the starting 600 first.</summary>
    public static int getTotalCash()
    {
        var store = GamePreferences.Store;
        if (!store.HasKey(TotalCashKey))
        {
            store.SetInt(TotalCashKey, StartingTotalCash);
        }

        return store.GetInt(TotalCashKey, 0);
    }

    public static void updatePlayer(string playerName)
    {
        GamePreferences.Store.SetString(SelectedPlayerKey, playerName);
        OnPlayerChanged?.Invoke(getPlayerSelected());
    }

    public static string getPlayerSelected() => GamePreferences.Store.GetString(SelectedPlayerKey, "");

    public static void UpdateGameTime(float time)
    {
        GamePreferences.Store.SetFloat(GameTimeKey, getGameTime() + time);
        OnGameTimeUpdated?.Invoke(getGameTime());
    }

    public static float getGameTime()
    {
        var store = GamePreferences.Store;
        if (store.HasKey(GameTimeKey))
        {
            return store.GetFloat(GameTimeKey, 0f);
        }

        store.SetFloat(GameTimeKey, 0f);
        return 0f;
    }

    public static void UpdateCivilianKills(int kill)
    {
        GamePreferences.Store.SetInt(CivilianKillsKey, getCiviliansKills() + kill);
        OnKillsUpdatedCivilians?.Invoke(getCiviliansKills());
    }

    public static int getCiviliansKills() => SeededCount(CivilianKillsKey);

    public static void UpdateGangsterKills(int kill)
    {
        GamePreferences.Store.SetInt(GangsterKillsKey, getGangsterKills() + kill);
        OnKillsUpdatedGangster?.Invoke(getGangsterKills());
    }

    public static int getGangsterKills() => SeededCount(GangsterKillsKey);

    private static int SeededCount(string key)
    {
        var store = GamePreferences.Store;
        if (store.HasKey(key))
        {
            return store.GetInt(key, 0);
        }

        store.SetInt(key, 0);
        return 0;
    }
}
