namespace Kiln.Audio;

/// <summary>Sounds made in code, so that the game has engines, shots, doors, clicks and music without files.</summary>
public static class ClipSynth
{
    public const int SampleRate = 22050;

    /// <summary>A loopable engine drone: a fundamental with harmonics and a slow throb; one second long.</summary>
    public static AudioClip EngineHum(float frequency = 55f)
    {
        // Whole cycles in the clip keep the loop seamless.
        var f = MathF.Round(frequency);
        return Make("engine hum", 1f, t =>
            0.45f * MathF.Sin(Tau * f * t) +
            0.25f * MathF.Sin(Tau * 2f * f * t) +
            0.12f * MathF.Sin(Tau * 3f * f * t) * (0.6f + (0.4f * MathF.Sin(Tau * 8f * t))));
    }

    /// <summary>A sharp crack: noise under a fast decay with a low thump.</summary>
    public static AudioClip Gunshot()
    {
        var noise = new Noise(7);
        return Make("gunshot", 0.45f, t =>
            (noise.Next() * MathF.Exp(-t * 28f) * 0.9f) + (MathF.Sin(Tau * 90f * t) * MathF.Exp(-t * 12f) * 0.6f));
    }

    /// <summary>A car door: a short rattle, then a heavy shut.</summary>
    public static AudioClip Door()
    {
        var noise = new Noise(11);
        return Make("door", 0.6f, t =>
        {
            var rattle = t < 0.15f ? noise.Next() * 0.15f * MathF.Sin(Tau * 30f * t) : 0f;
            var shut = t >= 0.18f ? (MathF.Sin(Tau * 70f * (t - 0.18f)) + (noise.Next() * 0.4f)) * MathF.Exp(-(t - 0.18f) * 18f) * 0.8f : 0f;
            return rattle + shut;
        });
    }

    /// <summary>A short tick for buttons.</summary>
    public static AudioClip Click() =>
        Make("click", 0.05f, t => MathF.Sin(Tau * 1800f * t) * MathF.Exp(-t * 120f) * 0.7f);

    /// <summary>An eight-second loop: a bass line and a simple lead over four chords.</summary>
    public static AudioClip MusicLoop()
    {
        float[] roots = [110f, 87.31f, 130.81f, 98f];
        return Make("music loop", 8f, t =>
        {
            var bar = (int)(t / 2f) % 4;
            var beat = t % 0.5f;
            var root = roots[bar];
            var bass = Square(root * t) * 0.18f * MathF.Exp(-beat * 4f);
            var step = (int)(t / 0.25f) % 4;
            var lead = MathF.Sin(Tau * root * 4f * (step is 0 or 2 ? 1f : step == 1 ? 1.25f : 1.5f) * t) * 0.12f * MathF.Exp(-(t % 0.25f) * 10f);
            return bass + lead;
        });
    }

    private const float Tau = MathF.PI * 2f;

    private static float Square(float phase) => phase % 1f < 0.5f ? 1f : -1f;

    private static AudioClip Make(string name, float seconds, Func<float, float> wave)
    {
        var samples = new float[(int)(seconds * SampleRate)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Math.Clamp(wave(i / (float)SampleRate), -1f, 1f);
        }

        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>A fixed-seed noise source, so the same sounds come out every launch.</summary>
    private sealed class Noise(uint seed)
    {
        private uint _state = seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state / (float)uint.MaxValue * 2f) - 1f;
        }
    }
}
