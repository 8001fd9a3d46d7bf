using Kiln.Core;

namespace Kiln.Diagnostics;

/// <summary>
/// The game's live counts by name ("vehicles", "enemies", "pedestrians"), read from outside the game
/// by the run summary. One per runtime, reached through <c>runtime.Shared&lt;LiveCounts&gt;()</c>;
/// content registers a counter once and the summary calls it when it is written.
/// </summary>
public sealed class LiveCounts
{
    private readonly SortedDictionary<string, Func<Runtime, int>> _counters = new(StringComparer.Ordinal);

    /// <summary>The registered names, in ordinal order.</summary>
    public IEnumerable<string> Names => _counters.Keys;

    /// <summary>Registers (or replaces) the counter of <paramref name="name"/>.</summary>
    public void Register(string name, Func<Runtime, int> count)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(count);
        _counters[name] = count;
    }

    /// <summary>Every count as it is now, by name.</summary>
    public IReadOnlyDictionary<string, int> Read(Runtime runtime)
    {
        var counts = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var (name, count) in _counters)
        {
            counts[name] = count(runtime);
        }

        return counts;
    }
}
