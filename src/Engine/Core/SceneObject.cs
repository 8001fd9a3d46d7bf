using Kiln.Scenes;

namespace Kiln.Core;

/// <summary>
/// A thing in a scene: a name, a tag, a layer, an on/off switch, a <see cref="Transform"/> and components.
/// Objects that are switched off (and the children of such objects) run no callbacks.
/// </summary>
/// <remarks>
/// The transform places the object in the engine's left-handed space (+X right, +Y up, +Z forward,
/// metres; Euler angles in degrees, roll z, then pitch x, then yaw y, about the parent's axes).
/// Main thread only.
/// </remarks>
public sealed class SceneObject
{
    /// <summary>The tag of an object that has not been given one: the empty string.</summary>
    public const string DefaultTag = "";

    private readonly List<Component> _components = [];
    private int _layer;

    /// <summary>Creates an object in the scene that is being built or, failing that, the active scene of the current runtime.</summary>
    public SceneObject(string name = "Object", SceneObject? parent = null)
        : this(Runtime.Current ?? throw new InvalidOperationException("No runtime is current on this thread."), name, parent)
    {
    }

    /// <summary>
    /// Creates an object in <paramref name="runtime"/>: under <paramref name="parent"/> (in its scene,
    /// at the parent's placement) or, without one, as a root of the scene being built or the active scene.
    /// </summary>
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

    /// <summary>The runtime the object lives in.</summary>
    public Runtime Runtime { get; }

    /// <summary>The object's name; not unique, used by <see cref="FindChild"/>, by finds and in logs.</summary>
    public string Name { get; set; }

    /// <summary>A label for finding objects by kind (<see cref="HasTag"/>, the runtime's tagged finds); <see cref="DefaultTag"/> when none.</summary>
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

    /// <summary>The object's placement; one per object, for its whole life.</summary>
    public Transform Transform { get; }

    /// <summary>The scene the object belongs to (its root's scene).</summary>
    public Scene Scene { get; internal set; }

    /// <summary>The object's own switch, set by <see cref="Switch"/>; see <see cref="IsLive"/> for the effective state.</summary>
    public bool IsOn { get; private set; } = true;

    /// <summary>True when this object and all its parents are switched on: only then do its components run.</summary>
    public bool IsLive { get; internal set; }

    /// <summary>True once the object has been destroyed; it must not be used any more.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool PendingDestroy { get; set; }

    /// <summary>True while the object waits in a scene or template that is still being built.</summary>
    internal bool IsStaged { get; set; }

    /// <summary>The names from the root down to this object, joined by '/': used in logs.</summary>
    public string Path => Transform.Parent is null ? Name : Transform.Parent.SceneObject.Path + "/" + Name;

    /// <summary>The components on this object, in the order they were added (destroyed ones until they are removed).</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Whether <see cref="Tag"/> is exactly <paramref name="tag"/> (ordinal, case-sensitive).</summary>
    public bool HasTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>
    /// Switches the object on or off. Off, it and everything below it stop running: components are
    /// disabled (and enabled again when it comes back on). Does nothing on a destroyed object.
    /// </summary>
    public void Switch(bool active)
    {
        if (IsOn == active || IsDestroyed)
        {
            return;
        }

        IsOn = active;
        Runtime.Lifecycle.RefreshActivity(this);
    }

    /// <summary>
    /// Adds a new component of type <typeparamref name="T"/> and returns it. On a live object it is
    /// created and enabled at once (an object still being built waits until its scene or template is
    /// done); it starts before its first frame or physics step.
    /// </summary>
    public T Add<T>() where T : Component, new() => (T)Attach(new T());

    /// <summary>Adds a new component of <paramref name="type"/>, which must derive from <see cref="Component"/> and have a parameterless constructor.</summary>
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

    /// <summary>The first component on this object that is a <typeparamref name="T"/> and not destroyed, or null.</summary>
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

    /// <summary>Like <see cref="Get{T}"/>, reporting whether one was found.</summary>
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

    /// <summary>This object's components of type <typeparamref name="T"/>, in a new list.</summary>
    public List<T> GetAll<T>() where T : class
    {
        var results = new List<T>();
        GetAll(results);
        return results;
    }

    /// <summary>
    /// The first <typeparamref name="T"/> on this object, then on its children depth first; objects
    /// that are not live are skipped unless <paramref name="includeInactive"/>.
    /// </summary>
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

    /// <summary>Appends every <typeparamref name="T"/> on this object and below it (depth first) to <paramref name="results"/>; objects that are not live are skipped unless <paramref name="includeInactive"/>.</summary>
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

    /// <summary>Every <typeparamref name="T"/> on this object and below it, depth first, in a new list.</summary>
    public List<T> FindAllBelow<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        FindAllBelow(results, includeInactive);
        return results;
    }

    /// <summary>The first <typeparamref name="T"/> on this object, then on its parents up to the root, or null.</summary>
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

    /// <summary>The object's <see cref="Path"/>.</summary>
    public override string ToString() => Path;
}
