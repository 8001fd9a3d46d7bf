using Kiln.Audio;

namespace MetroBlitz.Content.Population;

/// <summary>
/// The city's voices and noises made in code: pleas and cries of hurt pedestrians (a rough voice with
/// a falling or wavering pitch), the siren's wail and footsteps. Made once per runtime.
/// </summary>
public sealed class PopulationSounds
{
    private const int Rate = ClipSynth.SampleRate;
    private const float Tau = MathF.PI * 2f;

    public PopulationSounds()
    {
        Pleas = [Voice("plea high", 0.7f, 320f, 240f, 7f, 1), Voice("plea low", 0.8f, 190f, 150f, 5f, 2), Voice("plea shaky", 0.9f, 260f, 210f, 11f, 3)];
        Cries = [Voice("cry", 0.9f, 420f, 160f, 3f, 4), Voice("groan", 1.1f, 150f, 90f, 2f, 5)];
        Siren = Wail();
        Footstep = Step();
    }

    public AudioClip[] Pleas { get; }

    public AudioClip[] Cries { get; }

    public AudioClip Siren { get; }

    public AudioClip Footstep { get; }

    // A voice: a buzzy fundamental through two formant-like partials, pitch gliding from start to end with a tremble.
    private static AudioClip Voice(string name, float seconds, float startPitch, float endPitch, float tremble, uint seed)
    {
        var noise = new Noise(seed);
        var samples = new float[(int)(seconds * Rate)];
        var phase = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var k = t / seconds;
            var pitch = (startPitch + ((endPitch - startPitch) * k)) * (1f + (0.04f * MathF.Sin(Tau * tremble * t)));
            phase += pitch / Rate;
            var envelope = MathF.Min(1f, t * 30f) * MathF.Min(1f, (seconds - t) * 6f);
            var buzz = (0.5f * MathF.Sin(Tau * phase)) + (0.25f * MathF.Sin(Tau * 2.7f * phase)) + (0.12f * MathF.Sin(Tau * 4.1f * phase));
            samples[i] = Math.Clamp((buzz + (noise.Next() * 0.05f)) * envelope * 0.8f, -1f, 1f);
        }

        return new AudioClip(name, samples, Rate);
    }

    // Two seconds: up and down once, whole cycles so that it loops.
    private static AudioClip Wail()
    {
        var samples = new float[2 * Rate];
        var phase = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var pitch = 750f + (350f * MathF.Sin(Tau * 0.5f * t));
            phase += pitch / Rate;
            samples[i] = (0.45f * MathF.Sin(Tau * phase)) + (0.15f * MathF.Sin(Tau * 2f * phase));
        }

        return new AudioClip("siren", samples, Rate);
    }

    private static AudioClip Step()
    {
        var noise = new Noise(9);
        var samples = new float[(int)(0.12f * Rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            samples[i] = ((noise.Next() * 0.5f) + (0.5f * MathF.Sin(Tau * 110f * t))) * MathF.Exp(-t * 45f) * 0.7f;
        }

        return new AudioClip("footstep", samples, Rate);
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
