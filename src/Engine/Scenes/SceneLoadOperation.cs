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

    /// <summary>The scene being loaded, or null when the load was refused.</summary>
    public SceneDefinition? Definition { get; }

    /// <summary>The build index asked for (-1 for an unknown name).</summary>
    public int BuildIndex { get; }

    /// <summary>Why the load was refused (an unknown name or index) or failed (its build threw), or null.</summary>
    /// <remarks>A failed load is done at once: the current scene stays and <see cref="Completed"/> is not raised.</remarks>
    public string? Error { get; internal set; }

    /// <summary>From 0 to 0.9 while the scene is built, 1 once it is active.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the scene is active, or the load was refused or failed (see <see cref="Error"/>).</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Whether the built scene may replace the active one; while false the load waits at 0.9.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once, when the scene has been activated.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal Scene? Scene { get; set; }

    internal IEnumerator<float>? Steps { get; set; }

    internal bool BuildFinished { get; set; }

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
