namespace Kiln.Scenes;

/// <summary>
/// Templates that code looks up by name rather than holding a reference: what content registers
/// under a name at scene build, any component may copy later. One registry per runtime
/// (<see cref="TemplateRuntimeExtensions.Templates"/>); names are case-sensitive.
/// </summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Template> _byName = new(StringComparer.Ordinal);

    /// <summary>How many names are registered.</summary>
    public int Count => _byName.Count;

    /// <summary>Registers <paramref name="template"/> under its own name, replacing any earlier one of that name.</summary>
    public void Register(Template template) => Register(template.Name, template);

    /// <summary>Registers <paramref name="template"/> under <paramref name="name"/>, replacing any earlier one.</summary>
    /// <exception cref="ArgumentException">The name is empty.</exception>
    public void Register(string name, Template template)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(template);
        _byName[name] = template;
    }

    /// <summary>The template registered as <paramref name="name"/>, or null.</summary>
    public Template? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>Looks up <paramref name="name"/>.</summary>
    public bool TryGet(string name, out Template template)
    {
        if (_byName.TryGetValue(name, out var found))
        {
            template = found;
            return true;
        }

        template = null!;
        return false;
    }

    /// <summary>Forgets <paramref name="name"/>; false when it was not registered.</summary>
    public bool Remove(string name) => _byName.Remove(name);

    /// <summary>Forgets every name (a new scene registers its own).</summary>
    public void Clear() => _byName.Clear();
}
