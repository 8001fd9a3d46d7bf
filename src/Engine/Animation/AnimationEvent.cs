namespace Kiln.Animation;

/// <summary>
/// A call made when a clip's playback passes <see cref="Time"/> seconds: the method
/// <see cref="FunctionName"/> of the components on the animator's object, taking no argument,
/// an <see cref="AnimationEvent"/>, a float, an int or a string.
/// </summary>
public sealed record AnimationEvent(float Time, string FunctionName)
{
    public float FloatParameter { get; init; }

    public int IntParameter { get; init; }

    public string StringParameter { get; init; } = string.Empty;
}
