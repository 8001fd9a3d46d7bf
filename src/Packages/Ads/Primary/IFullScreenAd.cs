namespace Kiln.Packages.Ads.Primary;

/// <summary>A loaded full-screen ad of the primary network; shown at most once.</summary>
public interface IFullScreenAd : IAdEvents
{
    FullScreenFormat Format { get; }

    string Unit { get; }

    /// <summary>Whether <see cref="Show"/> would show the ad now.</summary>
    bool CanShowAd();

    /// <summary>
    /// Shows the ad; <paramref name="onReward"/> runs if a rewarded format's reward is earned, always
    /// before <see cref="FullScreenClosed"/>, so that a close with no reward before it means none was earned.
    /// </summary>
    void Show(Action? onReward = null);

    void Destroy();

    event Action? FullScreenOpened;

    event Action? FullScreenClosed;

    event Action<AdError>? FullScreenFailed;
}
