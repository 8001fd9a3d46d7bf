namespace MetroBlitz.Game;

/// <summary>
/// Game-wide counters kept in the preference store (store cash, selected player, play time, kill
/// totals), each with a change event so that screens can show live values. Nothing is cached in
/// memory but the subscriber lists, and those belong to the current runtime: a subscriber hears only
/// the game it subscribed in, and goes with that game's runtime even if it never unsubscribes.
/// </summary>
/// <remarks>
/// The store balance "TotalCash" is read and written only through <see cref="getTotalCash"/> and
/// <see cref="updateCash"/>: a direct write on a fresh store would replace the 600 a new player starts
/// with, and a direct change would leave the screens that show the balance behind.
/// </remarks>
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

    public static event PlayerTotalCash? OnCashUpdated
    {
        add => Subscribe().CashUpdated += value;
        remove
        {
            if (Subscribers() is { } lists)
            {
                lists.CashUpdated -= value;
            }
        }
    }

    public static event PlayerSelected? OnPlayerChanged
    {
        add => Subscribe().PlayerChanged += value;
        remove
        {
            if (Subscribers() is { } lists)
            {
                lists.PlayerChanged -= value;
            }
        }
    }

    public static event PlayerGameTime? OnGameTimeUpdated
    {
        add => Subscribe().GameTimeUpdated += value;
        remove
        {
            if (Subscribers() is { } lists)
            {
                lists.GameTimeUpdated -= value;
            }
        }
    }

    public static event PlayerKillsCivilians? OnKillsUpdatedCivilians
    {
        add => Subscribe().CivilianKillsUpdated += value;
        remove
        {
            if (Subscribers() is { } lists)
            {
                lists.CivilianKillsUpdated -= value;
            }
        }
    }

    public static event PlayerKillsCGangster? OnKillsUpdatedGangster
    {
        add => Subscribe().GangsterKillsUpdated += value;
        remove
        {
            if (Subscribers() is { } lists)
            {
                lists.GangsterKillsUpdated -= value;
            }
        }
    }

    /// <summary>Adds <paramref name="Value"/> to the store balance, which never goes below 0.</summary>
    public static void updateCash(int Value)
    {
        var store = GamePreferences.Store;
        store.SetInt(TotalCashKey, getTotalCash() + Value);
        if (store.GetInt(TotalCashKey, 0) < 0)
        {
            store.SetInt(TotalCashKey, 0);
        }

        Subscribers()?.CashUpdated?.Invoke(getTotalCash());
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
        Subscribers()?.PlayerChanged?.Invoke(getPlayerSelected());
    }

    public static string getPlayerSelected() => GamePreferences.Store.GetString(SelectedPlayerKey, "");

    public static void UpdateGameTime(float time)
    {
        GamePreferences.Store.SetFloat(GameTimeKey, getGameTime() + time);
        Subscribers()?.GameTimeUpdated?.Invoke(getGameTime());
    }

    /// <summary>
    /// <see cref="UpdateGameTime"/> for a runtime that need not be the current one: the last scene's
    /// play time is added while its game shuts down, when no runtime is current any more.
    /// </summary>
    internal static void AddGameTime(Runtime runtime, float time)
    {
        var store = runtime.Preferences;
        var total = store.GetFloat(GameTimeKey, 0f) + time;
        store.SetFloat(GameTimeKey, total);
        if (!runtime.IsShuttingDown)
        {
            runtime.Shared<Listeners>().GameTimeUpdated?.Invoke(total);
        }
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
        Subscribers()?.CivilianKillsUpdated?.Invoke(getCiviliansKills());
    }

    public static int getCiviliansKills() => SeededCount(CivilianKillsKey);

    public static void UpdateGangsterKills(int kill)
    {
        GamePreferences.Store.SetInt(GangsterKillsKey, getGangsterKills() + kill);
        Subscribers()?.GangsterKillsUpdated?.Invoke(getGangsterKills());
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

    private static Listeners Subscribe() =>
        Subscribers() ?? throw new InvalidOperationException("The game's counters are subscribed to while no runtime is current.");

    // Null with no runtime current. A runtime stops being current as its teardown begins, so a
    // subscriber that unsubscribes while it is destroyed with its game finds nothing left to leave.
    private static Listeners? Subscribers() => Runtime.CurrentShared<Listeners>();

    // The subscriber lists of one runtime.
    private sealed class Listeners
    {
        public PlayerTotalCash? CashUpdated;

        public PlayerSelected? PlayerChanged;

        public PlayerGameTime? GameTimeUpdated;

        public PlayerKillsCivilians? CivilianKillsUpdated;

        public PlayerKillsCGangster? GangsterKillsUpdated;
    }
}
