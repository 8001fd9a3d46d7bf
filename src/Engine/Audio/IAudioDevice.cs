namespace Kiln.Audio;

/// <summary>A sound card behind <see cref="AudioSystem"/>; absent headless or when none can be opened.</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Makes a voice that can play <paramref name="clip"/>; returns its handle.</summary>
    int CreateVoice(AudioClip clip);

    void DestroyVoice(int voice);

    /// <summary>Starts the voice from the beginning.</summary>
    void Play(int voice);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    bool IsPlaying(int voice);

    /// <summary>Volume 0-1, pitch as a rate (1 normal), pan 0 (left) to 1 (right).</summary>
    void Set(int voice, float volume, float pitch, float pan);

    float MasterVolume { set; }
}
