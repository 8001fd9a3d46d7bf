using Kiln.Audio;

namespace MetroBlitz.Game;

/// <summary>
/// The facade over the preference store for plain keys (no prefix), living on the same object as
/// <see cref="GameConfiguration"/>. A copy of that object brought in by a later scene load removes itself.
/// </summary>
public sealed class GameConfigurationLoot : Component
{
    /// <summary>The current runtime's services object; null when no runtime is current or none was created yet.</summary>
    public static GameConfiguration? instance
    {
        get => Runtime.CurrentShared<Kept>()?.Configuration;
        set => (Runtime.Current ?? throw new InvalidOperationException("The game's services object is set while no runtime is current."))
            .Shared<Kept>().Configuration = value;
    }

    public static readonly string radarKey = "radar";
    public static readonly string pistolKey = "pistol";
    public static readonly string SMGKey = "smg";
    public static readonly string SniperKey = "sniper";
    public static readonly string grenade = "grenade";
    public static readonly string selectedWeapon = "playerWeapon";
    public static readonly string grenadeAmo = "Grenades";
    public static readonly string pistolAmo = "pistolAmo";
    public static readonly string smgAmo = "smgAmo";
    public static readonly string sniperAmo = "sniperAmo";
    public static readonly string selectedLastWeaponTypeKey = "weaponType";
    public static readonly string selectedLastPrimaryWeaponKey = "primaryWeapon";
    public static readonly string selectedLastSecondaryWeaponKey = "secondaryWeapon";
    public static readonly string gameCashKey = "Dollars";
    public static readonly string selectedSecondaryWeapon = "playerSecondaryWeapon";
    public static readonly string gameSoundKey = "sound";
    public static readonly string gameMusicKey = "music";
    public static readonly string selectedLevelKey = "selectedLevel";
    public static readonly string levelKey = "level";
    public static readonly string sensitivityKey = "sensitivity";
    public static readonly string defaultValueKey = "default";

    /// <summary>The name of the scene object whose audio source plays the button click.</summary>
    public const string ButtonClickObjectName = "ButtonClick";

    public static int GetIntegerGameKeyValue(string key) => GamePreferences.Store.GetInt(key, 0);

    public static void SetIntegerGameKeyValue(string key, int value) => GamePreferences.Store.SetInt(key, value);

    public static float GetFloatGameKeyValue(string key) => GamePreferences.Store.GetFloat(key, 0f);

    public static void SetFloatGameKeyValue(string key, float value) => GamePreferences.Store.SetFloat(key, value);

    public static string GetStringGameKeyValue(string key) => GamePreferences.Store.GetString(key, "null");

    public static void SetStringGameKeyValue(string key, string value) => GamePreferences.Store.SetString(key, value);

    /// <summary>Adds <paramref name="delta"/> to the integer at <paramref name="key"/>, never leaving it below 0.</summary>
    public static void SetVariableIntegerGameKeyValue(string key, int delta)
    {
        var store = GamePreferences.Store;
        store.SetInt(key, store.GetInt(key, 0) + delta);
        if (store.GetInt(key, 0) <= 0)
        {
            store.SetInt(key, 0);
        }
    }

    /// <summary>Plays the click once on the object named "ButtonClick", unless the plain "sound" key switches clicks off.</summary>
    public static void PlayButtonSound()
    {
        var runtime = Runtime.Current;
        if (runtime is null || GetIntegerGameKeyValue(gameSoundKey) != 0)
        {
            return;
        }

        var click = runtime.Find(ButtonClickObjectName)?.Get<AudioSource>();
        if (click?.Clip is { } clip)
        {
            click.PlayOneShot(clip);
        }
    }

    protected override void OnCreate()
    {
        var own = Get<GameConfiguration>();
        var kept = Runtime.Shared<Kept>();
        if (kept.Configuration is { IsDestroyed: false } first && first != own)
        {
            // A later scene brought its own copy of the services object: remove it (with its
            // GameConfiguration) and still write the per-start keys below.
            Runtime.Destroy(SceneObject);
        }
        else
        {
            kept.Configuration = own;
            Runtime.Scenes.MakePersistent(SceneObject);
        }

        var store = Runtime.Preferences;
        store.SetString("isManualShoot", "YES");
        if (store.GetInt(defaultValueKey, 0) == 0)
        {
            store.SetInt(defaultValueKey, 1);
            store.SetInt(selectedWeapon, 0);
            store.SetInt(grenadeAmo, 5);
            store.SetInt(gameMusicKey, 0);
            store.SetInt(gameSoundKey, 0);
            store.SetInt(gameCashKey, 300);
            store.SetString(selectedLastWeaponTypeKey, "SideArms");
        }

        store.SetInt(selectedLevelKey, 1);
    }

    // The services object kept across scene loads, one per runtime.
    private sealed class Kept
    {
        public GameConfiguration? Configuration;
    }
}
