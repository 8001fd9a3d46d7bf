using Kiln.Audio;

namespace MetroBlitz.Game;

/// <summary>
/// A menu's music switch, kept in "PlayMusics": one button turns the music on, the other off, and only
/// the one that changes something is shown.
/// </summary>
public sealed class SoundController : Component
{
    public const string PlayMusicsKey = "PlayMusics";
    public const string InitializedKey = "Initialized";

    /// <summary>Not used.</summary>
    public AudioSource? Audios;

    /// <summary>The music source the buttons mute and unmute.</summary>
    public AudioSource? mysource;

    /// <summary>Shown while the music is off: the turn-on button.</summary>
    public SceneObject? on;

    /// <summary>Shown while the music is on: the turn-off button.</summary>
    public SceneObject? off;

    protected override void OnStart()
    {
        var store = Runtime.Preferences;
        if (store.GetInt(InitializedKey, 0) == 0)
        {
            store.SetInt(InitializedKey, 1);
            store.SetInt(PlayMusicsKey, 1);
        }

        var playing = store.GetInt(PlayMusicsKey, 0) != 0;
        on?.Switch(!playing);
        off?.Switch(playing);
        if (Get<AudioSource>() is { } own)
        {
            own.Mute = !playing;
        }
    }

    public void MusicOn()
    {
        on?.Switch(false);
        off?.Switch(true);
        if (mysource is not null)
        {
            mysource.Mute = false;
        }

        Runtime.Preferences.SetInt(PlayMusicsKey, 1);
    }

    public void MusicOff()
    {
        on?.Switch(true);
        off?.Switch(false);
        if (mysource is not null)
        {
            mysource.Mute = true;
        }

        Runtime.Preferences.SetInt(PlayMusicsKey, 0);
    }
}
