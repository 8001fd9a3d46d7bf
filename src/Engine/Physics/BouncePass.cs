using System.Numerics;
using Kiln.Physics.Backend;

namespace Kiln.Physics;

/// <summary>
/// Restitution, done by the engine rather than the library's solver. The solver would reflect the
/// approach speed it sees inside the step, which already holds this step's gravity (the front end
/// adds gravity before the step): every bounce would then return g·Δt more than it met, about 0.2 m/s
/// at 50 Hz, so a ball of bounciness 1 climbed higher each time and lower bounciness rebounded
/// several per cent above e²·h. Here the solver treats contacts as inelastic, and a pair that starts
/// touching gets, after the step, the separating speed that leaves it e² of the energy it brought to
/// the contact plane. Energy is counted as the fixed step integrates it (v²/2 − a·z + a·Δt·v/2 is what
/// that integration keeps constant in free flight), so a ball dropped from h rises to e²·h.
/// </summary>
/// <remarks>PERF: runs only while some collider in the world is bouncy; no allocation once its lists have grown.</remarks>
internal sealed class BouncePass(PhysicsWorld world)
{
    /// <summary>Approach speeds below this (m/s) do not bounce: resting and rolling contacts settle instead of chattering.</summary>
    public const float Threshold = 0.5f;

    // PERF: sized for a busy street's contacts up front, as the contact tracker is.
    private const int ExpectedPairs = 512;
    private readonly List<ContactSample> _samples = new(ExpectedPairs);
    private readonly Dictionary<BackendBody, Vector3> _positionsBefore = new(ExpectedPairs);
    private HashSet<long> _touching = new(ExpectedPairs);
    private HashSet<long> _touchingNext = new(ExpectedPairs);

    /// <summary>Notes where the bodies' centres are before the step, to know how far each moved in it.</summary>
    public void BeforeStep(List<RigidBody> bodies)
    {
        _positionsBefore.Clear();
        foreach (var body in bodies)
        {
            if (body.Body is { } backend)
            {
                _positionsBefore[backend] = backend.Position;
            }
        }
    }

    public void Apply(float step, Vector3 gravity)
    {
        _samples.Clear();
        world.Backend.CollectContacts(_samples);
        _touchingNext.Clear();
        foreach (var sample in _samples)
        {
            var key = PairKey.Of(sample.First, sample.Second);
            if (!_touchingNext.Add(key) || _touching.Contains(key))
            {
                continue;
            }

            var e = MathF.Max(sample.First.Bounciness, sample.Second.Bounciness);
            if (e > 0f && !sample.First.IsTriggerCached && !sample.Second.IsTriggerCached)
            {
                Bounce(sample, e, step, gravity);
            }
        }

        (_touching, _touchingNext) = (_touchingNext, _touching);
    }

    /// <summary>Forgets the pairs in touch, so that nothing counts as touching when bounciness comes back.</summary>
    public void Reset() => _touching.Clear();

    private void Bounce(in ContactSample sample, float e, float step, Vector3 gravity)
    {
        var a = Side.Of(sample.First, sample.Point, step, gravity, _positionsBefore);
        var b = Side.Of(sample.Second, sample.Point, step, gravity, _positionsBefore);
        if (!a.Dynamic && !b.Dynamic)
        {
            return;
        }

        var n = sample.Normal;
        var approach = -Vector3.Dot(b.PointVelocityBefore - a.PointVelocityBefore, n);
        if (approach < Threshold)
        {
            return;
        }

        // Along the normal, relative to the contact plane: acceleration, and where the pair was before the step.
        var accel = Vector3.Dot(b.Gravity - a.Gravity, n);
        var zBefore = -Vector3.Dot(b.Moved - a.Moved, n) - sample.Penetration;
        var energy = (0.5f * approach * approach) - (accel * zBefore) - (accel * step * approach * 0.5f);
        // It leaves from where it lies, the depth below the plane, and must still reach e² of that height above it.
        var half = accel * step * 0.5f;
        var leaving = (e * e * energy) - (accel * MathF.Max(0f, sample.Penetration));
        var wanted = energy > 0f && leaving > 0f ? -half + MathF.Sqrt((half * half) + (2f * leaving)) : e * approach;
        var now = Vector3.Dot(b.PointVelocityNow - a.PointVelocityNow, n);
        var resistance = a.Resistance(n) + b.Resistance(n);
        if (wanted <= now || resistance <= 0f)
        {
            return;
        }

        var impulse = n * ((wanted - now) / resistance);
        if (b.Dynamic)
        {
            b.Body!.ApplyImpulse(impulse, sample.Point);
        }

        if (a.Dynamic)
        {
            a.Body!.ApplyImpulse(-impulse, sample.Point);
        }
    }

    /// <summary>One side of a contact: its body's motion before and after the step at the contact point.</summary>
    private readonly struct Side
    {
        public readonly BackendBody? Body;
        public readonly bool Dynamic;
        public readonly Vector3 Offset;
        public readonly Vector3 PointVelocityBefore;
        public readonly Vector3 PointVelocityNow;

        /// <summary>The gravity that acted on it this step (none on kinematic bodies or with gravity off).</summary>
        public readonly Vector3 Gravity;

        /// <summary>How far its centre moved in the step.</summary>
        public readonly Vector3 Moved;
        private readonly Vector3 _inverseMass;

        private Side(BackendBody body, bool dynamic, Vector3 offset, Vector3 before, Vector3 now, Vector3 gravity, Vector3 moved, Vector3 inverseMass)
        {
            Body = body;
            Dynamic = dynamic;
            Offset = offset;
            PointVelocityBefore = before;
            PointVelocityNow = now;
            Gravity = gravity;
            Moved = moved;
            _inverseMass = inverseMass;
        }

        public static Side Of(Collider collider, Vector3 point, float step, Vector3 gravity, Dictionary<BackendBody, Vector3> positionsBefore)
        {
            if (collider.AttachedRigidBody is not { Body: { } body } rigid)
            {
                return default;
            }

            var offset = point - body.Position;
            var pulled = !rigid.IsKinematic && rigid.UseGravity ? gravity : Vector3.Zero;
            var before = rigid.PreStepVelocity - (pulled * step) + Vector3.Cross(rigid.PreStepAngularVelocity, offset);
            var now = body.Velocity + Vector3.Cross(body.AngularVelocity, offset);
            var moved = positionsBefore.TryGetValue(body, out var was) ? body.Position - was : Vector3.Zero;
            return rigid.IsKinematic
                ? new Side(body, false, offset, before, now, pulled, moved, Vector3.Zero)
                : new Side(body, true, offset, before, now, pulled, moved, body.InverseMass);
        }

        /// <summary>How much the point's normal speed resists an impulse along <paramref name="n"/>: 1 / effective mass.</summary>
        public float Resistance(Vector3 n)
        {
            if (!Dynamic)
            {
                return 0f;
            }

            var linear = Vector3.Dot(n * _inverseMass, n);
            var turn = Vector3.Cross(Body!.MultiplyInverseInertiaWorld(Vector3.Cross(Offset, n)), Offset);
            return linear + Vector3.Dot(turn, n);
        }
    }
}
