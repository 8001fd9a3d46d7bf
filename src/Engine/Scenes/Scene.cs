using Kiln.Core;

namespace Kiln.Scenes;

/// <summary>A set of root objects loaded together; the objects that survive loads live in a scene of their own.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(string name, int buildIndex, bool isPersistent = false)
    {
        Name = name;
        BuildIndex = buildIndex;
        IsPersistent = isPersistent;
    }

    /// <summary>The scene's name in the build list ("Persistent" for the scene of objects kept across loads).</summary>
    public string Name { get; }

    /// <summary>Index in the build list, or -1 for scenes that are not in it.</summary>
    public int BuildIndex { get; }

    /// <summary>True for the scene of objects kept across loads.</summary>
    public bool IsPersistent { get; }

    /// <summary>False while the scene is still being built in the background.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>The scene's objects without a parent, in the order they were made.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Objects created while the scene is built but not yet activated.</summary>
    internal List<SceneObject> Staged { get; } = [];

    internal void AddRoot(SceneObject sceneObject) => _roots.Add(sceneObject);

    internal void RemoveRoot(SceneObject sceneObject) => _roots.Remove(sceneObject);

    /// <summary>The name and build index, for logs.</summary>
    public override string ToString() => $"{Name} (#{BuildIndex})";
}
