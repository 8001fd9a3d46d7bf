/*
 * Samples a value along a clip from keys held in time order. The constructor sorts the keys and
 * refuses an empty set, and Evaluate relies on both: it holds the end values outside the keyed
 * range, otherwise finds the two keys around the time and blends them.
 */
using System.Numerics;

namespace Kiln.Animation;

/// <summary>A track that interpolates between keys, linearly or with smooth (Catmull-Rom) tangents.</summary>
public sealed class KeyframeTrack : ClipTrack
{
    private readonly Keyframe[] _keys;

    public KeyframeTrack(string path, TransformProperty property, IEnumerable<Keyframe> keys, bool smooth = true)
        : base(path, property)
    {
        // OrderBy is stable, so keys that share a time keep the order they were given in.
        _keys = [.. keys.OrderBy(k => k.Time)];
        if (_keys.Length == 0)
        {
            throw new ArgumentException("A keyframe track needs at least one key.", nameof(keys));
        }

        Smooth = smooth;
    }

    public bool Smooth { get; }

    public IReadOnlyList<Keyframe> Keys => _keys;

    public override Vector3 Evaluate(float time, float length)
    {
        var keys = _keys;
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        var last = keys.Length - 1;
        if (time >= keys[last].Time)
        {
            return keys[last].Value;
        }

        // PERF: binary search; clips have few keys but many tracks are sampled per frame.
        int lo = 0, hi = last;
        // Keeps keys[lo].Time <= time < keys[hi].Time. With keys at 0, 1 and 3 and time 2, lo
        // moves to 1, hi stays 2, and t becomes 0.5.
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var a = keys[lo];
        var b = keys[hi];
        var span = b.Time - a.Time;
        var t = span > 0f ? (time - a.Time) / span : 1f;
        if (!Smooth)
        {
            return Vector3.Lerp(a.Value, b.Value, t);
        }

        // An end segment lacks an outer neighbour, so one is extrapolated in a straight line from
        // a and b.
        var before = lo > 0 ? keys[lo - 1].Value : a.Value - (b.Value - a.Value);
        var after = hi < last ? keys[hi + 1].Value : b.Value + (b.Value - a.Value);
        return CatmullRom(before, a.Value, b.Value, after, t);
    }

    /// <summary>
    /// Passes through p1 at t = 0 and p2 at t = 1; p0 and p3 only shape the tangents.
    /// </summary>
    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + (((3f * p1) - p0 - (3f * p2) + p3) * t3));
    }
}
