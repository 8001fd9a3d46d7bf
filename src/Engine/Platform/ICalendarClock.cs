namespace Kiln.Platform;

/// <summary>
/// The date and time of day, in UTC, as the game reads it for things that are about real days (a
/// daily bonus, a reward that waits until tomorrow). Simulation code uses the runtime's game clock
/// instead. A runtime reads <see cref="SystemCalendarClock"/> unless a test sets a
/// <see cref="ManualCalendarClock"/>.
/// </summary>
public interface ICalendarClock
{
    /// <summary>The current date and time in UTC (<see cref="DateTimeKind.Utc"/>).</summary>
    DateTime UtcNow { get; }
}
