namespace Kiln.Platform;

/// <summary>A calendar clock that stands still until it is set or advanced: for tests that cross midnight.</summary>
public sealed class ManualCalendarClock : ICalendarClock
{
    private DateTime _utcNow;

    /// <summary>Starts at <paramref name="utcNow"/>; a local or unspecified time is taken as UTC.</summary>
    public ManualCalendarClock(DateTime utcNow) => UtcNow = utcNow;

    /// <inheritdoc/>
    public DateTime UtcNow
    {
        get => _utcNow;
        set => _utcNow = value.Kind == DateTimeKind.Local ? value.ToUniversalTime() : DateTime.SpecifyKind(value, DateTimeKind.Utc);
    }

    /// <summary>Moves the clock on by <paramref name="span"/> (back for a negative span, as a user changing the date would).</summary>
    public void Advance(TimeSpan span) => UtcNow = _utcNow + span;
}
