using Kiln.Core;

namespace Kiln.Scenes;

/// <summary>
/// A recipe for an object hierarchy. Each instantiation runs the recipe afresh, so copies share
/// nothing. The recipe receives the new root, already placed where asked.
/// </summary>
public sealed class Template(string name, Action<SceneObject> build)
{
    /// <summary>The name every copy's root gets.</summary>
    public string Name { get; } = name;

    internal Action<SceneObject> Build { get; } = build;

    /// <summary>The template's name, for logs.</summary>
    public override string ToString() => $"Template {Name}";
}
