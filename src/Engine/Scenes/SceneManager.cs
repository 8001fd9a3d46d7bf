using Kiln.Core;

namespace Kiln.Scenes;

/// <summary>
/// Loads scenes from the build list by name or index, at once or in the background. A load replaces
/// the active scene; objects marked with <see cref="MakePersistent"/> stay.
/// </summary>
/// <remarks>
/// A load asked for during a frame is carried out at the end of that frame, after destroyed objects
/// are removed; one asked for between frames happens at once. Unknown names and indices are refused
/// with a logged error and the current scene stays. So does a scene whose builder throws: what it
/// had built is thrown away without callbacks, the failure is logged and raised as
/// <see cref="LoadFailed"/>, and the next load starts afresh.
/// </remarks>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly List<SceneLoadOperation> _pending = [];
    private readonly HashSet<SceneLoadOperation> _background = [];
    private Scene? _building;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        Persistent = new Scene("Persistent", -1, isPersistent: true) { IsLoaded = true };
        ActiveScene = new Scene("Untitled", -1) { IsLoaded = true };
    }

    /// <summary>The scenes that can be loaded by name or index.</summary>
    public BuildList BuildList { get; set; } = new();

    /// <summary>The scene that loads replace; before the first load an empty one named "Untitled".</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The scene of objects that survive loads.</summary>
    public Scene Persistent { get; }

    /// <summary>Raised after a scene has been built and its objects created, before any of them starts.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised before a scene's objects are destroyed by a load.</summary>
    public event Action<Scene>? SceneUnloading;

    /// <summary>Raised when a scene's build threw and the current scene stayed; the operation's <see cref="SceneLoadOperation.Error"/> says why.</summary>
    public event Action<SceneLoadOperation>? LoadFailed;

    /// <summary>Where new objects go: the scene being built, else the active scene.</summary>
    internal Scene CreationScene => _building ?? ActiveScene;

    /// <summary>True while a load waits for the frame's end or a background load is still building or waiting for activation.</summary>
    public bool IsLoading => _pending.Count > 0;

    /// <summary>
    /// Loads the scene that answers to <paramref name="name"/>. Returns false (and logs why) if there is
    /// none, or, for a load between frames, if its build threw. A load asked for during a frame is only
    /// queued: true, and a build that throws at the frame's end is logged and raised as <see cref="LoadFailed"/>.
    /// </summary>
    public bool Load(string name) => Queue(Resolve(name), background: false).Error is null;

    /// <summary>Loads the scene at <paramref name="buildIndex"/> in the build list; returns as <see cref="Load(string)"/> does.</summary>
    public bool Load(int buildIndex) => Queue(Resolve(buildIndex), background: false).Error is null;

    /// <summary>Builds the scene over the coming frames, one builder step per frame; activate it through the returned operation.</summary>
    public SceneLoadOperation LoadInBackground(string name) => Queue(Resolve(name), background: true);

    /// <summary>Builds the scene at <paramref name="buildIndex"/> over the coming frames, as <see cref="LoadInBackground(string)"/> does.</summary>
    public SceneLoadOperation LoadInBackground(int buildIndex) => Queue(Resolve(buildIndex), background: true);

    /// <summary>Moves a root object (with its children) into the scene that survives loads.</summary>
    public void MakePersistent(SceneObject sceneObject)
    {
        var root = sceneObject.Transform.Root.SceneObject;
        if (root.Scene.IsPersistent)
        {
            return;
        }

        root.Scene.RemoveRoot(root);
        Persistent.AddRoot(root);
        SetScene(root.Transform, Persistent);
    }

    /// <summary>The loaded scenes: the persistent one and the active one.</summary>
    public IEnumerable<Scene> LoadedScenes
    {
        get
        {
            yield return Persistent;
            yield return ActiveScene;
        }
    }

    private (SceneDefinition? Definition, int Index, string? Error) Resolve(string name)
    {
        var index = BuildList.IndexOf(name);
        return index < 0 ? (null, -1, $"Scene '{name}' is not in the build list. Scenes: {BuildList.Describe()}.") : (BuildList[index], index, null);
    }

    private (SceneDefinition? Definition, int Index, string? Error) Resolve(int index) =>
        index < 0 || index >= BuildList.Count
            ? (null, index, $"Scene index {index} is not in the build list. Scenes: {BuildList.Describe()}.")
            : (BuildList[index], index, null);

    private SceneLoadOperation Queue((SceneDefinition? Definition, int Index, string? Error) target, bool background)
    {
        var operation = new SceneLoadOperation(target.Definition, target.Index, target.Error);
        if (target.Error is not null)
        {
            _runtime.Log.Error(target.Error + " The current scene stays.");
            return operation;
        }

        operation.Scene = new Scene(target.Definition!.Name, target.Index);
        if (background)
        {
            _background.Add(operation);
        }

        _pending.Add(operation);
        if (!background && !_runtime.InFrame)
        {
            ProcessPending();
        }

        return operation;
    }

    /// <summary>Advances pending loads: a load at once is finished; a background load builds one step.</summary>
    internal void ProcessPending()
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            var operation = _pending[i];
            if (_background.Contains(operation))
            {
                BuildStep(operation);
            }
            else
            {
                while (!operation.BuildFinished)
                {
                    BuildStep(operation);
                }
            }

            if (operation.Error is not null)
            {
                _pending.RemoveAt(i--);
                _background.Remove(operation);
                LoadFailed?.Invoke(operation);
            }
            else if (operation.BuildFinished && operation.AllowSceneActivation)
            {
                _pending.RemoveAt(i--);
                _background.Remove(operation);
                Activate(operation);
            }
        }
    }

    private void BuildStep(SceneLoadOperation operation)
    {
        if (operation.BuildFinished)
        {
            return;
        }

        var scene = operation.Scene!;
        Exception? failure = null;
        _building = scene;
        _runtime.Lifecycle.BeginStaging(scene.Staged);
        try
        {
            // The builder is asked for its steps here, so that even its first object is staged.
            operation.Steps ??= operation.Definition!.Builder.Build(_runtime).GetEnumerator();
            if (operation.Steps.MoveNext())
            {
                operation.Progress = Math.Clamp(operation.Steps.Current, 0f, 1f) * 0.9f;
            }
            else
            {
                operation.BuildFinished = true;
                operation.Progress = 0.9f;
                operation.Steps.Dispose();
            }
        }
        catch (Exception exception)
        {
            failure = exception;
        }
        finally
        {
            _runtime.Lifecycle.EndStaging();
            _building = null;
        }

        if (failure is not null)
        {
            Abandon(operation, failure);
        }
    }

    /// <summary>Throws away what a failed build made and marks its operation failed; the active scene stays as it was.</summary>
    private void Abandon(SceneLoadOperation operation, Exception failure)
    {
        var scene = operation.Scene!;
        operation.BuildFinished = true;
        operation.IsDone = true;
        operation.Error = $"Building scene '{scene.Name}' failed; scene '{ActiveScene.Name}' stays: {failure}";
        _runtime.Lifecycle.DiscardBuild(scene);
        _runtime.Log.Error(operation.Error);
    }

    private void Activate(SceneLoadOperation operation)
    {
        var previous = ActiveScene;
        SceneUnloading?.Invoke(previous);
        _runtime.Lifecycle.DestroySceneNow(previous);

        var scene = operation.Scene!;
        ActiveScene = scene;
        scene.IsLoaded = true;
        _runtime.Lifecycle.Activate(scene.Staged);
        scene.Staged.Clear();
        operation.Progress = 1f;
        operation.IsDone = true;
        _runtime.Log.Info($"Scene '{scene.Name}' (#{scene.BuildIndex}) loaded.");
        SceneLoaded?.Invoke(scene);
        operation.RaiseCompleted();
    }

    private static void SetScene(Transform transform, Scene scene)
    {
        transform.SceneObject.Scene = scene;
        foreach (var child in transform.Children)
        {
            SetScene(child, scene);
        }
    }
}
