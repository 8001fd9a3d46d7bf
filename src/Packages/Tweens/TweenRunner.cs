using Kiln.Core;

namespace Kiln.Packages.Tweens;

/// <summary>
/// Advances a runtime's tweens at the start of every frame, before the components' updates, so that
/// they read this frame's values. Reached as <c>runtime.Tweens</c>.
/// </summary>
public sealed class TweenRunner : EngineSystem
{
    private readonly List<Tween> _tweens = [];

    /// <summary>Tweens running or waiting on their delay.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var tween in _tweens)
            {
                count += tween.IsActive ? 1 : 0;
            }

            return count;
        }
    }

    /// <summary>Starts <paramref name="tween"/>; it first moves in the next frame.</summary>
    public T Add<T>(T tween) where T : Tween
    {
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Cancels every tween of <paramref name="target"/> (a transform, fade group or graphic); returns how many.</summary>
    public int Cancel(object target, bool complete = false)
    {
        var count = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive && ReferenceEquals(tween.Target, target))
            {
                tween.Cancel(complete);
                count++;
            }
        }

        return count;
    }

    public void CancelAll()
    {
        foreach (var tween in _tweens)
        {
            tween.Cancel();
        }
    }

    protected override void BeginFrame()
    {
        var time = Runtime.Time;
        // Tweens started by a callback during this walk begin next frame.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            try
            {
                tween.Advance(tween.UsesRealTime ? time.UnscaledDelta : time.Delta);
            }
            catch (Exception e)
            {
                tween.Cancel();
                Runtime.Log.Error($"A tween of {tween.Target} failed and was stopped: {e}");
            }
        }

        _tweens.RemoveAll(static t => !t.IsActive);
    }
}
