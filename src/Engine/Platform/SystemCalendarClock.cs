namespace Kiln.Platform;

/// <summary>The machine's calendar clock, read through <see cref="WallClock"/>.</summary>
public sealed class SystemCalendarClock : ICalendarClock
{
    /// <summary>The one instance; it holds no state.</summary>
    public static SystemCalendarClock Instance { get; } = new();

    private SystemCalendarClock()
    {
    }

    /// <inheritdoc/>
    public DateTime UtcNow => WallClock.UtcNow;
}
