namespace Kiln.Animation;

/// <summary>A node of a layer: a clip played at a speed (optionally scaled by a float parameter), with its outgoing transitions.</summary>
public sealed class AnimatorState(string name, AnimationClip clip)
{
    private readonly List<AnimatorTransition> _transitions = [];

    public string Name { get; } = name;

    public AnimationClip Clip { get; } = clip;

    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies <see cref="Speed"/>, or null.</summary>
    public string? SpeedParameter { get; set; }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public AnimatorTransition AddTransition(string destination)
    {
        var transition = new AnimatorTransition(destination);
        _transitions.Add(transition);
        return transition;
    }
}
