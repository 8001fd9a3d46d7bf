using Kiln.Core;
using Kiln.Packages.Ads;
using MetroBlitz.Ads;

namespace MetroBlitz.Content.Scenes;

/// <summary>
/// The ad units and identifiers of the desktop build. Its ads come from the local simulations, so test
/// mode is on: the primary network's units are its published test units.
/// </summary>
internal static class AdUnits
{
    public static void Configure(AdsManager ads, Runtime runtime)
    {
        ads.isTestMode = true;
        ads.isChildDirected = false;
        ads.loadScene = false;
        ads.bannerIdLow = "banner-low";
        ads.bannerIdMedium = "banner-medium";
        ads.largeBannerId = "banner-large";
        ads.interId = "interstitial";
        ads.rewardedId = "rewarded";
        ads.rewardedInterId = "rewarded-interstitial";
        ads.appOpenId = "app-open";
        ads.bannerPosition = Kiln.Packages.Ads.Primary.AdPosition.Top;
        ads.largeBannerPosition = Kiln.Packages.Ads.Primary.AdPosition.BottomLeft;
        ads.secondaryGameId = "metroblitz-desktop";
        ads.secondaryInterId = "Interstitial_Desktop";
        ads.secondaryRewardedId = "Rewarded_Desktop";

        // The simulated secondary network plays this unit as a rewarded video.
        AdNetworks.Of(runtime).SimulatedSecondary?.RewardedUnits.Add(ads.secondaryRewardedId);
        if (runtime.GetSystem<Kiln.Packages.Ads.Simulation.AdOverlay>() is { } overlay)
        {
            overlay.Font = GameFonts.Bold();
        }
    }
}
