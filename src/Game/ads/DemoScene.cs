/*
 * Passes each test button to the current ads manager and does nothing when there is none; both
 * rewarded buttons share one callback, which writes the granted text.
 */
using Kiln.Packages.Ads.Primary;
using Kiln.UI.Graphics;

namespace MetroBlitz.Ads;

/// <summary>A test panel with one button per ad call, for checking the ad networks by hand.</summary>
public sealed class DemoScene : Component
{
    public const string GrantedText = "Reward Granted";

    public Label? rewardedTxt;
    public AdPosition pos = AdPosition.Bottom;

    public void OnClickInter() => AdsManager.Instance?.ShowInterstitial();

    public void OnClickRewarded() => AdsManager.Instance?.ShowRewarded(Granted);

    public void OnClickRewardedInter() => AdsManager.Instance?.ShowRewardedInter(Granted);

    public void ShowBannerLow() => AdsManager.Instance?.ShowBannerLow();

    public void ShowBannerMedium() => AdsManager.Instance?.ShowBannerMedium();

    public void SetPos(bool val)
    {
        pos = val ? AdPosition.Top : AdPosition.Bottom;
        AdsManager.Instance?.ShowLargeBanner(pos);
    }

    private void Granted()
    {
        // The ads manager outlives scene loads and holds the callback until a reward is earned, so
        // this panel may be gone by then.
        if (!IsDestroyed && rewardedTxt is not null)
        {
            rewardedTxt.Text = GrantedText;
        }
    }
}
