namespace Kiln.Scenes;

/// <summary>
/// A scene load in progress. <see cref="Progress"/> climbs to 0.9 while the scene is built and reaches 1
/// once it is active; with <see cref="AllowSceneActivation"/> false the load waits at 0.9.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition? definition, int buildIndex, string? error)
    {
        Definition = definition;
        BuildIndex = buildIndex;
        Error = error;
        IsDone = error is not null;
    }

    public SceneDefinition? Definition { get; }

    public int BuildIndex { get; }

    /// <summary>Why the load was refused (an unknown name or index), or null.</summary>
    public string? Error { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once, when the scene has been activated.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal Scene? Scene { get; set; }

    internal IEnumerator<float>? Steps { get; set; }

    internal bool BuildFinished { get; set; }

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
