namespace Kiln.Animation;

/// <summary>
/// A named motion of a jointed model: tracks over <see cref="Length"/> seconds, optionally looping,
/// with events at clip times. Clips are content and shared by every animator that plays them.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipTrack> _tracks = [];
    private readonly List<AnimationEvent> _events = [];

    public AnimationClip(string name, float length, bool looping = false)
    {
        if (!(length > 0f) || !float.IsFinite(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip lasts a positive, finite number of seconds.");
        }

        Name = name;
        Length = length;
        IsLooping = looping;
    }

    public string Name { get; }

    /// <summary>Duration in seconds.</summary>
    public float Length { get; }

    /// <summary>Whether playback wraps to the start; a state of a looping clip counts normalized time past 1.</summary>
    public bool IsLooping { get; }

    public IReadOnlyList<ClipTrack> Tracks => _tracks;

    /// <summary>Events, sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip Add(ClipTrack track)
    {
        _tracks.Add(track);
        return this;
    }

    /// <summary>Adds a key-framed track; <paramref name="keys"/> are (time in seconds, value) pairs.</summary>
    public AnimationClip Keys(string path, TransformProperty property, params ReadOnlySpan<Keyframe> keys) =>
        Add(new KeyframeTrack(path, property, keys.ToArray()));

    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        if (animationEvent.Time < 0f || animationEvent.Time > Length)
        {
            throw new ArgumentOutOfRangeException(nameof(animationEvent), animationEvent.Time, $"An event of clip {Name} lies within 0 and {Length} s.");
        }

        _events.Add(animationEvent);
        _events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    public override string ToString() => $"{Name} ({Length} s{(IsLooping ? ", loop" : string.Empty)})";
}
