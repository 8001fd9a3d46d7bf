namespace Kiln.Core;

/// <summary>
/// An ordered list of per-frame subscribers that tolerates additions and removals while it is
/// being walked. Removal leaves a hole that is closed after the walk; additions made during a walk
/// are not visited until the next one.
/// </summary>
/// <remarks>PERF: no allocation once the backing array has grown to the scene's size.</remarks>
internal sealed class CallbackList<T> where T : class
{
    private readonly SlotAccessor _slot;
    private T?[] _items = new T?[64];
    private int _count;
    private int _holes;
    private int _walkDepth;

    /// <summary>Reads and writes the index a member keeps for this list, so that removal is O(1).</summary>
    public delegate ref int SlotAccessor(T item);

    public CallbackList(SlotAccessor slot) => _slot = slot;

    public int Count => _count - _holes;

    public void Add(T item)
    {
        ref var slot = ref _slot(item);
        if (slot >= 0)
        {
            return;
        }

        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        slot = _count;
        _items[_count++] = item;
    }

    public void Remove(T item)
    {
        ref var slot = ref _slot(item);
        if (slot < 0)
        {
            return;
        }

        _items[slot] = null;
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

    public T? At(int index) => _items[index];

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
            var item = _items[read];
            if (item is null)
            {
                continue;
            }

            _items[write] = item;
            _slot(item) = write;
            write++;
        }

        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }
}
