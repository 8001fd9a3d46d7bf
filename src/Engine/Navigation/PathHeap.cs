/*
 * Push sifts a new entry up and Pop sifts the last one down through two parallel arrays, so one
 * index names the same entry in both and only slots below Count are live.
 */
namespace Kiln.Navigation;

/// <summary>A binary min-heap of (cost, node) for path searches; entries made stale by a cheaper push are skipped by the caller.</summary>
internal sealed class PathHeap(int capacity)
{
    /// <summary>
    /// The floor of 16 gives the doubling in Push a non-zero length to start from.
    /// </summary>
    private float[] _keys = new float[Math.Max(16, capacity)];
    private int[] _nodes = new int[Math.Max(16, capacity)];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(float key, int node)
    {
        if (Count == _keys.Length)
        {
            Array.Resize(ref _keys, Count * 2);
            Array.Resize(ref _nodes, Count * 2);
        }

        var i = Count++;
        // Dearer parents move down into the hole: pushing 2 onto keys 3, 5, 4 moves 5 to slot 3
        // and 3 to slot 1, then stores 2 in slot 0.
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (_keys[parent] <= key)
            {
                break;
            }

            _keys[i] = _keys[parent];
            _nodes[i] = _nodes[parent];
            i = parent;
        }

        _keys[i] = key;
        _nodes[i] = node;
    }

    public int Pop(out float key)
    {
        // Needs Count above zero; the last entry is lifted out and re-seated from the root.
        key = _keys[0];
        var top = _nodes[0];
        var lastKey = _keys[--Count];
        var lastNode = _nodes[Count];
        var i = 0;
        while (true)
        {
            var child = (2 * i) + 1;
            if (child >= Count)
            {
                break;
            }

            if (child + 1 < Count && _keys[child + 1] < _keys[child])
            {
                child++;
            }

            if (_keys[child] >= lastKey)
            {
                break;
            }

            _keys[i] = _keys[child];
            _nodes[i] = _nodes[child];
            i = child;
        }

        _keys[i] = lastKey;
        _nodes[i] = lastNode;
        return top;
    }
}
