/*
 * Requests and shows the secondary network's interstitial and rewarded video by unit name, and
 * turns the network's reports into state the rest of the manager reads. Loads go out only while
 * consent allows them; a loaded report sets isReadyInter or isReadyRewarded, and the show methods
 * test those flags. A rewarded show leaves its callback in successCallBack, where a completed show
 * pays it and any other ending drops it. OnStart must have set the networks and registered this
 * object as listener first.
 */
using Kiln.Packages.Ads.Secondary;

namespace MetroBlitz.Ads;

/// <summary>The secondary network: units loaded and shown by name, and what it reports back.</summary>
public sealed partial class AdsManager
{
    private void LoadSecondaryInterstitial()
    {
        if (!MayRequestAds)
        {
            return;
        }

        Runtime.Log.Info("Loading Ad: " + secondaryInterId);
        Secondary.Load(secondaryInterId);
    }

    private void LoadSecondaryRewarded()
    {
        if (!MayRequestAds)
        {
            return;
        }

        Runtime.Log.Info("Loading Ad: " + secondaryRewardedId);
        Secondary.Load(secondaryRewardedId);
    }

    private void ShowSecondaryRewarded(Action callback)
    {
        if (!isReadyRewarded)
        {
            return;
        }

        // Clearing first leaves this callback alone in the list: if A still waits when B is asked
        // for, a completed video pays B and A never runs.
        successCallBack.Clear();
        successCallBack.Add(callback);
        Secondary.Show(secondaryRewardedId);
    }

    /// <summary>Shows the secondary interstitial if it has loaded, else loads it.</summary>
    public void ShowSecondaryInterstitial()
    {
        Runtime.Log.Info("Showing Ad: " + secondaryInterId);
        if (isReadyInter)
        {
            Secondary.Show(secondaryInterId);
        }
        else
        {
            LoadSecondaryInterstitial();
        }
    }

    public void OnInitializationComplete() => Runtime.Log.Info("Secondary ad network initialised.");

    public void OnInitializationFailed(string error, string message) =>
        Runtime.Log.Info($"Secondary ad network failed to initialise: {error} - {message}");

    public void OnUnitLoaded(string unit)
    {
        if (unit == secondaryInterId)
        {
            isReadyInter = true;
        }
        else if (unit == secondaryRewardedId)
        {
            isReadyRewarded = true;
        }
    }

    public void OnUnitFailedToLoad(string unit, string error, string message)
    {
        if (unit == secondaryInterId)
        {
            isReadyInter = false;
        }
        else if (unit == secondaryRewardedId)
        {
            isReadyRewarded = false;
        }
    }

    public void OnUnitShowComplete(string unit, ShowCompletionState state)
    {
        // The pattern groups as "Skipped or Completed", so the unit test applies to both states.
        if (unit == secondaryInterId && state is ShowCompletionState.Skipped or ShowCompletionState.Completed)
        {
            isReadyInter = false;
        }
        else if (unit == secondaryRewardedId && state == ShowCompletionState.Completed)
        {
            // The list is emptied before the callbacks run, so a second completion report cannot
            // pay the same callback again.
            EarnReward();
            LoadSecondaryRewarded();
            isReadyRewarded = false;
        }
        else if (unit == secondaryRewardedId)
        {
            // A skipped video pays nothing, now or later.
            DropUnpaidCallbacks();
        }
    }

    public void OnUnitShowFailure(string unit, ShowError error, string message)
    {
        Runtime.Log.Info("Error showing Ad Unit " + unit + ": " + error + " - " + message);
        // A failed interstitial must not drop a callback that a rewarded video still has waiting.
        if (unit == secondaryRewardedId)
        {
            DropUnpaidCallbacks();
        }
    }

    public void OnUnitShowStart(string unit)
    {
    }

    public void OnUnitShowClick(string unit)
    {
    }
}
