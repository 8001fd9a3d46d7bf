using Kiln.UI.Controls;

namespace MetroBlitz.Game;

/// <summary>
/// The settings screen's sound switch, bound to "PlaySounds" (1 on, 0 off; absent counts as off).
/// </summary>
/// <remarks>
/// The menu screens' shared base (with the counter bindings and the sound and music actions) is not
/// built yet; this screen carries its own sound action until it derives from that base.
/// </remarks>
public sealed class Settings : Component
{
    public const string PlaySoundsKey = "PlaySounds";

    /// <summary>The toggle that switches sounds; set by content.</summary>
    public Toggle? SoundToggle;

    /// <summary>Writes "PlaySounds" as 1 when <paramref name="Change"/> is true and 0 when it is false.</summary>
    public void ChangeSoundSettings(bool Change) => Runtime.Preferences.SetInt(PlaySoundsKey, Change ? 1 : 0);

    protected override void OnStart()
    {
        if (SoundToggle is null)
        {
            return;
        }

        SoundToggle.OnValueChanged.RemoveAllListeners();
        SoundToggle.OnValueChanged.AddListener(ChangeSoundSettings);
        SoundToggle.IsOn = Runtime.Preferences.GetInt(PlaySoundsKey, 0) != 0;
    }
}
