using System.Collections;
using Kiln.Timing;

namespace Kiln.Core;

/// <summary>
/// A piece of behaviour or data on a <see cref="SceneObject"/>. The runtime calls the lifecycle
/// hooks in this order: <see cref="OnCreate"/> once (when the object is first active),
/// <see cref="OnActivate"/>, <see cref="OnStart"/> once before its first frame or physics step, the
/// per-frame hooks of <see cref="IPhysicsStep"/>, <see cref="IUpdate"/> and <see cref="IPostUpdate"/>,
/// <see cref="OnDeactivate"/>, and <see cref="OnRemove"/>.
/// </summary>
/// <remarks>All hooks run on the main thread.</remarks>
public abstract class Component
{
    private bool _enabled = true;

    // Slots in the runtime's callback lists; -1 when not listed. Kept here so removal is O(1).
    internal int UpdateSlot = -1;
    internal int PhysicsSlot = -1;
    internal int PostSlot = -1;
    internal int StartSlot = -1;

    /// <summary>True while the component is enabled on a live object, created and not destroyed: its callbacks run.</summary>
    public bool IsLive { get; internal set; }

    internal bool HasStarted;

    /// <summary>The object this component belongs to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public Runtime Runtime => SceneObject.Runtime;

    /// <summary>The runtime's clock (game time, frame time, time scale).</summary>
    public GameClock Time => SceneObject.Runtime.Time;

    public string Name => SceneObject.Name;

    public ComponentState State { get; internal set; } = ComponentState.Dormant;

    /// <summary>Whether the component has been destroyed or marked for removal at the end of the frame.</summary>
    public bool IsDestroyed => State == ComponentState.Destroyed || PendingDestroy;

    internal bool PendingDestroy { get; set; }

    /// <summary>Switches the component's callbacks on or off without removing it.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            SceneObject?.Runtime.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Called once, when the object is first active. Other objects of the same scene exist but may not have been created yet.</summary>
    protected virtual void OnCreate()
    {
    }

    protected virtual void OnActivate()
    {
    }

    /// <summary>Called once, before the first frame or physics step in which the component takes part.</summary>
    protected virtual void OnStart()
    {
    }

    protected virtual void OnDeactivate()
    {
    }

    protected virtual void OnRemove()
    {
    }

    // The lifecycle calls the hooks through these, so that overrides everywhere are plain `protected override`.
    internal void RunOnCreate() => OnCreate();

    internal void RunOnActivate() => OnActivate();

    internal void RunOnStart() => OnStart();

    internal void RunOnDeactivate() => OnDeactivate();

    internal void RunOnRemove() => OnRemove();

    public T? Get<T>() where T : class => SceneObject.Get<T>();

    public T? FindBelow<T>(bool includeInactive = false) where T : class =>
        SceneObject.FindBelow<T>(includeInactive);

    public T? FindAbove<T>() where T : class => SceneObject.FindAbove<T>();

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> game seconds.</summary>
    /// <remarks>A pending call keeps running while the object is switched off; it ends with the component.</remarks>
    public void Schedule(string methodName, float delay) =>
        Runtime.Timers.Schedule(this, methodName, delay, repeatRate: 0f);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/> game seconds and then every <paramref name="repeatRate"/> seconds.</summary>
    public void Repeat(string methodName, float delay, float repeatRate)
    {
        if (!(repeatRate > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(repeatRate), repeatRate, "A repeating call needs a positive rate.");
        }

        Runtime.Timers.Schedule(this, methodName, delay, repeatRate);
    }

    /// <summary>Cancels every pending call of <paramref name="methodName"/> on this component.</summary>
    public void Cancel(string methodName) => Runtime.Timers.Cancel(this, methodName);

    /// <summary>Cancels every pending call on this component.</summary>
    public void CancelAll() => Runtime.Timers.Cancel(this, null);

    public bool IsScheduled(string methodName) => Runtime.Timers.IsPending(this, methodName);

    /// <summary>
    /// Runs <paramref name="routine"/> up to its first wait now, then resumes it as its waits end.
    /// It stops when its object is switched off or destroyed.
    /// </summary>
    public Coroutine Run(IEnumerator routine) => Runtime.Coroutines.Start(this, routine);

    public void StopRoutine(Coroutine? coroutine) => Runtime.Coroutines.Stop(coroutine);

    public void StopRoutines() => Runtime.Coroutines.StopAll(this);

    public override string ToString() => $"{GetType().Name} on {SceneObject?.Path ?? "(none)"}";
}
