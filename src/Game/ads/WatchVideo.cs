using System.Globalization;
using Kiln.UI.Graphics;
using MetroBlitz.Game;

namespace MetroBlitz.Ads;

/// <summary>A rewarded-video button that pays 250 into the main cash balance and shows the new balance.</summary>
public sealed class WatchVideo : Component
{
    public const int RewardCash = 250;

    /// <summary>Shows the main cash balance; set by content.</summary>
    public Label? totalCash;

    public void WatchVideoToContinue()
    {
        if (AdsManager.Instance is { } ads && ads.IsRewardedAvailable())
        {
            ads.ShowRewarded(() =>
            {
                GameConfiguration.AddCash(RewardCash);
                UpdateCash();
            });
        }
    }

    public void UpdateCash()
    {
        // The reward can arrive after this screen has gone; there is nothing left to write to then.
        if (IsDestroyed || totalCash is null)
        {
            return;
        }

        totalCash.Text = GameConfiguration.GetIntegerPrefsValue(GameConfiguration.gameCashKey).ToString(CultureInfo.InvariantCulture);
    }
}
