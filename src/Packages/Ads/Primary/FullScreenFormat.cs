namespace Kiln.Packages.Ads.Primary;

/// <summary>The full-screen formats of the primary network.</summary>
public enum FullScreenFormat
{
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    AppOpen,
}
