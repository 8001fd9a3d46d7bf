namespace Kiln.Timing;

/// <summary>Base of the things a coroutine can yield to wait on. Yielding null waits one frame.</summary>
public abstract class Wait
{
    /// <summary>Resumes after the next physics step (and its contact callbacks).</summary>
    public static Wait PhysicsStep { get; } = new PhysicsStepWait();

    /// <summary>Resumes once <paramref name="seconds"/> of game time have passed; stands still while the time scale is 0.</summary>
    public static SecondsWait Seconds(float seconds) => new(seconds);

    /// <summary>Resumes once <paramref name="seconds"/> of real time have passed, whatever the time scale.</summary>
    public static RealSecondsWait RealSeconds(float seconds) => new(seconds);

    /// <summary>Resumes in the first later frame in which <paramref name="condition"/> holds; a condition that throws is logged and ends the routine.</summary>
    public static ConditionWait Until(Func<bool> condition) => new(condition);

    /// <summary>Resumes in the first later frame in which <paramref name="condition"/> no longer holds; a condition that throws is logged and ends the routine.</summary>
    public static ConditionWait While(Func<bool> condition) => new(() => !condition());
}

/// <summary>Waits a number of game seconds; stands still while the time scale is 0. Reusable.</summary>
public sealed class SecondsWait(float seconds) : Wait
{
    /// <summary>Game seconds to wait.</summary>
    public float Duration { get; } = seconds;
}

/// <summary>Waits a number of real seconds, whatever the time scale. Reusable.</summary>
public sealed class RealSecondsWait(float seconds) : Wait
{
    /// <summary>Real seconds to wait.</summary>
    public float Duration { get; } = seconds;
}

/// <summary>Waits until the condition holds, testing it once per frame.</summary>
public sealed class ConditionWait(Func<bool> condition) : Wait
{
    /// <summary>Tested once per frame, after the frame updates and timers.</summary>
    public Func<bool> Condition { get; } = condition;
}

internal sealed class PhysicsStepWait : Wait;
