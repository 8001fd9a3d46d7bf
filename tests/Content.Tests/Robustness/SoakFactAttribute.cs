namespace MetroBlitz.Content.Tests.Robustness;

/// <summary>
/// A test that runs for a long time, skipped unless the environment variable KILN_SOAK is set (to
/// anything): <c>KILN_SOAK=1 dotnet test tests/Content.Tests -c Release --filter Category=Soak</c>.
/// KILN_SOAK_MINUTES shortens (or lengthens) the game time played, an hour by default;
/// KILN_SOAK_SEED picks another random player (2025 by default).
/// </summary>
public sealed class SoakFactAttribute : FactAttribute
{
    public SoakFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("KILN_SOAK")))
        {
            Skip = "A soak run: set KILN_SOAK=1 to play it.";
        }
    }

    /// <summary>The random player's seed.</summary>
    public static int Seed =>
        int.TryParse(Environment.GetEnvironmentVariable("KILN_SOAK_SEED"), System.Globalization.CultureInfo.InvariantCulture, out var seed) ? seed : 2025;

    /// <summary>Minutes of game time to play.</summary>
    public static double Minutes =>
        double.TryParse(Environment.GetEnvironmentVariable("KILN_SOAK_MINUTES"), System.Globalization.CultureInfo.InvariantCulture, out var minutes) && minutes > 0
            ? minutes
            : 60d;
}
