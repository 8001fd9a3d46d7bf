using Kiln.Physics.Backend;

namespace Kiln.Physics;

/// <summary>
/// Finds what overlaps each trigger after every step and turns the difference from the step before
/// into enter, stay and exit callbacks: exactly once per visit, also for sleeping bodies, and an
/// exit when either side leaves the world.
/// </summary>
internal sealed class TriggerTracker(PhysicsWorld world)
{
    // PERF: sized for a full city up front, so that a new high-water mark of overlaps allocates nothing mid-step.
    private const int ExpectedPairs = 256;
    private readonly List<Collider> _overlaps = new(ExpectedPairs);
    private readonly List<(PairEvent Kind, Collider A, Collider B)> _events = new(ExpectedPairs);
    private Dictionary<long, (Collider A, Collider B)> _current = new(ExpectedPairs);
    private Dictionary<long, (Collider A, Collider B)> _next = new(ExpectedPairs);

    public void Update()
    {
        _next.Clear();
        var triggers = world.Triggers;
        var staticTriggers = 0;
        for (var i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            if (trigger.AttachedRigidBody is null)
            {
                staticTriggers++;
                continue;
            }

            if (!trigger.AttachedRigidBody.MeetsTriggers)
            {
                continue;
            }

            var filter = new QueryFilter(world.GetLayerCollisionMask(trigger.LayerCached), IncludeTriggers: true, trigger.AttachedRigidBody);
            _overlaps.Clear();
            world.Backend.OverlapCollider(trigger, filter, _overlaps);
            foreach (var other in _overlaps)
            {
                if (other.AttachedRigidBody is not { MeetsTriggers: false })
                {
                    _next.TryAdd(PairKey.Of(trigger, other), (trigger, other));
                }
            }
        }

        if (staticTriggers > 0)
        {
            FindStaticTriggerVisits();
        }

        _overlaps.Clear();
        foreach (var (key, pair) in _next)
        {
            _events.Add((_current.Remove(key) ? PairEvent.Stay : PairEvent.Enter, pair.A, pair.B));
        }

        foreach (var pair in _current.Values)
        {
            _events.Add((PairEvent.Exit, pair.A, pair.B));
        }

        (_current, _next) = (_next, _current);
        _next.Clear();
        Dispatch(_events);
        _events.Clear();
    }

    /// <summary>
    /// PERF: a static trigger is entered only by something that moves, and a city has hundreds of them
    /// (one per road node) against a few hundred moving colliders. So each moving collider looks for
    /// the static triggers it overlaps; static against static costs nothing. Layer masks are
    /// symmetric, so the moving side's mask gives the same pairs as the trigger's.
    /// </summary>
    private void FindStaticTriggerVisits()
    {
        // A sleeping body has not moved: the static triggers it was in, it is in still, unless a trigger
        // came or moved. PERF: a city's parked and waiting cars are asleep, each with several colliders.
        var askSleepers = world.StaticTriggersChanged;
        world.StaticTriggersChanged = false;
        if (!askSleepers)
        {
            foreach (var (key, pair) in _current)
            {
                if (pair.A.AttachedRigidBody is null && pair.B.AttachedRigidBody is { IsSleeping: true, MeetsTriggers: true })
                {
                    _next.TryAdd(key, pair);
                }
            }
        }

        var bodies = world.Bodies;
        for (var b = 0; b < bodies.Count; b++)
        {
            if ((bodies[b].IsSleeping && !askSleepers) || !bodies[b].MeetsTriggers)
            {
                continue;
            }

            var colliders = bodies[b].Colliders;
            for (var c = 0; c < colliders.Count; c++)
            {
                var mover = colliders[c];
                var filter = new QueryFilter(world.GetLayerCollisionMask(mover.LayerCached), IncludeTriggers: true, StaticTriggersOnly: true);
                _overlaps.Clear();
                world.Backend.OverlapCollider(mover, filter, _overlaps);
                foreach (var trigger in _overlaps)
                {
                    _next.TryAdd(PairKey.Of(trigger, mover), (trigger, mover));
                }
            }
        }
    }

    /// <summary>Ends every visit <paramref name="collider"/> is part of, raising the exits now.</summary>
    public void Forget(Collider collider)
    {
        List<(PairEvent, Collider, Collider)>? exits = null;
        foreach (var (key, pair) in _current)
        {
            if (pair.A == collider || pair.B == collider)
            {
                exits ??= [];
                exits.Add((PairEvent.Exit, pair.A, pair.B));
            }
        }

        if (exits is null)
        {
            return;
        }

        foreach (var (_, a, b) in exits)
        {
            _current.Remove(PairKey.Of(a, b));
        }

        Dispatch(exits);
    }

    private void Dispatch(List<(PairEvent Kind, Collider A, Collider B)> events)
    {
        for (var i = 0; i < events.Count; i++)
        {
            var (kind, a, b) = events[i];

            // An earlier callback may have removed one side; its exit was raised then.
            if (kind != PairEvent.Exit && (a.World != world || b.World != world))
            {
                continue;
            }

            Listeners.Notify<ITriggerListener, Collider>(a, kind, b, static (listener, k, other) => Raise(listener, other, k));
            Listeners.Notify<ITriggerListener, Collider>(b, kind, a, static (listener, k, other) => Raise(listener, other, k));
        }
    }

    private static void Raise(ITriggerListener listener, Collider other, PairEvent kind)
    {
        switch (kind)
        {
            case PairEvent.Enter:
                listener.TriggerBegan(other);
                break;
            case PairEvent.Stay:
                listener.TriggerHeld(other);
                break;
            default:
                listener.TriggerEnded(other);
                break;
        }
    }
}
