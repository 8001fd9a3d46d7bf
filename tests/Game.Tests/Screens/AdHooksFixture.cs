/*
 * Prepares an ad manager on simulated networks for tests that need ads to load and play. The
 * constructor sets the networks' timings, consent and rewarded unit before it creates the manager,
 * then fills in the ad ids. It runs no frames itself, so a test calls LoadAds first and can then
 * count the requests sent to the primary network.
 */
using Kiln.Diagnostics;
using Kiln.Packages.Ads;
using Kiln.Testing;
using MetroBlitz.Ads;

namespace MetroBlitz.Game.Tests.Screens;

/// <summary>A game with the ad orchestrator running on the simulated networks, consent given, ads played to their end.</summary>
public sealed class AdHooksFixture : IDisposable
{
    public AdHooksFixture()
    {
        Host = new TestHost(logLevel: LogLevel.Info) { FrameSeconds = 0.05f };
        Networks = AdNetworks.Of(Host.Runtime);
        Networks.Fill.LoadFrames = 2;
        // With frames of 0.05 seconds, a one-second ad lasts about 20 frames.
        Networks.Fill.RewardedSeconds = 1f;
        Networks.Fill.InterstitialSeconds = 1f;
        Networks.SimulatedConsent!.Remember(consents: true);
        Networks.SimulatedSecondary!.RewardedUnits.Add("s-rewarded");
        Ads = Host.Create("Ads").Add<AdsManager>();
        (Ads.interId, Ads.rewardedId, Ads.rewardedInterId, Ads.appOpenId) = ("inter", "rewarded", "rewarded-inter", "app-open");
        (Ads.bannerIdLow, Ads.bannerIdMedium, Ads.largeBannerId) = ("low", "medium", "large");
        (Ads.secondaryGameId, Ads.secondaryInterId, Ads.secondaryRewardedId) = ("game", "s-inter", "s-rewarded");
    }

    public TestHost Host { get; }

    public AdNetworks Networks { get; }

    public AdsManager Ads { get; }

    /// <summary>Lets every format load.</summary>
    public void LoadAds() => Host.StepSeconds(3f);

    /// <summary>
    /// Matches the whole request text exactly, so a partial name counts as zero.
    /// </summary>
    public int Requests(string request) => Networks.SimulatedPrimary!.Requests.Count(r => r == request);

    public void Dispose() => Host.Dispose();
}
