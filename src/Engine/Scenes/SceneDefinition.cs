namespace Kiln.Scenes;

/// <summary>An entry of the build list: a scene's name, the other names it answers to, and its builder.</summary>
public sealed record SceneDefinition(string Name, SceneBuilder Builder, IReadOnlyList<string> Aliases)
{
    public SceneDefinition(string name, SceneBuilder builder)
        : this(name, builder, [])
    {
    }

    public bool AnswersTo(string name) =>
        string.Equals(Name, name, StringComparison.Ordinal) || Aliases.Contains(name, StringComparer.Ordinal);
}
