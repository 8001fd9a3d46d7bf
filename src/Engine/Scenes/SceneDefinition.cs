namespace Kiln.Scenes;

/// <summary>An entry of the build list: a scene's name, the other names it answers to, and its builder.</summary>
public sealed record SceneDefinition(string Name, SceneBuilder Builder, IReadOnlyList<string> Aliases)
{
    /// <summary>A scene that answers to its name only.</summary>
    public SceneDefinition(string name, SceneBuilder builder)
        : this(name, builder, [])
    {
    }

    /// <summary>Whether <paramref name="name"/> is the scene's name or one of its other names (case matters).</summary>
    public bool AnswersTo(string name) =>
        string.Equals(Name, name, StringComparison.Ordinal) || Aliases.Contains(name, StringComparer.Ordinal);
}
