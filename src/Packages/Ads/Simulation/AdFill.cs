namespace Kiln.Packages.Ads.Simulation;

/// <summary>How the simulated networks answer: whether each request fills, and how long loads and ads take.</summary>
public sealed class AdFill
{
    /// <summary>Requests fill unless a unit is listed in <see cref="NoFillUnits"/> (or all fail with <see cref="FillAll"/> off).</summary>
    public bool FillAll { get; set; } = true;

    public HashSet<string> NoFillUnits { get; } = [];

    /// <summary>Frames a load takes to answer; at least one, so that retries never spin within a frame.</summary>
    public int LoadFrames { get; set; } = 20;

    /// <summary>Real seconds a full-screen ad plays before it can be closed.</summary>
    public float InterstitialSeconds { get; set; } = 3f;

    public float RewardedSeconds { get; set; } = 5f;

    public bool Fills(string unit) => FillAll && !NoFillUnits.Contains(unit);
}
