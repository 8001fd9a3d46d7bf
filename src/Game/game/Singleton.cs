namespace MetroBlitz.Game;

/// <summary>
/// Base of a component that exists once and survives scene loads. <see cref="Instance"/> finds the
/// one in the loaded scenes or creates it; once it has been destroyed (at the end of the application,
/// or when its object is removed) it is never created again.
/// </summary>
/// <remarks>
/// The per-type state lives in the current runtime, not in the process: two runtimes side by side
/// each have their own instance, and a new runtime (a new launch, or the next test) starts from a
/// clean slate. Without a current runtime there is no instance.
/// </remarks>
public abstract class Singleton<T> : Component where T : Component, new()
{
    public static T? Instance
    {
        get
        {
            var runtime = Runtime.Current;
            if (runtime is null)
            {
                return null;
            }

            var state = runtime.Shared<Kept>();
            lock (state.Gate)
            {
                if (state.ApplicationIsQuitting)
                {
                    runtime.Log.Warning(
                        "[Singleton] Instance '" + typeof(T).Name +
                        "' already destroyed on application quit. Won't create again - returning null.");
                    return null;
                }

                if (state.Instance is null)
                {
                    var found = runtime.FindAll<T>();
                    state.Instance = found.Count > 0 ? found[0] : null;
                    if (found.Count > 1)
                    {
                        runtime.Log.Error(
                            "[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
                        return state.Instance;
                    }

                    if (state.Instance is null)
                    {
                        var created = new SceneObject(runtime, "(singleton) " + typeof(T).Name);
                        state.Instance = created.Add<T>();
                        runtime.Scenes.MakePersistent(created);
                        runtime.Log.Info("[Singleton] An instance of " + typeof(T).Name + " is needed in the scene, so '" + created.Name + "' was created and kept across scene loads.");
                        return state.Instance;
                    }
                }

                runtime.Log.Info("[Singleton] Using instance already created: " + state.Instance.SceneObject.Name);
                return state.Instance;
            }
        }
    }

    /// <summary>Whether <see cref="Instance"/> has given up for good in the current runtime (its component was destroyed).</summary>
    public static bool IsQuitting
    {
        get
        {
            if (Runtime.Current is not { } runtime)
            {
                return false;
            }

            var state = runtime.Shared<Kept>();
            lock (state.Gate)
            {
                return state.ApplicationIsQuitting;
            }
        }
    }

    protected override void OnRemove()
    {
        // The runtime this component lives in, which need not be the current one: tearing one game
        // down must not stop another from creating its own instance.
        var state = Runtime.Shared<Kept>();
        lock (state.Gate)
        {
            state.ApplicationIsQuitting = true;
        }
    }

    // One per runtime and type T; the lock keeps find-or-create in one piece when a second thread
    // reaches the same runtime's instance.
    private sealed class Kept
    {
        public readonly Lock Gate = new();
        public T? Instance;
        public bool ApplicationIsQuitting;
    }
}
