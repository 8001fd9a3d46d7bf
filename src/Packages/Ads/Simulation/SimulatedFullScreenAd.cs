/*
 * Plays one loaded ad on the shared stage and turns the stage's ending into the ad's events. Show
 * checks that the ad is unused and the stage free, hands the stage a callback, then raises the
 * opening events. When the stage closes the ad, the callback pays any reward and reports the
 * close.
 */
using Kiln.Packages.Ads.Primary;

namespace Kiln.Packages.Ads.Simulation;

/// <summary>A loaded simulated full-screen ad: shown once on the stage; a rewarded format pays when watched to its end.</summary>
public sealed class SimulatedFullScreenAd(AdNetworks networks, FullScreenFormat format, string unit) : IFullScreenAd
{
    private bool _shown;
    private bool _destroyed;

    public FullScreenFormat Format { get; } = format;

    public string Unit { get; } = unit;

    public event Action<AdValue>? Paid;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    public event Action? FullScreenOpened;

    public event Action? FullScreenClosed;

    public event Action<AdError>? FullScreenFailed;

    public bool CanShowAd() => !_shown && !_destroyed && !networks.Stage.IsBusy;

    public void Show(Action? onReward = null)
    {
        if (!CanShowAd())
        {
            FullScreenFailed?.Invoke(AdError.NotReady);
            return;
        }

        // Marked before the stage and the handlers run, so a second Show fails with NotReady even
        // after this ad has closed.
        _shown = true;
        var rewarded = Format is FullScreenFormat.Rewarded or FullScreenFormat.RewardedInterstitial;
        var seconds = rewarded ? networks.Fill.RewardedSeconds : networks.Fill.InterstitialSeconds;
        networks.Stage.Begin("primary", Format.ToString(), Unit, rewarded, seconds, watched =>
        {
            // The stage passes true once the duration has played. The reward comes before
            // FullScreenClosed, so close handlers can already count on it.
            if (rewarded && watched)
            {
                onReward?.Invoke();
            }

            FullScreenClosed?.Invoke();
        });
        FullScreenOpened?.Invoke();
        ImpressionRecorded?.Invoke();
        Paid?.Invoke(new AdValue(0, "USD"));
    }

    public void Destroy() => _destroyed = true;

    /// <summary>The player clicks the ad.</summary>
    public void Click() => Clicked?.Invoke();
}
