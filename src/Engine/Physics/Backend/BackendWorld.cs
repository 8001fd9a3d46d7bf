using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Kiln.Physics.Backend;

/// <summary>
/// The library world behind a <see cref="PhysicsWorld"/>: bodies, the collision filter (layers and
/// triggers), stepping, and the raw contact list read after each step.
/// </summary>
/// <remarks>Main thread only. Gravity stays off in the library: the front end applies it before the step so it acts at once.</remarks>
internal sealed partial class BackendWorld : IDisposable
{
    private readonly Dictionary<ulong, Collider> _collidersByShapeId = [];
    private readonly List<IDynamicTreeProxy> _proxies = new(256);

    public BackendWorld(uint[] collisionMasks)
    {
        World = new World { Gravity = Jitter2.LinearMath.JVector.Zero };
        World.BroadPhaseFilter = new LayerAndTriggerFilter(collisionMasks);
        World.NarrowPhaseFilter = new MeshContactFilter();
        _rayPre = RayPre;
        _sweepPre = SweepPre;
    }

    internal World World { get; }

    public bool Deterministic
    {
        get => World.SolveMode == SolveMode.Deterministic;
        set => World.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

    public int SolverIterations
    {
        get => World.SolverIterations.solver;
        set => World.SolverIterations = (Math.Max(1, value), World.SolverIterations.relaxation);
    }

    public int SubstepCount
    {
        get => World.SubstepCount;
        set => World.SubstepCount = Math.Max(1, value);
    }

    public void Step(float seconds, bool multiThread) => World.Step(seconds, multiThread);

    internal void ShapeAdded(RigidBodyShape shape, Collider collider) => _collidersByShapeId[shape.ShapeId] = collider;

    internal void ShapeRemoved(RigidBodyShape shape) => _collidersByShapeId.Remove(shape.ShapeId);

    /// <summary>Appends one sample per touching shape pair of the awake part of the world.</summary>
    /// <remarks>PERF: walks the library's contact buffer directly; no allocation once the list has grown.</remarks>
    public void CollectContacts(List<ContactSample> samples)
    {
        foreach (ref var contact in World.RawData.ActiveContacts)
        {
            if ((contact.UsageMask & ContactData.MaskContactAll) == 0
                || !_collidersByShapeId.TryGetValue(contact.Key.Key1, out var first)
                || !_collidersByShapeId.TryGetValue(contact.Key.Key2, out var second))
            {
                continue;
            }

            var body1 = contact.Body1.Data.Position.ToNumerics();
            var body2 = contact.Body2.Data.Position.ToNumerics();
            var sample = new ContactSample { Point = Vector3.Zero, Normal = Vector3.Zero };
            Accumulate(ref sample, contact.UsageMask, ContactData.MaskContact0, in contact.Contact0, body1, body2);
            Accumulate(ref sample, contact.UsageMask, ContactData.MaskContact1, in contact.Contact1, body1, body2);
            Accumulate(ref sample, contact.UsageMask, ContactData.MaskContact2, in contact.Contact2, body1, body2);
            Accumulate(ref sample, contact.UsageMask, ContactData.MaskContact3, in contact.Contact3, body1, body2);
            if (sample.PointCount == 0)
            {
                continue;
            }

            sample.Point /= sample.PointCount;
            sample.Penetration /= sample.PointCount;
            sample.Normal = Vector3.Normalize(sample.Normal);

            // The normal points from the first body towards the second; keep the colliders in that order.
            var firstIsBody1 = first.BackendBody?.Body.Handle.Equals(contact.Body1) ?? false;
            (sample.First, sample.Second) = firstIsBody1 ? (first, second) : (second, first);
            samples.Add(sample);
        }
    }

    private static void Accumulate(ref ContactSample sample, uint usage, uint mask, in ContactData.Contact contact, Vector3 body1, Vector3 body2)
    {
        if ((usage & mask) == 0)
        {
            return;
        }

        var point1 = body1 + contact.RelativePosition1.ToNumerics();
        var normal = contact.Normal.ToNumerics();
        sample.Point += point1;
        sample.Penetration += Vector3.Dot(point1 - (body2 + contact.RelativePosition2.ToNumerics()), normal);
        sample.Normal += normal;
        sample.NormalImpulse += contact.Impulse;
        sample.PointCount++;
    }

    /// <summary>Whether the library still keeps a contact between two shapes of these colliders (asleep counts).</summary>
    public bool StillTouching(Collider a, Collider b)
    {
        var shapesA = a.BackendBody?.ShapesOf(a);
        var shapesB = b.BackendBody?.ShapesOf(b);
        if (shapesA is null || shapesB is null)
        {
            return false;
        }

        // Only asked for pairs that went quiet because they sleep; those are few and mostly single shapes.
        foreach (var sa in shapesA)
        {
            foreach (var sb in shapesB)
            {
                if (World.GetArbiter(sa.ShapeId, sb.ShapeId, out _) || World.GetArbiter(sb.ShapeId, sa.ShapeId, out _))
                {
                    return true;
                }
            }
        }

        return false;
    }

    public void Dispose() => World.Dispose();

    private sealed class LayerAndTriggerFilter(uint[] collisionMasks) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ITaggedShape a || proxyB is not ITaggedShape b)
            {
                return true;
            }

            var ca = a.Owner;
            var cb = b.Owner;
            return !ca.IsTriggerCached && !cb.IsTriggerCached && (collisionMasks[ca.LayerCached] & (1u << cb.LayerCached)) != 0;
        }
    }
}
