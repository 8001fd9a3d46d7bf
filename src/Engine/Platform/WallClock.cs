namespace Kiln.Platform;

/// <summary>
/// The one place that reads the calendar clock. Simulation code uses the runtime's game clock instead;
/// calendar reads are for things that are about real days (daily bonuses, log stamps).
/// </summary>
public static class WallClock
{
#pragma warning disable RS0030 // The calendar clock is read here and only here.
    public static DateTime Now => DateTime.Now;

    public static DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}
