using System.Numerics;

namespace Kiln.Animation;

/// <summary>
/// A curve of one clip that drives one local value of one transform, found by its path of child
/// names below the animator's object ("" is the animator's own object).
/// </summary>
public abstract class ClipTrack
{
    protected ClipTrack(string path, TransformProperty property)
    {
        Path = path;
        Property = property;
    }

    public string Path { get; }

    public TransformProperty Property { get; }

    /// <summary>The value at <paramref name="time"/> seconds into a clip of <paramref name="length"/> seconds.</summary>
    public abstract Vector3 Evaluate(float time, float length);
}
