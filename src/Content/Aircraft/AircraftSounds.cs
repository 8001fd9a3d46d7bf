using Kiln.Audio;

namespace MetroBlitz.Content.Aircraft;

/// <summary>The aircraft's sounds, made in code: engine loops, the stall horn and the crash.</summary>
public static class AircraftSounds
{
    private const float Tau = MathF.PI * 2f;

    /// <summary>The low engine loop: a deep propeller drone.</summary>
    public static AudioClip EngineLow() => ClipSynth.EngineHum(48f);

    /// <summary>The high engine loop: the same engine's whine, heard from half throttle up.</summary>
    public static AudioClip EngineHigh() => ClipSynth.EngineHum(110f);

    /// <summary>A buzzing horn that loops: two close tones beating, as a stall warner does.</summary>
    public static AudioClip StallHorn() =>
        Make("stall horn", 1f, t => 0.35f * (Square(420f * t) + (0.6f * Square(428f * t))));

    /// <summary>A crash: a heavy thump, then a long rumble of breaking metal fading out.</summary>
    public static AudioClip Crash()
    {
        var seed = 12345u;
        return Make("crash", 2.5f, t =>
        {
            seed = (seed * 1664525u) + 1013904223u;
            var noise = ((seed >> 8) / (float)(1 << 24) * 2f) - 1f;
            var thump = MathF.Sin(Tau * 55f * t) * MathF.Exp(-t * 6f);
            var rumble = noise * MathF.Exp(-t * 1.6f) * (0.7f + (0.3f * MathF.Sin(Tau * 9f * t)));
            return (0.6f * thump) + (0.5f * rumble);
        });
    }

    private static float Square(float cycles) => cycles - MathF.Floor(cycles) < 0.5f ? 1f : -1f;

    private static AudioClip Make(string name, float seconds, Func<float, float> wave)
    {
        var rate = ClipSynth.SampleRate;
        var samples = new float[(int)(seconds * rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Math.Clamp(wave(i / (float)rate), -1f, 1f);
        }

        return new AudioClip(name, samples, rate);
    }
}
