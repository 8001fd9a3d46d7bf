using System.Numerics;
using Kiln.Core;

namespace Kiln.Packages.Character.Combat;

/// <summary>
/// Loud moments (shots, blows) that enemies can hear. A noise lasts a short while so that an enemy
/// thinking on a later step still hears it. Reach it as <c>runtime.CombatNoise</c>.
/// </summary>
public sealed class CombatNoise : EngineSystem
{
    /// <summary>Game seconds a noise stays audible.</summary>
    public const float Lifetime = 0.25f;

    // PERF: a fixed ring, so shooting allocates nothing; the oldest noise gives way to a new one.
    private readonly Noise[] _ring = new Noise[32];
    private int _next;

    /// <summary>Makes a noise at <paramref name="position"/> heard within <paramref name="radius"/> metres.</summary>
    public void Emit(Vector3 position, float radius, SceneObject? source)
    {
        _ring[_next] = new Noise(position, radius, Runtime.Time.GameTime, source);
        _next = (_next + 1) % _ring.Length;
    }

    /// <summary>The loudest recent noise a listener at <paramref name="listener"/> can hear, not counting its own.</summary>
    public bool TryHear(Vector3 listener, SceneObject? self, out Vector3 source)
    {
        var now = Runtime.Time.GameTime;
        var best = float.PositiveInfinity;
        source = default;
        foreach (ref readonly var noise in _ring.AsSpan())
        {
            if (noise.Radius <= 0f || now - noise.Time > Lifetime || now < noise.Time || ReferenceEquals(noise.Source, self))
            {
                continue;
            }

            // Nearest relative to its reach, so a close pistol beats a far rifle.
            var reach = Vector3.Distance(listener, noise.Position) / noise.Radius;
            if (reach <= 1f && reach < best)
            {
                best = reach;
                source = noise.Position;
            }
        }

        return best <= 1f;
    }

    private readonly record struct Noise(Vector3 Position, float Radius, float Time, SceneObject? Source);
}
