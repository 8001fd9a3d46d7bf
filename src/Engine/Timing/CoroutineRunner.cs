/*
 * Drives coroutines by stepping their iterators and recording on each coroutine what it waits for.
 * Starting one runs it at once to its first wait; after that, a frame pass and a physics pass over
 * one shared list test each wait and step the coroutines whose wait has ended. Stopping only sets
 * the done flag, which the passes skip and then sweep out, so the list never shrinks while a pass
 * walks it. An exception from a step or a condition is reported and ends that coroutine alone.
 */
using System.Collections;
using Kiln.Core;

namespace Kiln.Timing;

/// <summary>Resumes coroutines when their waits end: frame waits after the frame updates, physics waits after each physics step.</summary>
public sealed class CoroutineRunner
{
    private readonly Runtime _runtime;
    private readonly List<Coroutine> _running = [];

    internal CoroutineRunner(Runtime runtime) => _runtime = runtime;

    /// <summary>Coroutines running now (stopped ones leave the count at the next resume).</summary>
    public int Count => _running.Count;

    /// <summary>
    /// Runs the first steps inside the caller's own call, so a routine that never waits is already
    /// done on return. A refused one also comes back done, so a coroutine that yields it resumes in
    /// a later frame instead of hanging.
    /// </summary>
    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        var coroutine = new Coroutine(owner, routine);
        if (!owner.SceneObject.IsLive || owner.IsDestroyed)
        {
            _runtime.Log.Error($"Coroutine not started: {owner.SceneObject.Path} is inactive or destroyed.");
            coroutine.IsDone = true;
            return coroutine;
        }

        _running.Add(coroutine);
        Advance(coroutine);
        return coroutine;
    }

    internal void Stop(Coroutine? coroutine)
    {
        if (coroutine is not null)
        {
            coroutine.IsDone = true;
        }
    }

    internal void StopAll(Component owner)
    {
        // Setting the flag leaves the list unchanged, so a routine may call this in the middle of
        // a pass.
        foreach (var coroutine in _running)
        {
            if (coroutine.Owner == owner)
            {
                coroutine.IsDone = true;
            }
        }
    }

    /// <summary>Stops the coroutines of every component of an object that was switched off or destroyed.</summary>
    internal void StopAllOn(SceneObject sceneObject)
    {
        foreach (var coroutine in _running)
        {
            if (coroutine.Owner.SceneObject == sceneObject)
            {
                coroutine.IsDone = true;
            }
        }
    }

    internal void ResumeFrameWaits() => Resume(physics: false);

    internal void ResumePhysicsWaits() => Resume(physics: true);

    private void Resume(bool physics)
    {
        var time = _runtime.Time;
        // The count is taken up front because a step may start further coroutines. Those have
        // already run to their first wait and are left for a later pass.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var coroutine = _running[i];
            if (coroutine.IsDone || IsWaiting(coroutine, physics, time))
            {
                continue;
            }

            Advance(coroutine);
        }

        _running.RemoveAll(static c => c.IsDone);
    }

    private bool IsWaiting(Coroutine coroutine, bool physics, GameClock time)
    {
        if (physics)
        {
            // With a wait begun at step count 7, a pass at 7 still waits and one at 8 resumes.
            return coroutine.Mode != Coroutine.WaitMode.PhysicsStep || _runtime.PhysicsStepCount <= coroutine.WaitBegan;
        }

        // Comes before the switch so that a zero-second wait, or a condition that already holds,
        // still lasts until a later frame.
        if (coroutine.Mode == Coroutine.WaitMode.PhysicsStep || time.FrameCount <= coroutine.WaitBegan)
        {
            return true;
        }

        return coroutine.Mode switch
        {
            Coroutine.WaitMode.NextFrame => false,
            Coroutine.WaitMode.GameSeconds => time.GameTimeAsDouble < coroutine.ResumeAt,
            Coroutine.WaitMode.RealSeconds => time.RealSeconds < coroutine.ResumeAt,
            Coroutine.WaitMode.Until => !ConditionHolds(coroutine),
            Coroutine.WaitMode.Coroutine => coroutine.Awaited is { IsDone: false },
            _ => true,
        };
    }

    /// <summary>Tests a wait condition; one that throws is reported as a throwing step would be, and ends its routine.</summary>
    private bool ConditionHolds(Coroutine coroutine)
    {
        try
        {
            return coroutine.Condition!();
        }
        catch (Exception exception)
        {
            _runtime.Lifecycle.Report(coroutine.Owner, "coroutine wait condition", exception);
            // The false result reads as still waiting, so the current pass skips the routine and
            // then removes it.
            coroutine.IsDone = true;
            return false;
        }
    }

    /// <summary>Runs the routine up to its next wait.</summary>
    private void Advance(Coroutine coroutine)
    {
        while (!coroutine.IsDone)
        {
            var frame = coroutine.Frames.Peek();
            bool moved;
            try
            {
                moved = frame.MoveNext();
            }
            catch (Exception exception)
            {
                _runtime.Lifecycle.Report(coroutine.Owner, "coroutine", exception);
                coroutine.IsDone = true;
                return;
            }

            if (!moved)
            {
                // A finished nested routine hands control back to the one that yielded it in the
                // same pass, without a frame between them.
                coroutine.Frames.Pop();
                if (coroutine.Frames.Count == 0)
                {
                    coroutine.IsDone = true;
                    return;
                }

                continue;
            }

            if (frame.Current is IEnumerator nested)
            {
                coroutine.Frames.Push(nested);
                continue;
            }

            // The coroutine's state now holds the wait, and the loop ends until a pass finds it
            // over.
            SetWait(coroutine, frame.Current);
            return;
        }
    }

    private void SetWait(Coroutine coroutine, object? yielded)
    {
        var time = _runtime.Time;
        coroutine.Condition = null;
        coroutine.Awaited = null;
        // Physics waits count steps and the others count frames, matching the counter IsWaiting
        // compares against.
        coroutine.WaitBegan = yielded is PhysicsStepWait ? _runtime.PhysicsStepCount : time.FrameCount;
        switch (yielded)
        {
            case SecondsWait seconds:
                coroutine.Mode = Coroutine.WaitMode.GameSeconds;
                // At game time 10, a wait of 0.5 resumes in the first frame whose time is at least
                // 10.5.
                coroutine.ResumeAt = time.GameTimeAsDouble + seconds.Duration;
                break;
            case RealSecondsWait real:
                coroutine.Mode = Coroutine.WaitMode.RealSeconds;
                coroutine.ResumeAt = time.RealSeconds + real.Duration;
                break;
            case PhysicsStepWait:
                coroutine.Mode = Coroutine.WaitMode.PhysicsStep;
                break;
            case ConditionWait until:
                coroutine.Mode = Coroutine.WaitMode.Until;
                coroutine.Condition = until.Condition;
                break;
            case Coroutine other:
                coroutine.Mode = Coroutine.WaitMode.Coroutine;
                coroutine.Awaited = other;
                break;
            // Null lands here, as does a yielded value of any other type.
            default:
                coroutine.Mode = Coroutine.WaitMode.NextFrame;
                break;
        }
    }
}
