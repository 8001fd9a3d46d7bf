using System.Collections;
using Kiln.Timing;

namespace Kiln.Core;

/// <summary>
/// A piece of behaviour or data on a <see cref="SceneObject"/>. The runtime calls the lifecycle
/// hooks in this order: <see cref="OnCreate"/> once (when the object is first active),
/// <see cref="OnActivate"/>, <see cref="OnStart"/> once before its first frame or physics step, the
/// per-frame hooks of <see cref="IPhysicsStep"/>, <see cref="IUpdate"/> and <see cref="IPostUpdate"/>,
/// <see cref="OnDeactivate"/>, and <see cref="OnRemove"/>. <see cref="State"/> tells where it stands.
/// </summary>
/// <remarks>
/// All hooks run on the main thread, inside <see cref="Runtime.Tick"/> or inside the call that caused
/// them (adding the component, switching its object, loading a scene). An exception thrown by a hook
/// is caught and logged as an error with the object's path; the frame goes on.
/// </remarks>
public abstract class Component
{
    private bool _enabled = true;

    // Slots in the runtime's callback lists; -1 when not listed. Kept here so removal is O(1).
    internal int UpdateSlot = -1;
    internal int PhysicsSlot = -1;
    internal int PostSlot = -1;
    internal int StartSlot = -1;

    /// <summary>True while the component is enabled on a live object, created and not destroyed: its callbacks run.</summary>
    public bool IsLive => State is ComponentState.Enabled or ComponentState.Started;

    /// <summary>The object this component belongs to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>The transform of the component's object.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The runtime the component's object lives in.</summary>
    public Runtime Runtime => SceneObject.Runtime;

    /// <summary>The runtime's clock (game time, frame time, time scale).</summary>
    public GameClock Time => SceneObject.Runtime.Time;

    /// <summary>The name of the component's object.</summary>
    public string Name => SceneObject.Name;

    /// <summary>Where the component stands in its lifecycle; only the runtime moves it.</summary>
    public ComponentState State { get; internal set; } = ComponentState.Dormant;

    /// <summary>Whether the component has been destroyed or marked for removal at the end of the frame.</summary>
    public bool IsDestroyed => State is ComponentState.Destroying or ComponentState.Destroyed;

    /// <summary>Whether <see cref="OnCreate"/> has run and the component is not yet removed, so that <see cref="OnRemove"/> is still to come.</summary>
    internal bool IsCreated => State is not (ComponentState.Dormant or ComponentState.Destroyed);

    /// <summary>
    /// The component's own switch: off, its callbacks stop (<see cref="OnDeactivate"/> runs) without
    /// removing it; on again, they resume on a live object. Reads back what was set, whatever its object does.
    /// </summary>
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

    /// <summary>Called each time the component goes live: after <see cref="OnCreate"/>, and whenever it or its object is switched on again.</summary>
    protected virtual void OnActivate()
    {
    }

    /// <summary>Called once, before the first frame or physics step in which the component takes part.</summary>
    protected virtual void OnStart()
    {
    }

    /// <summary>Called each time the component stops being live: switched off, its object switched off, or before it is destroyed.</summary>
    protected virtual void OnDeactivate()
    {
    }

    /// <summary>Called once, when a created component is removed: at the end of the frame in which it or its object was destroyed.</summary>
    protected virtual void OnRemove()
    {
    }

    // The lifecycle calls the hooks through these, so that overrides everywhere are plain `protected override`.
    internal void RunOnCreate() => OnCreate();

    internal void RunOnActivate() => OnActivate();

    internal void RunOnStart() => OnStart();

    internal void RunOnDeactivate() => OnDeactivate();

    internal void RunOnRemove() => OnRemove();

    /// <summary>The first component of type <typeparamref name="T"/> on this component's object that is not destroyed, or null.</summary>
    public T? Get<T>() where T : class => SceneObject.Get<T>();

    /// <summary>The first <typeparamref name="T"/> on this object or its children, depth first, on live objects only unless <paramref name="includeInactive"/>; or null.</summary>
    public T? FindBelow<T>(bool includeInactive = false) where T : class =>
        SceneObject.FindBelow<T>(includeInactive);

    /// <summary>The first <typeparamref name="T"/> on this object or its parents, nearest first, or null.</summary>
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

    /// <summary>Whether a call of <paramref name="methodName"/> on this component is pending.</summary>
    public bool IsScheduled(string methodName) => Runtime.Timers.IsPending(this, methodName);

    /// <summary>
    /// Runs <paramref name="routine"/> up to its first wait now, then resumes it as its waits end.
    /// It stops when its object is switched off or destroyed, and when one of its steps or wait conditions throws.
    /// </summary>
    public Coroutine Run(IEnumerator routine) => Runtime.Coroutines.Start(this, routine);

    /// <summary>Stops <paramref name="coroutine"/> before its next step; null is ignored.</summary>
    public void StopRoutine(Coroutine? coroutine) => Runtime.Coroutines.Stop(coroutine);

    /// <summary>Stops every coroutine this component runs.</summary>
    public void StopRoutines() => Runtime.Coroutines.StopAll(this);

    /// <summary>The component's type and its object's path, for logs.</summary>
    public override string ToString() => $"{GetType().Name} on {SceneObject?.Path ?? "(none)"}";
}
