using Kiln.Diagnostics;
using Kiln.Persistence;
using Kiln.Platform;
using Kiln.Scenes;
using Kiln.Timing;

namespace Kiln.Core;

/// <summary>
/// One running game: its clock, scenes, objects, systems and services. Several runtimes can exist
/// (tests make one each); the one created last on a thread is that thread's <see cref="Current"/>.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    [ThreadStatic]
    private static Runtime? _current;

    private readonly List<EngineSystem> _systems = [];
    private bool _disposed;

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
        _current = this;
    }

    /// <summary>The runtime that objects created on this thread without one join.</summary>
    public static Runtime? Current => _current;

    public GameClock Time { get; } = new();

    public SceneManager Scenes { get; }

    public IPreferenceStore Preferences { get; }

    public Log Log { get; }

    public RandomSource Random { get; }

    public ApplicationServices Application { get; }

    public LayerTable Layers { get; } = new();

    public TimerScheduler Timers { get; }

    public CoroutineRunner Coroutines { get; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>True between the start and the end of <see cref="Tick"/>.</summary>
    public bool InFrame { get; private set; }

    /// <summary>
    /// Grows whenever an object is re-parented or destroyed, or a component is added, switched on or
    /// off, or removed: a cache of "what is above or beside me" is valid while it stays the same.
    /// </summary>
    public long HierarchyVersion { get; internal set; }

    /// <summary>Physics steps taken since start.</summary>
    public long PhysicsStepCount { get; private set; }

    /// <summary>Counts of live per-frame callbacks, for the debug overlay and benchmarks.</summary>
    public (int Updates, int PhysicsSteps, int PostUpdates) CallbackCounts =>
        (Lifecycle.UpdateCount, Lifecycle.PhysicsStepCount, Lifecycle.PostUpdateCount);

    /// <summary>Makes this runtime the current one of the calling thread.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>Adds a system; it takes part in every frame from now on, after the systems added before it.</summary>
    public T AddSystem<T>(T system) where T : EngineSystem
    {
        if (GetSystem<T>() is not null)
        {
            throw new InvalidOperationException($"The runtime already has a {typeof(T).Name}.");
        }

        system.Runtime = this;
        _systems.Add(system);
        SystemSlot<T>.Cache = null;
        system.OnAttached();
        return system;
    }

    /// <summary>The system of type <typeparamref name="T"/>, or null.</summary>
    public T? GetSystem<T>() where T : EngineSystem
    {
        // PERF: the last answer is cached per type, so systems found every frame cost a compare.
        var cached = SystemSlot<T>.Cache;
        if (cached is not null && ReferenceEquals(cached.Runtime, this))
        {
            return cached;
        }

        foreach (var system in _systems)
        {
            if (system is T match)
            {
                SystemSlot<T>.Cache = match;
                return match;
            }
        }

        return null;
    }

    public T RequireSystem<T>() where T : EngineSystem =>
        GetSystem<T>() ?? throw new InvalidOperationException($"The runtime has no {typeof(T).Name}.");

    /// <summary>Destroys every object (the persistent ones too), then shuts the systems down.</summary>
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
        if (_current == this)
        {
            _current = null;
        }
    }

    /// <summary>True while the runtime tears itself down.</summary>
    public bool IsShuttingDown { get; private set; }

    internal void NotifyDestroyed(SceneObject sceneObject)
    {
        foreach (var system in _systems)
        {
            system.ObjectDestroyed(sceneObject);
        }
    }

    private static class SystemSlot<T> where T : EngineSystem
    {
        [ThreadStatic]
        public static T? Cache;
    }
}
