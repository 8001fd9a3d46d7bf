namespace Kiln.UI.Events;

/// <summary>A listener list with one argument; the same two kinds of listener as <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private readonly UiListeners<Action<T>> _listeners = new();

    public int Count => _listeners.Count;

    public int PersistentCount => _listeners.PersistentCount;

    public void AddListener(Action<T> listener) => _listeners.Add(listener, persistent: false);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    /// <summary>Removes every listener added by code; content's listeners stay.</summary>
    public void RemoveAllListeners() => _listeners.ClearRuntime();

    public void AddPersistentListener(Action<T> listener) => _listeners.Add(listener, persistent: true);

    /// <summary>Removes a listener that belongs to the content.</summary>
    public void RemovePersistentListener(Action<T> listener) => _listeners.RemovePersistent(listener);

    public void Invoke(T value)
    {
        foreach (var listener in _listeners.Snapshot())
        {
            listener(value);
        }
    }
}
