/*
 * Checks a list that refuses duplicates yet keeps the order of adding, through adding, removing,
 * looking up and sorting. In the first test each step builds on the list left by the one before,
 * so the expected orders must be read in sequence.
 */
using Kiln.Core;

namespace Kiln.Engine.Tests.Core;

public sealed class UniqueListTests
{
    private sealed record Item(string Name, int Order);

    [Fact]
    public void Each_item_is_in_once_in_the_order_of_adding_and_comes_back_at_the_end()
    {
        var a = new Item("a", 0);
        var b = new Item("b", 0);
        var c = new Item("c", 0);
        var list = new UniqueList<Item> { a, b, c };

        Assert.False(list.Add(b));
        Assert.Equal([a, b, c], list);
        Assert.True(list.Remove(a));
        Assert.False(list.Remove(a));
        Assert.False(list.Contains(a));
        Assert.Equal(-1, list.IndexOf(a));
        Assert.True(list.Add(a));
        Assert.Equal([b, c, a], list);
        Assert.Equal(2, list.IndexOf(a));

        // Index 0 holds b in [b, c, a]; once dropped it may be added again and lands last.
        list.RemoveAt(0);
        Assert.False(list.Contains(b));
        Assert.True(list.Add(b));
        Assert.Equal([c, a, b], list);
    }

    [Fact]
    public void Items_that_sort_alike_keep_the_order_they_were_added_in()
    {
        var items = new[] { new Item("a", 2), new Item("b", 1), new Item("c", 2), new Item("d", 0), new Item("e", 1) };
        var list = new UniqueList<Item>();
        foreach (var item in items)
        {
            list.Add(item);
        }

        list.SortStable(static (x, y) => x.Order.CompareTo(y.Order));
        // Order 0 gives d, order 1 gives b then e, order 2 gives a then c: ties stay as added.
        Assert.Equal("dbeac", string.Concat(list.Select(i => i.Name)));
        Assert.All(items, i => Assert.True(list.Contains(i)));
    }
}
