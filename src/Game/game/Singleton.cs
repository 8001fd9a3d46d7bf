namespace MetroBlitz.Game;

/// <summary>
/// Base of a component that exists once and survives scene loads. <see cref="Instance"/> finds the
/// one in the loaded scenes or creates it; once it has been destroyed (at the end of the application,
/// or when its object is removed) it is never created again.
/// </summary>
/// <remarks>
/// The per-type state belongs to the runtime that set it: a new runtime (a new launch, or the next
/// test) starts from a clean slate.
/// </remarks>
public abstract class Singleton<T> : Component where T : Component, new()
{
    private static readonly Lock Gate = new();
    private static T? instance;
    private static bool applicationIsQuitting;
    private static Runtime? owner;

    public static T? Instance
    {
        get
        {
            var runtime = Runtime.Current;
            BindTo(runtime);
            if (applicationIsQuitting)
            {
                runtime?.Log.Warning(
                    "[Singleton] Instance '" + typeof(T).Name +
                    "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }

            if (runtime is null)
            {
                return null;
            }

            lock (Gate)
            {
                if (instance is null)
                {
                    var found = runtime.FindAll<T>();
                    instance = found.Count > 0 ? found[0] : null;
                    if (found.Count > 1)
                    {
                        runtime.Log.Error(
                            "[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
                        return instance;
                    }

                    if (instance is null)
                    {
                        var created = new SceneObject(runtime, "(singleton) " + typeof(T).Name);
                        instance = created.Add<T>();
                        runtime.Scenes.MakePersistent(created);
                        runtime.Log.Info("[Singleton] An instance of " + typeof(T).Name + " is needed in the scene, so '" + created.Name + "' was created and kept across scene loads.");
                        return instance;
                    }
                }

                runtime.Log.Info("[Singleton] Using instance already created: " + instance.SceneObject.Name);
                return instance;
            }
        }
    }

    /// <summary>Whether <see cref="Instance"/> has given up for good (its component was destroyed).</summary>
    public static bool IsQuitting
    {
        get
        {
            BindTo(Runtime.Current);
            return applicationIsQuitting;
        }
    }

    protected override void OnRemove()
    {
        BindTo(Runtime);
        applicationIsQuitting = true;
    }

    private static void BindTo(Runtime? runtime)
    {
        if (ReferenceEquals(owner, runtime))
        {
            return;
        }

        owner = runtime;
        instance = null;
        applicationIsQuitting = false;
    }
}
