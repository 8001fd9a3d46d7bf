using System.Numerics;
using Kiln.Core;
using Kiln.Physics.Backend;

namespace Kiln.Physics;

/// <summary>
/// The physics of one runtime: bodies, colliders, triggers, wheels, queries and the layer collision
/// matrix. Each fixed step it follows game-code moves, applies pushes, runs the wheels, steps the
/// simulation, moves transforms to their bodies and then raises contact and trigger callbacks.
/// Reach it as <c>runtime.Physics</c>.
/// </summary>
/// <remarks>Main thread only. Callbacks may create and remove objects.</remarks>
public sealed partial class PhysicsWorld : EngineSystem, IDisposable
{
    /// <inheritdoc/>
    public override SystemPhase Phase => SystemPhase.Physics;

    private readonly uint[] _collisionMasks = new uint[LayerTable.Count];
    private readonly BackendWorld _backend;
    private readonly List<RigidBody> _bodies = [];
    private readonly List<Collider> _statics = [];
    private readonly List<Collider> _triggers = [];
    private readonly TriggerTracker _triggerTracker;
    private readonly ContactTracker _contactTracker;
    private readonly BouncePass _bounces;
    private int _bouncyColliders;
    private bool _disposed;

    public PhysicsWorld()
    {
        Array.Fill(_collisionMasks, uint.MaxValue);
        _backend = new BackendWorld(_collisionMasks);
        _triggerTracker = new TriggerTracker(this);
        _contactTracker = new ContactTracker(this);
        _bounces = new BouncePass(this);
    }

    /// <summary>Acceleration of gravity in m/s² (default 9.81 down).</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Bit-identical results across runs and machines (tests, replays), at some extra cost.</summary>
    public bool Deterministic
    {
        get => _backend.Deterministic;
        set => _backend.Deterministic = value;
    }

    /// <summary>Spreads the step over worker threads. Off by default: the library's pool is shared by the whole process.</summary>
    public bool MultiThreaded { get; set; }

    /// <summary>Contact solver passes per step (more: steadier stacks).</summary>
    public int SolverIterations
    {
        get => _backend.SolverIterations;
        set => _backend.SolverIterations = value;
    }

    /// <summary>Sub-steps per fixed step (more: steadier tall stacks and fast bodies).</summary>
    public int Substeps
    {
        get => _backend.SubstepCount;
        set => _backend.SubstepCount = value;
    }

    /// <summary>Bodies in the world (awake or asleep).</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>How far drawing is between the last two steps, 0 to 1; see <see cref="RigidBody.GetInterpolatedPose"/>.</summary>
    public float InterpolationFactor
    {
        get
        {
            var time = Runtime?.Time;
            if (time is null)
            {
                return 1f;
            }

            // In doubles throughout: after hours of play a float clock is coarser than a step.
            var t = (float)((time.GameTimeAsDouble - time.FixedTimeAsDouble) / time.StepLength);
            return float.IsFinite(t) ? Math.Clamp(t, 0f, 1f) : 1f;
        }
    }

    internal BackendWorld Backend => _backend;

    internal List<Collider> Triggers => _triggers;

    /// <summary>A trigger joined, or a static one moved, since the trigger tracker last looked: sleeping bodies must be asked again.</summary>
    internal bool StaticTriggersChanged { get; set; }

    internal List<RigidBody> Bodies => _bodies;

    /// <summary>Makes layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or collide again).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (ignore)
        {
            _collisionMasks[a] &= ~(1u << b);
            _collisionMasks[b] &= ~(1u << a);
        }
        else
        {
            _collisionMasks[a] |= 1u << b;
            _collisionMasks[b] |= 1u << a;
        }

        // Pairs the broad phase already holds keep their old verdict until their shapes are re-added.
        foreach (var collider in AllColliders())
        {
            if (collider.LayerCached == a || collider.LayerCached == b)
            {
                collider.BackendBody?.RefreshShapes();
            }
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (_collisionMasks[a] & (1u << b)) == 0;
    }

    /// <summary>The layers that layer <paramref name="layer"/> collides with, as a mask.</summary>
    public int GetLayerCollisionMask(int layer)
    {
        CheckLayer(layer);
        return (int)_collisionMasks[layer];
    }

    /// <summary>Moves bodies and static colliders to transforms changed by game code now, not at the next step (before queries).</summary>
    public void SyncTransforms()
    {
        SyncStatics();
        foreach (var body in _bodies)
        {
            if (body.TransformMoved)
            {
                body.Position = body.Transform.Position;
                body.Rotation = body.Transform.Rotation;
                body.WakeUp();
            }
        }
    }

    protected internal override void Simulate(float stepSeconds)
    {
        if (!(stepSeconds > 0f) || _disposed)
        {
            return;
        }

        SyncStatics();
        var gravity = Gravity;
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].BeforeStep(stepSeconds, gravity);
        }

        var weight = gravity.Length();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.Wheels.Count > 0)
            {
                WheelSolver.Solve(this, body, stepSeconds, weight);
            }
        }

        var bouncy = _bouncyColliders > 0;
        if (bouncy)
        {
            _bounces.BeforeStep(_bodies);
        }

        _backend.Step(stepSeconds, MultiThreaded);
        if (bouncy)
        {
            _bounces.Apply(stepSeconds, gravity);
        }

        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].AfterStep();
        }

        // Callbacks last: they may add and remove bodies and colliders, which the loops above must not see.
        _triggerTracker.Update();
        _contactTracker.Update();
    }

    protected internal override void ObjectDestroyed(SceneObject sceneObject)
    {
        // Components leave in OnDeactivate; this only catches ones that never got there.
        foreach (var component in sceneObject.Components)
        {
            if (component is Collider collider && collider.World == this)
            {
                RemoveCollider(collider);
            }
            else if (component is RigidBody body && body.World == this)
            {
                RemoveBody(body);
            }
        }
    }

    protected internal override void Shutdown() => Dispose();

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _backend.Dispose();
    }

    private void SyncStatics()
    {
        foreach (var collider in _statics)
        {
            var transform = collider.Transform;
            if (transform.PoseVersion == collider.MirroredPose || collider.BackendBody is null)
            {
                continue;
            }

            collider.MirroredPose = transform.TakePoseVersion();
            StaticTriggersChanged |= collider.IsTriggerCached;
            var position = transform.Position;
            var rotation = transform.Rotation;
            if (position.AllFinite() && rotation.AllFinite())
            {
                collider.BackendBody.Orientation = rotation;
                collider.BackendBody.Position = position;
            }
        }
    }

    /// <summary>A collider joined or left, or its bounciness changed: keeps the count of bouncy colliders.</summary>
    internal void BouncinessChanged(Collider collider, bool inWorld = true)
    {
        var bouncy = inWorld && collider.Bounciness > 0f;
        if (bouncy == collider.CountedAsBouncy)
        {
            return;
        }

        collider.CountedAsBouncy = bouncy;
        _bouncyColliders += bouncy ? 1 : -1;
        if (_bouncyColliders == 0 || (bouncy && _bouncyColliders == 1))
        {
            // Pairs seen touching while nothing bounced are stale by the time something does.
            _bounces.Reset();
        }
    }

    private IEnumerable<Collider> AllColliders()
    {
        foreach (var collider in _statics)
        {
            yield return collider;
        }

        foreach (var body in _bodies)
        {
            foreach (var collider in body.Colliders)
            {
                yield return collider;
            }
        }
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= LayerTable.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
        }
    }
}
