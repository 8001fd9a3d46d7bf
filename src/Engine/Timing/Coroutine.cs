using System.Collections;
using Kiln.Core;

namespace Kiln.Timing;

/// <summary>A running sequence of steps separated by waits; yield it from another coroutine to wait for its end.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Frames = new();

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Frames.Push(routine);
    }

    /// <summary>The component that runs the coroutine; it stops with the component's object.</summary>
    public Component Owner { get; }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal WaitMode Mode { get; set; }

    internal double ResumeAt { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal Coroutine? Awaited { get; set; }

    /// <summary>Frame (or physics step) in which the current wait began: a wait never ends in the same one.</summary>
    internal long WaitBegan { get; set; }

    internal enum WaitMode
    {
        NextFrame,
        GameSeconds,
        RealSeconds,
        PhysicsStep,
        Until,
        Coroutine,
    }
}
