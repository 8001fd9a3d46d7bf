using Kiln.Core;

namespace Kiln.Scenes;

/// <summary>
/// A recipe for an object hierarchy. Each instantiation runs the recipe afresh, so copies share
/// nothing. The recipe receives the new root, already placed where asked.
/// </summary>
public sealed class Template(string name, Action<SceneObject> build)
{
    public string Name { get; } = name;

    internal Action<SceneObject> Build { get; } = build;

    public override string ToString() => $"Template {Name}";
}
