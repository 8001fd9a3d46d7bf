namespace Kiln.Timing;

/// <summary>Base of the things a coroutine can yield to wait on. Yielding null waits one frame.</summary>
public abstract class Wait
{
    /// <summary>Resumes after the next physics step (and its contact callbacks).</summary>
    public static Wait PhysicsStep { get; } = new PhysicsStepWait();

    public static SecondsWait Seconds(float seconds) => new(seconds);

    public static RealSecondsWait RealSeconds(float seconds) => new(seconds);

    public static ConditionWait Until(Func<bool> condition) => new(condition);

    public static ConditionWait While(Func<bool> condition) => new(() => !condition());
}

/// <summary>Waits a number of game seconds; stands still while the time scale is 0. Reusable.</summary>
public sealed class SecondsWait(float seconds) : Wait
{
    public float Duration { get; } = seconds;
}

/// <summary>Waits a number of real seconds, whatever the time scale. Reusable.</summary>
public sealed class RealSecondsWait(float seconds) : Wait
{
    public float Duration { get; } = seconds;
}

/// <summary>Waits until the condition holds, testing it once per frame.</summary>
public sealed class ConditionWait(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}

internal sealed class PhysicsStepWait : Wait;
