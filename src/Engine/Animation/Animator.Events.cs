namespace Kiln.Animation;

public sealed partial class Animator
{
    // Loops of one state that a single long frame may cross; more are dropped rather than spun through.
    private const int MaxLoopsPerFrame = 16;

    private readonly AnimationEventReceivers _receivers = new();
    private AnimationEvent[] _dueEvents = new AnimationEvent[8];
    private int _dueCount;

    /// <summary>Queues the events of a state's clip whose times lie in (from, to] of unwrapped clip time: once per pass of a loop.</summary>
    private void QueueEvents(int layer, int stateIndex, double from, double to)
    {
        ref readonly var state = ref _compiled!.Layers[layer].States[stateIndex];
        var events = _compiled.Clips[state.Clip].Events;
        if (events.Count == 0)
        {
            return;
        }

        double length = state.Length;
        var firstPass = Math.Max(0d, Math.Floor(from / length));
        var lastPass = state.Loop ? Math.Floor(to / length) : 0d;
        lastPass = Math.Min(lastPass, firstPass + MaxLoopsPerFrame);
        for (var pass = firstPass; pass <= lastPass; pass++)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var at = (pass * length) + events[i].Time;
                if (at > from && at <= to)
                {
                    Queue(events[i]);
                }
            }
        }
    }

    private void Queue(AnimationEvent animationEvent)
    {
        if (_dueCount == _dueEvents.Length)
        {
            Array.Resize(ref _dueEvents, _dueCount * 2);
        }

        _dueEvents[_dueCount++] = animationEvent;
    }

    // Events run after the whole pose is written, so that a receiver may Play, set parameters or
    // even swap the controller without disturbing the evaluation in progress.
    private void DispatchEvents()
    {
        for (var i = 0; i < _dueCount; i++)
        {
            var due = _dueEvents[i];
            _dueEvents[i] = null!;
            if (SceneObject is not null)
            {
                _receivers.Invoke(SceneObject, due);
            }

            EventFired?.Invoke(due);
        }

        _dueCount = 0;
    }
}
