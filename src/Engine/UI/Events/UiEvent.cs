namespace Kiln.UI.Events;

/// <summary>
/// A listener list of a control. Content sets persistent listeners; code adds and removes its own.
/// <see cref="RemoveAllListeners"/> removes only those added by code, so content bindings survive a
/// screen that rebinds its buttons. Persistent listeners run first, each group in the order added.
/// </summary>
public sealed class UiEvent
{
    private readonly UiListeners<Action> _listeners = new();

    /// <summary>Listeners of both kinds.</summary>
    public int Count => _listeners.Count;

    /// <summary>Listeners set by content.</summary>
    public int PersistentCount => _listeners.PersistentCount;

    public void AddListener(Action listener) => _listeners.Add(listener, persistent: false);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Removes every listener added by code; content's listeners stay.</summary>
    public void RemoveAllListeners() => _listeners.ClearRuntime();

    /// <summary>Adds a listener that belongs to the content (the scene's own binding).</summary>
    public void AddPersistentListener(Action listener) => _listeners.Add(listener, persistent: true);

    /// <summary>Removes a listener that belongs to the content.</summary>
    public void RemovePersistentListener(Action listener) => _listeners.RemovePersistent(listener);

    public void Invoke()
    {
        // PERF: the snapshot array is rebuilt only after the list changed.
        foreach (var listener in _listeners.Snapshot())
        {
            listener();
        }
    }
}
