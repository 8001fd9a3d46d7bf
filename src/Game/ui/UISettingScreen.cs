using Kiln.Audio;
using Kiln.Rendering;
using Kiln.UI;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Game;

namespace MetroBlitz.Ui;

/// <summary>
/// The sound and music switches: each stored as 0 (on, also when absent) or 1 (off); both act on the
/// camera's audio source, which is muted while either is off.
/// </summary>
public sealed class UISettingScreen : Component
{
    public Button? btn_SoundToggle;

    public Button? btn_MusicToggle;

    public Button? btn_Back;

    public Sprite? sprite_On;

    public Sprite? sprite_Off;

    public Slider? sldr_Sensitivity;

    protected override void OnCreate()
    {
        btn_SoundToggle?.OnClick.AddListener(OnSoundToggle);
        btn_MusicToggle?.OnClick.AddListener(OnMusicToggle);
        btn_Back?.OnClick.AddListener(OnBack);
    }

    protected override void OnStart() => InitScreen();

    public void InitScreen()
    {
        var sound = Show(btn_SoundToggle, GameConfiguration.gameSoundKey);
        var music = Show(btn_MusicToggle, GameConfiguration.gameMusicKey);
        if (Camera.Primary(Runtime)?.Get<AudioSource>() is { } source)
        {
            source.Mute = !(sound && music);
            if (!source.Mute)
            {
                source.Volume = 1f;
            }
        }
    }

    public void OnSoundToggle() => Flip(GameConfiguration.gameSoundKey);

    public void OnMusicToggle() => Flip(GameConfiguration.gameMusicKey);

    public void OnBack()
    {
    }

    /// <summary>Whether the stored switch is on (0 or absent).</summary>
    public static bool IsOn(string key) => GameConfiguration.GetIntegerPrefsValue(key) == 0;

    private void Flip(string key)
    {
        GameConfiguration.SetIntegerPrefsValue(key, IsOn(key) ? 1 : 0);
        InitScreen();
    }

    private bool Show(Button? toggle, string key)
    {
        var on = IsOn(key);
        if (toggle?.Get<Image>() is { } image && (on ? sprite_On : sprite_Off) is { } sprite)
        {
            image.Sprite = sprite;
        }

        return on;
    }
}
