using Kiln.Core;

namespace Kiln.Packages.Tweens;

/// <summary>
/// A value moving over time: a duration, an ease, a delay before it starts, a number of plays
/// (restarting or ping-pong), game or real time, and a completion callback. The start value is taken
/// when the delay ends. A tween whose object is destroyed stops silently.
/// </summary>
public abstract class Tween
{
    private Action? _onComplete;
    private float _elapsed;
    private bool _captured;

    protected Tween(TweenRunner runner, object? target, SceneObject? owner, float duration)
    {
        Runner = runner;
        Target = target;
        Owner = owner;
        Duration = Math.Max(0f, duration);
    }

    public TweenRunner Runner { get; }

    /// <summary>What the tween changes (a transform, a fade group, a graphic), for cancelling by target.</summary>
    public object? Target { get; }

    /// <summary>The object whose destruction ends the tween, or null.</summary>
    public SceneObject? Owner { get; }

    /// <summary>Seconds of one play.</summary>
    public float Duration { get; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    public float Delay { get; private set; }

    /// <summary>Number of plays; -1 plays for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopMode LoopMode { get; private set; }

    /// <summary>Runs on unscaled time (on through a paused game) instead of game time.</summary>
    public bool UsesRealTime { get; private set; }

    /// <summary>Seconds run so far, the delay included.</summary>
    public float Elapsed => _elapsed;

    /// <summary>True until it completes or is cancelled.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Plays <paramref name="count"/> times in all (-1 for ever).</summary>
    public Tween SetLoops(int count, LoopMode mode = LoopMode.Restart)
    {
        Loops = count < 0 ? -1 : Math.Max(1, count);
        LoopMode = mode;
        return this;
    }

    public Tween SetRealTime(bool realTime = true)
    {
        UsesRealTime = realTime;
        return this;
    }

    /// <summary>Runs once, after the last play has set the end value.</summary>
    public Tween OnComplete(Action callback)
    {
        _onComplete += callback;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end value and runs its callback.</summary>
    public void Cancel(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            Finish();
            return;
        }

        IsActive = false;
    }

    /// <summary>Reads the start value from the target.</summary>
    protected abstract void Capture();

    /// <summary>Writes the value at eased progress <paramref name="eased"/> (0 start, 1 end; may overshoot).</summary>
    protected abstract void Apply(float eased);

    internal void Advance(float seconds)
    {
        if (!IsActive)
        {
            return;
        }

        if (Owner is { IsDestroyed: true })
        {
            IsActive = false;
            return;
        }

        _elapsed += seconds;
        var time = _elapsed - Delay;
        if (time < 0f)
        {
            return;
        }

        if (!_captured)
        {
            Capture();
            _captured = true;
        }

        var play = Duration > 0f ? (int)Math.Min(time / Duration, int.MaxValue) : int.MaxValue;
        if (Loops >= 0 && play >= Loops)
        {
            Finish();
            return;
        }

        var local = (time - (play * Duration)) / Duration;
        var backwards = LoopMode == LoopMode.PingPong && play % 2 == 1;
        Apply(Easing.Evaluate(Ease, backwards ? 1f - local : local));
    }

    private void Finish()
    {
        if (!_captured)
        {
            Capture();
            _captured = true;
        }

        // An even number of ping-pong plays comes back to the start.
        var endsBack = LoopMode == LoopMode.PingPong && Loops > 0 && Loops % 2 == 0;
        Apply(endsBack ? 0f : 1f);
        IsActive = false;
        IsComplete = true;
        _onComplete?.Invoke();
    }
}
