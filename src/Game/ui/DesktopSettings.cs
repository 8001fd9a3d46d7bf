using System.Globalization;
using Kiln.Audio;
using Kiln.Input;
using Kiln.Window;
using MetroBlitz.Game;

namespace MetroBlitz.Ui;

/// <summary>
/// The desktop's own settings, kept in the preference store beside the game's switches and applied
/// at once: window mode, window size, frame-rate cap, volumes, the mouse's sensitivity and invert, and
/// the keys of the main actions.
/// </summary>
public sealed class DesktopSettings(Kiln.Core.Runtime runtime)
{
    public const string FullscreenKey = "Desktop_Fullscreen";
    public const string ResolutionKey = "Desktop_Resolution";
    public const string FrameRateKey = "Desktop_FrameRate";
    public const string MasterVolumeKey = "Desktop_MasterVolume";
    public const string MusicVolumeKey = "Desktop_MusicVolume";
    public const string EffectsVolumeKey = "Desktop_EffectsVolume";
    public const string InvertMouseKey = "InvertMouse";

    /// <summary>A rebound action is stored under this prefix and its name, as the key's number; a default key is not stored.</summary>
    public const string KeyPrefix = "Key_";

    /// <summary>Window sizes offered, in pixels.</summary>
    public static IReadOnlyList<(int Width, int Height)> Resolutions { get; } = [(1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    /// <summary>Frame-rate caps offered; 0 runs uncapped.</summary>
    public static IReadOnlyList<int> FrameRates { get; } = [30, 60, 120, 144, 0];

    private Kiln.Persistence.IPreferenceStore Store => runtime.Preferences;

    public bool Fullscreen
    {
        get => Store.GetInt(FullscreenKey, 0) == 1;
        set
        {
            Store.SetInt(FullscreenKey, value ? 1 : 0);
            runtime.Display.SetFullscreen(value);
        }
    }

    /// <summary>Index into <see cref="Resolutions"/>; before a choice, the size the window opened at (else the first).</summary>
    public int Resolution
    {
        get => Math.Clamp(Store.GetInt(ResolutionKey, OpenedSize()), 0, Resolutions.Count - 1);
        set
        {
            var index = Wrap(value, Resolutions.Count);
            Store.SetInt(ResolutionKey, index);
            runtime.Display.SetWindowSize(Resolutions[index].Width, Resolutions[index].Height);
        }
    }

    /// <summary>Index into <see cref="FrameRates"/>; the default is 60.</summary>
    public int FrameRate
    {
        get => Math.Clamp(Store.GetInt(FrameRateKey, 1), 0, FrameRates.Count - 1);
        set
        {
            var index = Wrap(value, FrameRates.Count);
            Store.SetInt(FrameRateKey, index);
            runtime.Display.TargetFrameRate = FrameRates[index];
        }
    }

    public float MasterVolume
    {
        get => Volume(MasterVolumeKey);
        set
        {
            Store.SetFloat(MasterVolumeKey, Math.Clamp(value, 0f, 1f));
            runtime.Audio.MasterVolume = MasterVolume;
        }
    }

    public float MusicVolume
    {
        get => Volume(MusicVolumeKey);
        set
        {
            Store.SetFloat(MusicVolumeKey, Math.Clamp(value, 0f, 1f));
            runtime.Audio.SetBusVolume(AudioBus.Music, MusicVolume);
        }
    }

    public float EffectsVolume
    {
        get => Volume(EffectsVolumeKey);
        set
        {
            Store.SetFloat(EffectsVolumeKey, Math.Clamp(value, 0f, 1f));
            runtime.Audio.SetBusVolume(AudioBus.Effects, EffectsVolume);
        }
    }

    /// <summary>The look sensitivity, the same value the pause panel's slider sets.</summary>
    public float MouseSensitivity
    {
        get => Store.GetFloat(CustomGameManager.MouseSensitivityKey, CustomGameManager.DefaultMouseSensitivity);
        set
        {
            Store.SetFloat(CustomGameManager.MouseSensitivityKey, value);
            ApplyLook(runtime);
        }
    }

    public bool InvertMouse
    {
        get => Store.GetInt(InvertMouseKey, 0) == 1;
        set
        {
            Store.SetInt(InvertMouseKey, value ? 1 : 0);
            runtime.Input.InvertMouseLookY = value;
        }
    }

    /// <summary>The main actions in list order, declared in the runtime's key map.</summary>
    public IReadOnlyList<BoundKey> Keys => PlayerKeys.Declare(runtime.Input.Bindings);

    /// <summary>Moves <paramref name="action"/> to <paramref name="key"/> (an action holding it takes the old key) and stores the map.</summary>
    public void Rebind(BoundKey action, Key key)
    {
        runtime.Input.Bindings.Rebind(action, key);
        StoreKeys();
    }

    /// <summary>Every action back on its first key; the stored choices are forgotten.</summary>
    public void RestoreDefaultKeys()
    {
        runtime.Input.Bindings.RestoreDefaults();
        StoreKeys();
    }

    /// <summary>
    /// Puts the stored volumes, look settings and keys into effect: every run does this once at launch,
    /// the gameplay scene opened on its own included, since none of them needs a window.
    /// </summary>
    public static void ApplyControls(Kiln.Core.Runtime runtime)
    {
        var settings = new DesktopSettings(runtime);
        runtime.Audio.MasterVolume = settings.MasterVolume;
        runtime.Audio.SetBusVolume(AudioBus.Music, settings.MusicVolume);
        runtime.Audio.SetBusVolume(AudioBus.Effects, settings.EffectsVolume);
        runtime.Input.InvertMouseLookY = settings.InvertMouse;
        ApplyLook(runtime);
        settings.LoadKeys();
    }

    /// <summary>The stored sensitivity as the input's look scale: the default sensitivity turns at the reader's own rate.</summary>
    public static void ApplyLook(Kiln.Core.Runtime runtime)
    {
        var stored = runtime.Preferences.GetFloat(CustomGameManager.MouseSensitivityKey, CustomGameManager.DefaultMouseSensitivity);
        runtime.Input.MouseLookScale = stored / CustomGameManager.DefaultMouseSensitivity;
    }

    public static string ResolutionText(int index) =>
        string.Format(CultureInfo.InvariantCulture, "{0} x {1}", Resolutions[index].Width, Resolutions[index].Height);

    public static string FrameRateText(int index) =>
        FrameRates[index] == 0 ? "Uncapped" : FrameRates[index].ToString(CultureInfo.InvariantCulture) + " fps";

    /// <summary>Puts the stored choices into effect; run when the front end opens.</summary>
    public void Apply()
    {
        var display = runtime.Display;
        display.TargetFrameRate = FrameRates[FrameRate];
        ApplyControls(runtime);

        // A store that never chose a window mode or size leaves the window as the command line opened it.
        if (Store.HasKey(FullscreenKey) && display.IsFullscreen != Fullscreen)
        {
            display.SetFullscreen(Fullscreen);
        }

        if (Store.HasKey(ResolutionKey) && !display.IsFullscreen)
        {
            display.SetWindowSize(Resolutions[Resolution].Width, Resolutions[Resolution].Height);
        }
    }

    /// <summary>Back to the defaults: windowed, the first size, 60 fps, full volumes, default sensitivity, not inverted (keys apart).</summary>
    public void RestoreDefaults()
    {
        foreach (var key in new[] { FullscreenKey, ResolutionKey, FrameRateKey, MasterVolumeKey, MusicVolumeKey, EffectsVolumeKey, InvertMouseKey })
        {
            Store.DeleteKey(key);
        }

        MouseSensitivity = CustomGameManager.DefaultMouseSensitivity;
        Fullscreen = false;
        Resolution = 0;
        FrameRate = 1;
        MasterVolume = 1f;
        MusicVolume = 1f;
        EffectsVolume = 1f;
        InvertMouse = false;
    }

    private void LoadKeys()
    {
        var bindings = runtime.Input.Bindings;
        foreach (var action in Keys)
        {
            var stored = Store.GetInt(KeyPrefix + action.Name, (int)action.Default);

            // A number that names no key (a damaged or older store) leaves the action on its default.
            if (stored > 0 && stored < KeyNames.Count && Enum.IsDefined((Key)stored))
            {
                bindings.Rebind(action, (Key)stored);
            }
        }
    }

    private void StoreKeys()
    {
        foreach (var action in Keys)
        {
            if (action.IsRebound)
            {
                Store.SetInt(KeyPrefix + action.Name, (int)action.Key);
            }
            else if (Store.HasKey(KeyPrefix + action.Name))
            {
                Store.DeleteKey(KeyPrefix + action.Name);
            }
        }
    }

    private int OpenedSize()
    {
        var display = runtime.Display;
        for (var i = 0; i < Resolutions.Count; i++)
        {
            if (Resolutions[i] == (display.Width, display.Height))
            {
                return i;
            }
        }

        return 0;
    }

    private float Volume(string key) => Math.Clamp(Store.GetFloat(key, 1f), 0f, 1f);

    private static int Wrap(int value, int count) => ((value % count) + count) % count;
}
