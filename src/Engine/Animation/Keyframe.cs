using System.Numerics;

namespace Kiln.Animation;

/// <summary>One key of a <see cref="KeyframeTrack"/>: a value at a clip time in seconds.</summary>
public readonly record struct Keyframe(float Time, Vector3 Value);
