namespace Kiln.Scenes;

/// <summary>The ordered list of scenes the game ships; a scene's position is its build index.</summary>
public sealed class BuildList
{
    private readonly List<SceneDefinition> _scenes = [];

    /// <summary>A build list of <paramref name="scenes"/>, in order.</summary>
    /// <exception cref="ArgumentException">Two scenes answer to the same name.</exception>
    public BuildList(IEnumerable<SceneDefinition> scenes)
    {
        foreach (var scene in scenes)
        {
            Add(scene);
        }
    }

    /// <summary>An empty build list.</summary>
    public BuildList()
    {
    }

    /// <summary>Number of scenes in the list.</summary>
    public int Count => _scenes.Count;

    /// <summary>The scenes in build-index order.</summary>
    public IReadOnlyList<SceneDefinition> Scenes => _scenes;

    /// <summary>The scene with build index <paramref name="index"/>.</summary>
    public SceneDefinition this[int index] => _scenes[index];

    /// <summary>Appends a scene; its build index is the list's length before the call.</summary>
    public int Add(SceneDefinition scene)
    {
        foreach (var name in scene.Aliases.Prepend(scene.Name))
        {
            if (IndexOf(name) >= 0)
            {
                throw new ArgumentException($"The build list already has a scene named '{name}'.", nameof(scene));
            }
        }

        _scenes.Add(scene);
        return _scenes.Count - 1;
    }

    /// <summary>The scenes by index and name, with the other names they answer to: "0 Boot, 1 Menu, 2 Gameplay (also gameplay)".</summary>
    public string Describe() => string.Join(", ", _scenes.Select((scene, index) =>
        scene.Aliases.Count == 0 ? $"{index} {scene.Name}" : $"{index} {scene.Name} (also {string.Join(", ", scene.Aliases)})"));

    /// <summary>Build index of the scene that answers to <paramref name="name"/>, or -1.</summary>
    public int IndexOf(string name) => _scenes.FindIndex(s => s.AnswersTo(name));
}
