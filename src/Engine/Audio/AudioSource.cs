using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;

namespace Kiln.Audio;

/// <summary>
/// Plays a clip from its object: looped or once, with volume, pitch and mute; flat (2D) or placed
/// in the world (3D), fading with distance from the listener. Playback time is kept here, so
/// <see cref="IsPlaying"/> answers the same with or without a sound card.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private int _voice = -1;
    private bool _paused;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip == value)
            {
                return;
            }

            Stop();
            ReleaseVoice();
            _clip = value;
        }
    }

    public float Volume { get; set; } = 1f;

    /// <summary>Playback rate: 2 is an octave up and twice as fast.</summary>
    public float Pitch { get; set; } = 1f;

    public bool Mute { get; set; }

    /// <summary>The volume group this source is mixed under; effects unless it plays music.</summary>
    public AudioBus Bus { get; set; }

    public bool Loop { get; set; }

    public bool PlayOnStart { get; set; }

    /// <summary>0 plays flat at full volume (2D); 1 places the sound at the object (3D); in between blends.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>Within this distance a 3D sound plays at full volume.</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>Beyond this distance a 3D sound stops fading (and is at its quietest).</summary>
    public float MaxDistance { get; set; } = 500f;

    public bool IsPlaying { get; private set; }

    public bool IsPaused => _paused;

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime { get; private set; }

    // PERF: room for overlapping shots from the start (footsteps, gunfire), so that steady play never grows the list.
    internal List<OneShot> OneShots { get; } = new(8);

    /// <summary>One-shot sounds of this source still playing.</summary>
    public int PlayingOneShots => OneShots.Count;

    /// <summary>Plays the clip from the start.</summary>
    public void Play()
    {
        if (_clip is null)
        {
            return;
        }

        PlaybackTime = 0f;
        IsPlaying = true;
        _paused = false;
        if (Voice() is { } voice)
        {
            Runtime.Audio.Device!.Play(voice);
        }
    }

    public void Stop()
    {
        IsPlaying = false;
        _paused = false;
        PlaybackTime = 0f;
        if (_voice >= 0)
        {
            Runtime.Audio.Device?.Stop(_voice);
        }
    }

    public void Pause()
    {
        if (!IsPlaying || _paused)
        {
            return;
        }

        _paused = true;
        if (_voice >= 0)
        {
            Runtime.Audio.Device?.Pause(_voice);
        }
    }

    public void UnPause()
    {
        if (!_paused)
        {
            return;
        }

        _paused = false;
        if (_voice >= 0)
        {
            Runtime.Audio.Device?.Resume(_voice);
        }
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever this source plays, at <paramref name="volumeScale"/> of its volume.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        var device = Runtime.Audio.Device;
        var voice = device?.CreateVoice(clip) ?? -1;
        OneShots.Add(new OneShot(clip, volumeScale, voice, clip.Length));
        if (voice >= 0)
        {
            device!.Play(voice);
        }
    }

    /// <summary>Loudness 0-1 after volume, mute and distance, and the pan (0 left, 1 right), as heard by <paramref name="listener"/>.</summary>
    public (float Volume, float Pan) Heard(Transform? listener)
    {
        if (Mute)
        {
            return (0f, 0.5f);
        }

        var blend = Mathx.Clamp01(SpatialBlend);
        if (listener is null || blend == 0f)
        {
            return (Mathx.Clamp01(Volume), 0.5f);
        }

        var offset = Transform.Position - listener.Position;
        var distance = Math.Clamp(offset.Length(), MinDistance, MathF.Max(MinDistance, MaxDistance));
        var fade = MinDistance / distance;
        var side = offset.LengthSquared() > 1e-8f ? Vector3.Dot(Vector3.Normalize(offset), listener.Right) : 0f;
        var volume = Mathx.Clamp01(Volume) * Mathx.Lerp(1f, fade, blend);
        return (volume, 0.5f + (0.5f * side * blend));
    }

    /// <summary>Moves playback on by <paramref name="seconds"/> of real time; a clip that runs out stops or loops.</summary>
    internal void Advance(float seconds, IAudioDevice? device, Transform? listener)
    {
        var (volume, pan) = Heard(listener);
        var master = Runtime.Audio.MasterVolume * Runtime.Audio.BusVolume(Bus);
        if (IsPlaying && !_paused && _clip is not null)
        {
            PlaybackTime += seconds * MathF.Max(0f, Pitch);
            if (PlaybackTime >= _clip.Length)
            {
                if (Loop)
                {
                    PlaybackTime %= MathF.Max(_clip.Length, 1e-6f);
                    if (_voice >= 0 && device is not null && !device.IsPlaying(_voice))
                    {
                        device.Play(_voice);
                    }
                }
                else
                {
                    IsPlaying = false;
                    PlaybackTime = 0f;
                }
            }

            if (_voice >= 0)
            {
                device?.Set(_voice, volume * master, Pitch, pan);
            }
        }

        for (var i = OneShots.Count - 1; i >= 0; i--)
        {
            var shot = OneShots[i];
            var left = shot.Remaining - (seconds * MathF.Max(0f, Pitch));
            if (left <= 0f)
            {
                if (shot.Voice >= 0)
                {
                    device?.DestroyVoice(shot.Voice);
                }

                OneShots.RemoveAt(i);
                continue;
            }

            OneShots[i] = shot with { Remaining = left };
            if (shot.Voice >= 0)
            {
                device?.Set(shot.Voice, volume * shot.Scale * master, Pitch, pan);
            }
        }
    }

    protected override void OnActivate()
    {
        Runtime.Audio.Sources.Add(this);
    }

    protected override void OnStart()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    protected override void OnDeactivate()
    {
        Pause();
        Runtime.Audio.Sources.Remove(this);
    }

    protected override void OnRemove()
    {
        Stop();
        ReleaseVoice();
        foreach (var shot in OneShots)
        {
            if (shot.Voice >= 0)
            {
                Runtime.Audio.Device?.DestroyVoice(shot.Voice);
            }
        }

        OneShots.Clear();
    }

    private int? Voice()
    {
        var device = Runtime.Audio.Device;
        if (device is null || _clip is null)
        {
            return null;
        }

        if (_voice < 0)
        {
            _voice = device.CreateVoice(_clip);
        }

        return _voice;
    }

    private void ReleaseVoice()
    {
        if (_voice >= 0)
        {
            Runtime.Audio.Device?.DestroyVoice(_voice);
            _voice = -1;
        }
    }

    internal readonly record struct OneShot(AudioClip Clip, float Scale, int Voice, float Remaining);
}
