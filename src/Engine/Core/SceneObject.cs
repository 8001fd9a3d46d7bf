using Kiln.Scenes;

namespace Kiln.Core;

/// <summary>
/// A thing in a scene: a name, a tag, a layer, an active flag, a <see cref="Transform"/> and components.
/// Inactive objects (and the children of inactive objects) run no callbacks.
/// </summary>
public sealed class SceneObject
{
    public const string DefaultTag = "";

    private readonly List<Component> _components = [];
    private int _layer;

    /// <summary>Creates an object in the scene that is being built or, failing that, the active scene of the current runtime.</summary>
    public SceneObject(string name = "Object", SceneObject? parent = null)
        : this(Runtime.Current ?? throw new InvalidOperationException("No runtime is current on this thread."), name, parent)
    {
    }

    public SceneObject(Runtime runtime, string name, SceneObject? parent = null)
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
        Scene = parent?.Scene ?? runtime.Scenes.CreationScene;
        if (parent is null)
        {
            Scene.AddRoot(this);
            IsLive = true;
        }
        else
        {
            Transform.AttachTo(parent.Transform);
            IsLive = parent.IsLive;
        }

        runtime.Lifecycle.ObjectCreated(this);
    }

    public Runtime Runtime { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = DefaultTag;

    /// <summary>The object's layer, 0 to 31; names come from <see cref="Runtime.Layers"/>.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            }

            if (_layer == value)
            {
                return;
            }

            _layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when <see cref="Layer"/> changes, for systems (physics) that cache it.</summary>
    public event Action<SceneObject>? LayerChanged;

    public Transform Transform { get; }

    public Scene Scene { get; internal set; }

    public bool IsOn { get; private set; } = true;

    /// <summary>True when this object and all its parents are active.</summary>
    public bool IsLive { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    internal bool PendingDestroy { get; set; }

    /// <summary>True while the object waits in a scene or template that is still being built.</summary>
    internal bool IsStaged { get; set; }

    /// <summary>The names from the root down to this object, joined by '/': used in logs.</summary>
    public string Path => Transform.Parent is null ? Name : Transform.Parent.SceneObject.Path + "/" + Name;

    public IReadOnlyList<Component> Components => _components;

    public bool HasTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void Switch(bool active)
    {
        if (IsOn == active || IsDestroyed)
        {
            return;
        }

        IsOn = active;
        Runtime.Lifecycle.RefreshActivity(this);
    }

    public T Add<T>() where T : Component, new() => (T)Attach(new T());

    public Component Add(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type))
        {
            throw new ArgumentException($"{type.Name} is not a component.", nameof(type));
        }

        return Attach((Component)Activator.CreateInstance(type)!);
    }

    private Component Attach(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object {Path}.");
        }

        component.SceneObject = this;
        _components.Add(component);
        Runtime.Lifecycle.ComponentAdded(component);
        return component;
    }

    internal void DetachComponent(Component component) => _components.Remove(component);

    public T? Get<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGet<T>(out T component) where T : class
    {
        component = Get<T>()!;
        return component is not null;
    }

    /// <summary>Appends this object's components of type <typeparamref name="T"/> to <paramref name="results"/>.</summary>
    public void GetAll<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    public List<T> GetAll<T>() where T : class
    {
        var results = new List<T>();
        GetAll(results);
        return results;
    }

    /// <summary>Searches this object, then its children depth first.</summary>
    public T? FindBelow<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsLive)
        {
            return null;
        }

        var own = Get<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.FindBelow<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void FindAllBelow<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsLive)
        {
            return;
        }

        GetAll(results);
        foreach (var child in Transform.Children)
        {
            child.SceneObject.FindAllBelow(results, includeInactive);
        }
    }

    public List<T> FindAllBelow<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        FindAllBelow(results, includeInactive);
        return results;
    }

    /// <summary>Searches this object, then its parents up to the root.</summary>
    public T? FindAbove<T>() where T : class
    {
        for (var node = Transform; node is not null; node = node.Parent)
        {
            var found = node.SceneObject.Get<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Finds a descendant by its path of names below this object ("Body/Door/Handle").</summary>
    public SceneObject? FindChild(string path) => Transform.Find(path)?.SceneObject;

    public override string ToString() => Path;
}
