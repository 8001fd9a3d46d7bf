using Kiln.UI.Controls;
using MetroBlitz.Ui;

namespace MetroBlitz.Game;

/// <summary>
/// The settings screen: its sound switch is bound to "PlaySounds" (1 on, 0 off). Like every menu
/// screen it stores sounds and music as on when they were never set.
/// </summary>
public sealed class Settings : UIBaseScreen
{
    /// <summary>The toggle that switches sounds; set by content.</summary>
    public Toggle? SoundToggle;

    protected override void OnStart()
    {
        base.OnStart();
        if (SoundToggle is null)
        {
            return;
        }

        SoundToggle.OnValueChanged.RemoveAllListeners();
        SoundToggle.OnValueChanged.AddListener(ChangeSoundSettings);
        SoundToggle.IsOn = Runtime.Preferences.GetInt(PlaySoundsKey, 0) != 0;
    }
}
