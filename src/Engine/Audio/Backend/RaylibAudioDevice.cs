using Kiln.Diagnostics;
using Raylib_cs;

namespace Kiln.Audio.Backend;

/// <summary>The sound card through the drawing library's mixer: one sound per clip, one alias per voice.</summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private readonly Dictionary<AudioClip, Sound> _clips = [];
    private readonly Dictionary<int, Sound> _voices = [];
    private int _next;

    private RaylibAudioDevice()
    {
    }

    public float MasterVolume
    {
        set => Raylib.SetMasterVolume(value);
    }

    /// <summary>Opens the default sound card, or returns null (the game then runs silently).</summary>
    /// <remarks>
    /// A machine without a sound card makes the sound libraries print dozens of lines of their own;
    /// they are silenced here, since the caller reports the missing sound once, in the game's words.
    /// </remarks>
    public static RaylibAudioDevice? TryOpen(Log log)
    {
        AlsaMessages.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            Raylib.InitAudioDevice();
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }

        if (Raylib.IsAudioDeviceReady())
        {
            return new RaylibAudioDevice();
        }

        log.Debug("The sound card did not open.");
        return null;
    }

    public int CreateVoice(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out var sound))
        {
            sound = Load(clip);
            _clips[clip] = sound;
        }

        var voice = _next++;
        _voices[voice] = Raylib.LoadSoundAlias(sound);
        return voice;
    }

    public void DestroyVoice(int voice)
    {
        if (_voices.Remove(voice, out var sound))
        {
            Raylib.StopSound(sound);
            Raylib.UnloadSoundAlias(sound);
        }
    }

    public void Play(int voice) => With(voice, Raylib.PlaySound);

    public void Stop(int voice) => With(voice, Raylib.StopSound);

    public void Pause(int voice) => With(voice, Raylib.PauseSound);

    public void Resume(int voice) => With(voice, Raylib.ResumeSound);

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var sound) && Raylib.IsSoundPlaying(sound);

    public void Set(int voice, float volume, float pitch, float pan)
    {
        if (_voices.TryGetValue(voice, out var sound))
        {
            Raylib.SetSoundVolume(sound, volume);
            Raylib.SetSoundPitch(sound, MathF.Max(0.01f, pitch));
            // The library's pan runs from 1 (left) to 0 (right).
            Raylib.SetSoundPan(sound, 1f - pan);
        }
    }

    public void Dispose()
    {
        foreach (var voice in _voices.Values)
        {
            Raylib.UnloadSoundAlias(voice);
        }

        foreach (var sound in _clips.Values)
        {
            Raylib.UnloadSound(sound);
        }

        _voices.Clear();
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private static Sound Load(AudioClip clip)
    {
        var pcm = new short[clip.Samples.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        }

        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    private void With(int voice, Action<Sound> action)
    {
        if (_voices.TryGetValue(voice, out var sound))
        {
            action(sound);
        }
    }
}
