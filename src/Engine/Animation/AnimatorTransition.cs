namespace Kiln.Animation;

/// <summary>
/// A way from one state (or from any state) to <see cref="Destination"/>: it fires when all its
/// conditions hold and, with <see cref="HasExitTime"/>, once the source has played to
/// <see cref="ExitTime"/>; the two poses then blend over <see cref="Duration"/>.
/// </summary>
public sealed class AnimatorTransition(string destination)
{
    private readonly List<AnimatorCondition> _conditions = [];

    public string Destination { get; } = destination;

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public bool HasExitTime { get; set; }

    /// <summary>Normalized time of the source at which the transition may fire (checked every loop of a looping source).</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Blend length: seconds when <see cref="FixedDuration"/>, otherwise a fraction of the source's length.</summary>
    public float Duration { get; set; } = 0.1f;

    public bool FixedDuration { get; set; } = true;

    /// <summary>Normalized time at which the destination starts.</summary>
    public float Offset { get; set; }

    /// <summary>For any-state transitions: whether it may fire while the destination is already playing.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition When(string parameter, ConditionTest mode, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Fires only once the source has played to <paramref name="normalizedTime"/>.</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    /// <summary>Sets the blend length in seconds.</summary>
    public AnimatorTransition Blend(float seconds)
    {
        Duration = seconds;
        FixedDuration = true;
        return this;
    }
}
