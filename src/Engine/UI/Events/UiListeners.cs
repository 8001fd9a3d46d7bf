namespace Kiln.UI.Events;

/// <summary>The two listener groups of a UI event and a snapshot that stays valid while listeners change during a call.</summary>
internal sealed class UiListeners<T> where T : Delegate
{
    private readonly List<T> _persistent = [];
    private readonly List<T> _runtime = [];
    private T[] _snapshot = [];
    private bool _changed;

    public int Count => _persistent.Count + _runtime.Count;

    public int PersistentCount => _persistent.Count;

    public void Add(T listener, bool persistent)
    {
        (persistent ? _persistent : _runtime).Add(listener);
        _changed = true;
    }

    /// <summary>Removes the last matching listener added by code; content listeners are not touched.</summary>
    public void Remove(T listener)
    {
        var at = _runtime.LastIndexOf(listener);
        if (at >= 0)
        {
            _runtime.RemoveAt(at);
            _changed = true;
        }
    }

    public void RemovePersistent(T listener)
    {
        var at = _persistent.LastIndexOf(listener);
        if (at >= 0)
        {
            _persistent.RemoveAt(at);
            _changed = true;
        }
    }

    public void ClearRuntime()
    {
        _runtime.Clear();
        _changed = true;
    }

    public T[] Snapshot()
    {
        if (_changed)
        {
            _snapshot = [.. _persistent, .. _runtime];
            _changed = false;
        }

        return _snapshot;
    }
}
