namespace MetroBlitz.Game;

/// <summary>
/// The facade over the preference store for keys that carry the game's prefix: a key name K is stored
/// as <see cref="gameName"/> + "_" + K. Its object survives scene loads and writes the first-launch
/// defaults once per installation.
/// </summary>
public sealed class GameConfiguration : Singleton<GameConfiguration>
{
    public static readonly string gameSelectedlevel = "levelSlctd";
    public static readonly string gameMode = "modeSlctd";
    public static readonly string carKey = "carKey";
    public static readonly string characterKey = "character";
    public static readonly string characterSelected = "charSelected";
    public static readonly string gameName = "mbx";
    public static readonly string gameCashKey = "cash";
    public static readonly string gameSoundKey = "sound";
    public static readonly string gameMusicKey = "music";
    public static readonly string gameSensitivityKey = "sens";
    public static readonly string PlayMusics = "playmusic";
    public static readonly string PlaySounds = "playsound";

    // PERF: HUDs and stores read prefixed keys every frame; each name is joined to the prefix once.
    // The table only maps names to their stored form, so sharing it between games shares no state.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> StoredNames = new(StringComparer.Ordinal);

    /// <summary>The stored form of key name <paramref name="key"/>: the game's prefix, "_", then the name.</summary>
    public static string PrefixedKey(string key) => StoredNames.GetOrAdd(key, static name => gameName + "_" + name);

    public static int GetIntegerPrefsValue(string key) => GamePreferences.Store.GetInt(PrefixedKey(key), 0);

    public static void SetIntegerPrefsValue(string key, int value) => GamePreferences.Store.SetInt(PrefixedKey(key), value);

    public static int GetIntegerGameKeyValue(string key) => GetIntegerPrefsValue(key);

    public static void SetIntegerGameKeyValue(string key, int value) => SetIntegerPrefsValue(key, value);

    /// <summary>The text at the prefixed key; the four letters "null" when it was never written.</summary>
    public static string GetStringPrefsValue(string key) => GamePreferences.Store.GetString(PrefixedKey(key), "null");

    public static void SetStringPrefsValue(string key, string value) => GamePreferences.Store.SetString(PrefixedKey(key), value);

    /// <summary>Adds <paramref name="cash"/> (possibly negative) to the main balance; the balance is never clamped.</summary>
    public static void AddCash(int cash)
    {
        var current = GetIntegerPrefsValue(gameCashKey);
        SetIntegerPrefsValue(gameCashKey, current + cash);
        GamePreferences.Log?.Debug($"Cash {cash:+#;-#;0}: balance {current + cash}.");
    }

    /// <summary>The prefixed facade plays no click; the plain-key facade does.</summary>
    public static void PlayButtonSound()
    {
    }

    protected override void OnCreate()
    {
        Runtime.Scenes.MakePersistent(SceneObject);
        var store = Runtime.Preferences;
        if (store.GetInt("firstt", 0) != 0)
        {
            return;
        }

        // Written by something else with another type: still not a first launch, or the defaults would reset the cash.
        if (store.HasKey("firstt") && store.GetInt("firstt", 1) == 1)
        {
            Runtime.Log.Warning("The preference 'firstt' holds a value that is not a whole number; the first-launch defaults are not applied again.");
            return;
        }

        store.SetInt("firstt", 1);
        store.SetFloat("sensi", 1.7f);
        SetIntegerPrefsValue(characterKey + "0", 1);
        SetIntegerPrefsValue(gameSelectedlevel, 0);

        // Added, not assigned: a store that already holds cash keeps it.
        AddCash(300);
    }
}
