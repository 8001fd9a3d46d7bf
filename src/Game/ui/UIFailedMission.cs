using MetroBlitz.Game;

namespace MetroBlitz.Ui;

/// <summary>The failed-mission screen: as the completed one, with an interstitial when it shows.</summary>
public sealed class UIFailedMission : UICompletedMission
{
    protected override void OnActivate()
    {
        base.OnActivate();

        // One failure, one interstitial: the manager's failure panel may carry this screen.
        if (CustomGameManager.Instance is { } manager)
        {
            manager.ShowFailureInterstitial();
        }
        else
        {
            GameAds.Of(Runtime)?.ShowInterstitial();
        }
    }
}
