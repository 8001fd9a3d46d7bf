namespace Kiln.Packages.Ads.Simulation;

/// <summary>A full-screen ad on the stage: what it is, since when, and whether its reward is earned.</summary>
public sealed class ShowingAd
{
    internal ShowingAd(string network, string format, string unit, bool rewarded, float startedAt, float duration, Action<bool> onEnded)
    {
        Network = network;
        Format = format;
        Unit = unit;
        IsRewarded = rewarded;
        StartedAt = startedAt;
        Duration = duration;
        OnEnded = onEnded;
    }

    public string Network { get; }

    public string Format { get; }

    public string Unit { get; }

    public bool IsRewarded { get; }

    /// <summary>Real seconds (unscaled) at which the ad opened.</summary>
    public float StartedAt { get; }

    /// <summary>Real seconds the ad plays before it can be closed (and a rewarded ad pays).</summary>
    public float Duration { get; }

    public bool Watched { get; internal set; }

    internal Action<bool> OnEnded { get; }

    public float Remaining(float now) => MathF.Max(0f, Duration - (now - StartedAt));
}
