using System.Numerics;

namespace Kiln.Animation;

/// <summary>A track computed by a function of the clip's phase (0 at the clip's start, 1 at its end).</summary>
/// <remarks>The function runs every frame the clip is sampled: it must not allocate.</remarks>
public sealed class ProceduralTrack(string path, TransformProperty property, Func<float, Vector3> curve)
    : ClipTrack(path, property)
{
    public override Vector3 Evaluate(float time, float length) => curve(length > 0f ? time / length : 0f);
}
