using System.Numerics;
using Kiln.Physics.Backend;

namespace Kiln.Physics;

/// <summary>
/// Turns the library's contacts after each step into enter, stay and exit callbacks per pair of
/// colliders (a box on a mesh touches many triangles but is one pair). Pairs that fall asleep stay
/// touching without stay callbacks; a pair ends when the library drops it or a side leaves.
/// </summary>
internal sealed class ContactTracker(PhysicsWorld world)
{
    // PERF: room for a busy street's contacts from the start, so that a new high-water mark of
    // touching pairs late in play does not grow these mid-step.
    private const int ExpectedPairs = 512;
    private readonly List<ContactSample> _samples = new(ExpectedPairs);
    private readonly List<(PairEvent Kind, ContactSample Sample)> _events = new(ExpectedPairs);
    private Dictionary<long, ContactSample> _current = new(ExpectedPairs);
    private Dictionary<long, ContactSample> _next = new(ExpectedPairs);

    public void Update()
    {
        _samples.Clear();
        world.Backend.CollectContacts(_samples);
        _next.Clear();
        foreach (var sample in _samples)
        {
            if (!Listeners.Any<IContactListener>(sample.First) && !Listeners.Any<IContactListener>(sample.Second))
            {
                continue;
            }

            var key = PairKey.Of(sample.First, sample.Second);
            if (_next.TryGetValue(key, out var merged))
            {
                // Same pair through another shape: add impulses, keep the point of the larger share.
                var flip = merged.First != sample.First;
                merged.NormalImpulse += sample.NormalImpulse;
                merged.Normal = Vector3.Normalize(merged.Normal + (flip ? -sample.Normal : sample.Normal));
                merged.PointCount += sample.PointCount;
                _next[key] = merged;
            }
            else
            {
                _next[key] = sample;
            }
        }

        foreach (var (key, sample) in _next)
        {
            _events.Add((_current.Remove(key) ? PairEvent.Stay : PairEvent.Enter, sample));
        }

        foreach (var (key, sample) in _current)
        {
            if (Asleep(sample) && world.Backend.StillTouching(sample.First, sample.Second))
            {
                _next[key] = sample;
                continue;
            }

            _events.Add((PairEvent.Exit, sample));
        }

        (_current, _next) = (_next, _current);
        _next.Clear();
        Dispatch(_events);
        _events.Clear();
    }

    public void Forget(Collider collider)
    {
        List<(PairEvent, ContactSample)>? exits = null;
        foreach (var sample in _current.Values)
        {
            if (sample.First == collider || sample.Second == collider)
            {
                exits ??= [];
                exits.Add((PairEvent.Exit, sample));
            }
        }

        if (exits is null)
        {
            return;
        }

        foreach (var (_, sample) in exits)
        {
            _current.Remove(PairKey.Of(sample.First, sample.Second));
        }

        Dispatch(exits);
    }

    private static bool Asleep(in ContactSample sample) =>
        (sample.First.AttachedRigidBody?.IsSleeping ?? true) && (sample.Second.AttachedRigidBody?.IsSleeping ?? true);

    private void Dispatch(List<(PairEvent Kind, ContactSample Sample)> events)
    {
        for (var i = 0; i < events.Count; i++)
        {
            var (kind, sample) = events[i];
            if (kind != PairEvent.Exit && (sample.First.World != world || sample.Second.World != world))
            {
                continue;
            }

            Raise(kind, sample.First, sample.Second, -sample.Normal, sample);
            Raise(kind, sample.Second, sample.First, sample.Normal, sample);
        }
    }

    private static void Raise(PairEvent kind, Collider self, Collider other, Vector3 normal, in ContactSample sample)
    {
        // On enter, the velocities from before the step tell how hard the pair met.
        var relative = PointVelocity(self.AttachedRigidBody, sample.Point, kind == PairEvent.Enter)
            - PointVelocity(other.AttachedRigidBody, sample.Point, kind == PairEvent.Enter);
        var contact = new Contact(self, other, sample.Point, normal, relative, normal * sample.NormalImpulse, sample.PointCount);
        Listeners.Notify<IContactListener, Contact>(self, kind, contact, static (listener, k, c) => RaiseOne(listener, k, c));
    }

    private static void RaiseOne(IContactListener listener, PairEvent kind, Contact contact)
    {
        switch (kind)
        {
            case PairEvent.Enter:
                listener.ContactBegan(contact);
                break;
            case PairEvent.Stay:
                listener.ContactHeld(contact);
                break;
            default:
                listener.ContactEnded(contact);
                break;
        }
    }

    private static Vector3 PointVelocity(RigidBody? body, Vector3 point, bool beforeStep)
    {
        if (body is null)
        {
            return Vector3.Zero;
        }

        if (!beforeStep)
        {
            return body.GetPointVelocity(point);
        }

        return body.PreStepVelocity + Vector3.Cross(body.PreStepAngularVelocity, point - body.WorldCenterOfMass);
    }
}
