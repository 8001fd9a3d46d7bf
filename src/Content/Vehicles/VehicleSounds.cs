using Kiln.Audio;
using Kiln.Core;

namespace MetroBlitz.Content.Vehicles;

/// <summary>
/// The vehicle sounds made in code that the engine's own set lacks: the tank's missile and the tyre
/// squeal. Made once per runtime and shared by every vehicle.
/// </summary>
public sealed class VehicleSounds
{
    private const int SampleRate = ClipSynth.SampleRate;
    private const float Tau = MathF.PI * 2f;

    private AudioClip? _missile, _skid, _blast;

    /// <summary>The runtime's one set.</summary>
    public static VehicleSounds Of(Runtime runtime) => runtime.Shared<VehicleSounds>();

    /// <summary>A launch thump, then a rushing hiss that falls away as the missile leaves.</summary>
    public AudioClip Missile => _missile ??= Make("missile", 1.6f, 3, (t, noise) =>
    {
        var thump = MathF.Sin(Tau * 60f * t) * MathF.Exp(-t * 14f) * 0.8f;
        var hiss = noise * 0.5f * MathF.Min(1f, t * 12f) * MathF.Exp(-t * 1.6f);
        var whistle = MathF.Sin(Tau * (900f - (250f * t)) * t) * 0.12f * MathF.Exp(-t * 2f);
        return thump + hiss + whistle;
    });

    /// <summary>A deep boom with a crackling tail, where a missile strikes.</summary>
    public AudioClip Blast => _blast ??= Make("blast", 1.4f, 9, (t, noise) =>
        (MathF.Sin(Tau * (48f - (12f * t)) * t) * MathF.Exp(-t * 5f) * 0.9f) + (noise * 0.7f * MathF.Exp(-t * 3.5f)));

    /// <summary>A loopable squeal: a wavering high tone over rough noise; one second long.</summary>
    public AudioClip Skid => _skid ??= Make("skid", 1f, 5, (t, noise) =>
    {
        // Whole cycles of the tone and its waver keep the loop seamless.
        var waver = MathF.Sin(Tau * 6f * t) * 0.004f;
        var squeal = MathF.Sin(Tau * 1100f * (t + waver)) * 0.35f;
        return squeal + (noise * 0.18f);
    });

    private static AudioClip Make(string name, float seconds, uint seed, Func<float, float, float> wave)
    {
        var samples = new float[(int)(seconds * SampleRate)];
        var state = seed;
        var smooth = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            // Softened white noise reads as air and rubber rather than static.
            smooth += (((state / (float)uint.MaxValue * 2f) - 1f) - smooth) * 0.35f;
            samples[i] = Math.Clamp(wave(i / (float)SampleRate, smooth), -1f, 1f);
        }

        return new AudioClip(name, samples, SampleRate);
    }
}
