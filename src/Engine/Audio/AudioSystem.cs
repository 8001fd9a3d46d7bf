using Kiln.Core;

namespace Kiln.Audio;

/// <summary>
/// Sound for a runtime: the sources and listeners, a global volume, and the sound card when there is
/// one. Without a card (headless, or none could be opened) everything runs silently, with the same
/// playback state.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    /// <inheritdoc/>
    public override SystemPhase Phase => SystemPhase.Presentation;

    private float _masterVolume = 1f;
    private float _effectsVolume = 1f;
    private float _musicVolume = 1f;

    public List<AudioSource> Sources { get; } = [];

    public List<AudioListener> Listeners { get; } = [];

    /// <summary>The sound card, or null when the game is silent.</summary>
    public IAudioDevice? Device { get; private set; }

    public bool HasDevice => Device is not null;

    /// <summary>The first enabled listener, or null.</summary>
    public AudioListener? Listener => Listeners.Count > 0 ? Listeners[0] : null;

    /// <summary>Global volume, 0 to 1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Math.Clamp(value, 0f, 1f);
            if (Device is not null)
            {
                Device.MasterVolume = _masterVolume;
            }
        }
    }

    /// <summary>The volume, 0 to 1, of the sources on <paramref name="bus"/>, under <see cref="MasterVolume"/>.</summary>
    public float BusVolume(AudioBus bus) => bus == AudioBus.Music ? _musicVolume : _effectsVolume;

    /// <summary>Sets the volume of <paramref name="bus"/>, clamped to 0 to 1; heard from the next frame.</summary>
    public void SetBusVolume(AudioBus bus, float volume)
    {
        var clamped = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
        if (bus == AudioBus.Music)
        {
            _musicVolume = clamped;
        }
        else
        {
            _effectsVolume = clamped;
        }
    }

    /// <summary>Sets the sound card; null means silence, which is logged once.</summary>
    public void AttachDevice(IAudioDevice? device)
    {
        Device = device;
        if (device is null)
        {
            Runtime.Log.WarningOnce("audio-none", "No sound device could be opened: the game runs silently.");
            return;
        }

        device.MasterVolume = _masterVolume;
    }

    protected internal override void EndFrame()
    {
        var listener = Listener?.Transform;
        var seconds = Runtime.Time.UnscaledDelta;
        for (var i = 0; i < Sources.Count; i++)
        {
            Sources[i].Advance(seconds, Device, listener);
        }
    }

    protected internal override void Shutdown()
    {
        Device?.Dispose();
        Device = null;
    }
}
