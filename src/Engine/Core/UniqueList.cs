using System.Collections;

namespace Kiln.Core;

/// <summary>
/// A list that holds each item at most once, for the registers of live things (canvases,
/// focusables, road nodes, map markers, ...): it keeps the order items were added in, which
/// settles drawing order and ties, and tells in O(1) whether an item is already in.
/// </summary>
/// <remarks>PERF: walking it with <c>foreach</c> on the list itself allocates nothing.</remarks>
public sealed class UniqueList<T> : IReadOnlyList<T>
    where T : class
{
    private readonly List<T> _items = [];
    private readonly HashSet<T> _members = [];

    /// <inheritdoc/>
    public int Count => _items.Count;

    /// <inheritdoc/>
    public T this[int index] => _items[index];

    /// <summary>Adds <paramref name="item"/> at the end unless it is already in; true when it was added.</summary>
    public bool Add(T item)
    {
        if (!_members.Add(item))
        {
            return false;
        }

        _items.Add(item);
        return true;
    }

    /// <summary>Takes <paramref name="item"/> out, the items after it moving up one; true when it was in.</summary>
    public bool Remove(T item)
    {
        if (!_members.Remove(item))
        {
            return false;
        }

        _items.Remove(item);
        return true;
    }

    /// <summary>Takes out the item at <paramref name="index"/>.</summary>
    public void RemoveAt(int index)
    {
        _members.Remove(_items[index]);
        _items.RemoveAt(index);
    }

    public bool Contains(T item) => _members.Contains(item);

    /// <summary>The item's place in the order of adding, or -1 when it is not in.</summary>
    public int IndexOf(T item) => _members.Contains(item) ? _items.IndexOf(item) : -1;

    /// <summary>
    /// Sorts by <paramref name="comparison"/>, keeping items that compare equal in the order they
    /// were added. An insertion sort: the registers are short and nearly always in order already.
    /// </summary>
    public void SortStable(Comparison<T> comparison)
    {
        for (var i = 1; i < _items.Count; i++)
        {
            var item = _items[i];
            var j = i - 1;
            while (j >= 0 && comparison(_items[j], item) > 0)
            {
                _items[j + 1] = _items[j];
                j--;
            }

            _items[j + 1] = item;
        }
    }

    /// <summary>A walk over the items in order, without allocation.</summary>
    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();
}
