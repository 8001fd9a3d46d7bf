using Kiln.Audio;

namespace Kiln.Packages.Vehicles.Control;

/// <summary>
/// One sound a vehicle makes (engine, skid, door, siren): whether it plays, its pitch and volume.
/// The vehicle sets these every step; an <see cref="AudioSource"/> given as <see cref="Source"/>
/// plays them, and the vehicle works the same with none (headless, or no clip in content).
/// </summary>
public sealed class VehicleSound(string name, bool loop = false)
{
    public string Name { get; } = name;

    public bool Loop { get; } = loop;

    public bool IsPlaying { get; private set; }

    private float _pitch = 1f;
    private float _volume = 1f;

    /// <summary>The audio source that makes the sound heard; may be empty.</summary>
    public AudioSource? Source { get; set; }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            Source?.Pitch = value;
        }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = value;
            Source?.Volume = value;
        }
    }

    /// <summary>How many times it was started, for one-shot sounds such as doors.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Raised when it starts or stops.</summary>
    public event Action<VehicleSound>? Changed;

    /// <summary>Starts it (again, from the start, for a one-shot).</summary>
    public void Play()
    {
        PlayCount++;
        IsPlaying = true;
        if (Source is { } source)
        {
            source.Loop = Loop;
            source.Play();
        }

        Changed?.Invoke(this);
    }

    public void Stop()
    {
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        Source?.Stop();
        Changed?.Invoke(this);
    }

    /// <summary>Plays a looping sound while <paramref name="on"/> holds.</summary>
    public void PlayWhile(bool on)
    {
        if (on && !IsPlaying)
        {
            Play();
        }
        else if (!on)
        {
            Stop();
        }
    }
}
