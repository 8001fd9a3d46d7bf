namespace Kiln.Core;

/// <summary>
/// An ordered list of per-frame callbacks that tolerates additions and removals while it is being
/// walked. Removal leaves a hole that is closed after the walk; additions made during a walk are
/// not visited until the next one.
/// </summary>
/// <remarks>
/// PERF: the callbacks are kept already cast to <typeparamref name="T"/>, so a walk is a plain
/// interface call per entry; nothing is allocated once the arrays have grown to the scene's size.
/// </remarks>
internal sealed class CallbackList<T> where T : class
{
    private readonly SlotAccessor _slot;
    private T?[] _callbacks = new T?[64];
    private Component?[] _owners = new Component?[64];
    private int _count;
    private int _holes;
    private int _walkDepth;

    /// <summary>Reads and writes the index a component keeps for this list, so that removal is O(1).</summary>
    public delegate ref int SlotAccessor(Component owner);

    public CallbackList(SlotAccessor slot) => _slot = slot;

    public int Count => _count - _holes;

    public void Add(Component owner, T callback)
    {
        ref var slot = ref _slot(owner);
        if (slot >= 0)
        {
            return;
        }

        if (_count == _callbacks.Length)
        {
            Array.Resize(ref _callbacks, _callbacks.Length * 2);
            Array.Resize(ref _owners, _owners.Length * 2);
        }

        slot = _count;
        _callbacks[_count] = callback;
        _owners[_count] = owner;
        _count++;
    }

    public void Remove(Component owner)
    {
        ref var slot = ref _slot(owner);
        if (slot < 0)
        {
            return;
        }

        _callbacks[slot] = null;
        _owners[slot] = null;
        slot = -1;
        _holes++;
        if (_walkDepth == 0)
        {
            Compact();
        }
    }

    /// <summary>Starts a walk; returns the number of slots to visit with <see cref="At"/>.</summary>
    public int BeginWalk()
    {
        _walkDepth++;
        return _count;
    }

    public T? At(int index) => _callbacks[index];

    public Component? OwnerAt(int index) => _owners[index];

    public void EndWalk()
    {
        if (--_walkDepth == 0 && _holes > 0)
        {
            Compact();
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var owner = _owners[read];
            if (owner is null)
            {
                continue;
            }

            _callbacks[write] = _callbacks[read];
            _owners[write] = owner;
            _slot(owner) = write;
            write++;
        }

        Array.Clear(_callbacks, write, _count - write);
        Array.Clear(_owners, write, _count - write);
        _count = write;
        _holes = 0;
    }
}
