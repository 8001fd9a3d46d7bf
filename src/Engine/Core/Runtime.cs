using Kiln.Diagnostics;
using Kiln.Persistence;
using Kiln.Platform;
using Kiln.Scenes;
using Kiln.Timing;

namespace Kiln.Core;

/// <summary>
/// One running game: its clock, scenes, objects, systems and services. Several runtimes can exist
/// side by side (tests make one each, in parallel); each carries its own state, and the one that was
/// created or ticked last in a flow of execution is that flow's <see cref="Current"/>.
/// </summary>
/// <remarks>
/// A runtime is driven from one thread: the app's main loop or a test calls <see cref="Tick"/> once
/// per frame, and every component hook and system callback runs inside that call (or inside the call
/// that caused it, such as adding a component or loading a scene between frames). Its members are not
/// safe to use from other threads. The frame and its order are described on <see cref="Tick"/>, the
/// objects in Runtime.Objects.cs.
/// </remarks>
public sealed partial class Runtime : IDisposable
{
    // The ambient runtime flows with the execution context, not the thread: tests running side by
    // side on pooled threads each see their own, and nothing outlives the flow that set it.
    private static readonly AsyncLocal<Runtime?> _current = new();

    private readonly List<EngineSystem> _systems = [];
    private object?[] _slots = new object?[16];
    private bool _disposed;

    /// <summary>Creates a runtime with an empty active scene and makes it the current one of the calling flow.</summary>
    /// <param name="options">Seed, preference store and log settings; defaults fit a headless test.</param>
    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Log = new Log { MinimumLevel = options.LogLevel };
        foreach (var sink in options.LogSinks)
        {
            Log.AddSink(sink);
        }

        Preferences = options.Preferences ?? new MemoryPreferenceStore();
        Random = new RandomSource(options.Seed);
        Application = new ApplicationServices(Log);
        Lifecycle = new Lifecycle(this);
        Timers = new TimerScheduler(this);
        Coroutines = new CoroutineRunner(this);
        Scenes = new SceneManager(this);
        _current.Value = this;
    }

    /// <summary>
    /// The runtime that objects created without one join, and that the game's static facades read
    /// their per-game state from: the last one created or ticked in this flow of execution.
    /// </summary>
    public static Runtime? Current => _current.Value is { _disposed: false } runtime ? runtime : null;

    /// <summary>The runtime's clock: game time (scaled, in seconds), frame time, real time and the fixed physics step.</summary>
    public GameClock Time { get; } = new();

    /// <summary>The build list, the active and the persistent scene, and scene loads.</summary>
    public SceneManager Scenes { get; }

    /// <summary>The preference store given in the options, else an in-memory one; disposed with the runtime.</summary>
    public IPreferenceStore Preferences { get; }

    /// <summary>The runtime's log, writing to the sinks given in the options from their minimum level up.</summary>
    public Log Log { get; }

    /// <summary>The seeded random source that simulation code draws from, so that a replayed session repeats.</summary>
    public RandomSource Random { get; }

    /// <summary>What the game asks of the application around it (its identity, quitting, opening links).</summary>
    public ApplicationServices Application { get; }

    /// <summary>
    /// The date and time in UTC, for rules about real days. The machine's clock unless a test sets
    /// its own (<see cref="ManualCalendarClock"/>); never read it in simulation code.
    /// </summary>
    public ICalendarClock Clock { get; set; } = SystemCalendarClock.Instance;

    /// <summary>The names of the 32 object layers.</summary>
    public LayerTable Layers { get; } = new();

    /// <summary>The delayed and repeating calls of components, run after the frame updates.</summary>
    public TimerScheduler Timers { get; }

    /// <summary>The running coroutines of components, resumed after the frame updates and after each physics step.</summary>
    public CoroutineRunner Coroutines { get; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>True between the start and the end of <see cref="Tick"/>: destroys and scene loads asked for now wait for the frame's end.</summary>
    public bool InFrame { get; private set; }

    /// <summary>
    /// Grows whenever an object is re-parented or destroyed, or a component is added, switched on or
    /// off, or removed: a cache of "what is above or beside me" is valid while it stays the same.
    /// </summary>
    public long HierarchyVersion { get; internal set; }

    /// <summary>The stamp that transforms moved now take; see <see cref="Transform.PoseVersion"/>.</summary>
    internal long PoseClock { get; set; }

    /// <summary>Physics steps (of <see cref="GameClock.StepLength"/> game seconds each) taken since start.</summary>
    public long PhysicsStepCount { get; private set; }

    /// <summary>Counts of the per-frame callbacks that run each frame (live, started components), for the debug overlay and benchmarks.</summary>
    public (int Updates, int PhysicsSteps, int PostUpdates) CallbackCounts =>
        (Lifecycle.UpdateCount, Lifecycle.PhysicsStepCount, Lifecycle.PostUpdateCount);

    /// <summary>Makes this runtime the current one of the calling flow of execution.</summary>
    public void MakeCurrent() => _current.Value = this;

    /// <summary>The systems in the order they run each frame: by phase, then in the order they were added.</summary>
    public IReadOnlyList<EngineSystem> Systems => _systems;

    /// <summary>
    /// Adds a system; it takes part in every frame from now on, in its phase after the systems added
    /// before it. Its <see cref="EngineSystem.OnAttached"/> runs before this returns.
    /// </summary>
    /// <exception cref="InvalidOperationException">The runtime already has a system of this type.</exception>
    public T AddSystem<T>(T system) where T : EngineSystem
    {
        if (GetSystem<T>() is not null)
        {
            throw new InvalidOperationException($"The runtime already has a {typeof(T).Name}.");
        }

        system.Runtime = this;
        var at = _systems.Count;
        while (at > 0 && _systems[at - 1].Phase > system.Phase)
        {
            at--;
        }

        _systems.Insert(at, system);
        SetSlot(Slot<T>.Index, system);
        system.OnAttached();
        return system;
    }

    /// <summary>The system added as type <typeparamref name="T"/> (its exact type, not a base), or null.</summary>
    /// <remarks>PERF: one array read; systems looked up every frame cost nothing more.</remarks>
    public T? GetSystem<T>() where T : EngineSystem
    {
        var index = Slot<T>.Index;
        return index < _slots.Length ? _slots[index] as T : null;
    }

    /// <summary>
    /// This runtime's one instance of <typeparamref name="T"/>, made on first use: the home of state
    /// that the game reaches through static facades, so that two runtimes never share it and it goes
    /// with its runtime. An instance that is <see cref="IDisposable"/> is disposed with the runtime.
    /// </summary>
    public T Shared<T>() where T : class, new()
    {
        var index = Slot<T>.Index;
        if (index < _slots.Length && _slots[index] is T existing)
        {
            return existing;
        }

        var created = new T();
        SetSlot(index, created);
        return created;
    }

    /// <summary>The shared <typeparamref name="T"/> of the current runtime (made on first use), or null when no runtime is current.</summary>
    public static T? CurrentShared<T>() where T : class, new() => Current?.Shared<T>();

    /// <summary>The system of type <typeparamref name="T"/>, for code that cannot run without it.</summary>
    /// <exception cref="InvalidOperationException">The runtime has no such system.</exception>
    public T RequireSystem<T>() where T : EngineSystem =>
        GetSystem<T>() ?? throw new InvalidOperationException($"The runtime has no {typeof(T).Name}.");

    /// <summary>
    /// Destroys every object (the persistent ones too, running their disable and destroy hooks), shuts
    /// the systems down in reverse order, then disposes the preference store and the shared instances.
    /// The runtime stops being <see cref="Current"/>; a second call does nothing.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        IsShuttingDown = true;
        Lifecycle.DestroySceneNow(Scenes.ActiveScene);
        Lifecycle.DestroySceneNow(Scenes.Persistent);
        for (var i = _systems.Count - 1; i >= 0; i--)
        {
            _systems[i].Shutdown();
        }

        (Preferences as IDisposable)?.Dispose();
        for (var i = 0; i < _slots.Length; i++)
        {
            if (_slots[i] is IDisposable shared and not EngineSystem)
            {
                shared.Dispose();
            }

            _slots[i] = null;
        }

        if (ReferenceEquals(_current.Value, this))
        {
            _current.Value = null;
        }
    }

    /// <summary>True from the start of <see cref="Dispose"/> on: hooks that run while the runtime tears itself down can tell.</summary>
    public bool IsShuttingDown { get; private set; }

    internal void NotifyDestroyed(SceneObject sceneObject)
    {
        foreach (var system in _systems)
        {
            system.ObjectDestroyed(sceneObject);
        }
    }

    private void SetSlot(int index, object value)
    {
        if (index >= _slots.Length)
        {
            Array.Resize(ref _slots, Math.Max(index + 1, _slots.Length * 2));
        }

        _slots[index] = value;
    }

    // Each type that is ever looked up gets a fixed index into every runtime's slot table. The
    // counter only hands out numbers; the state itself lives in the runtime.
    private static class SlotCounter
    {
        public static int Next = -1;
    }

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref SlotCounter.Next);
    }
}
