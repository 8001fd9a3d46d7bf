using Kiln.Core;

namespace Kiln.Packages.Ads.Simulation;

/// <summary>
/// The full-screen surface the simulated networks show their ads and the consent form on. One thing
/// shows at a time. The ad plays for its duration in real time (it runs on while game time is
/// stopped); then it can be closed, and a rewarded ad has paid. Who closes it is a setting the app
/// chooses, <see cref="AutoClose"/>.
/// </summary>
public sealed class AdStage
{
    private readonly Runtime _runtime;

    internal AdStage(Runtime runtime) => _runtime = runtime;

    public ShowingAd? Current { get; private set; }

    /// <summary>True while the consent form waits for an answer.</summary>
    public bool ConsentFormShowing => _consentAnswer is not null;

    /// <summary>
    /// On (the default, for runs with nobody at the screen): the stage closes an ad once it has played
    /// and the consent form answers itself. Off (a player at the screen): ads wait for the player to
    /// close them and the form for an answer. The app chooses it when it starts; nothing else changes it.
    /// </summary>
    public bool AutoClose { get; set; } = true;

    public bool IsBusy => Current is not null || ConsentFormShowing;

    private Action<bool>? _consentAnswer;

    private float Now => _runtime.Time.UnscaledTime;

    internal ShowingAd Begin(string network, string format, string unit, bool rewarded, float duration, Action<bool> onEnded)
    {
        var ad = new ShowingAd(network, format, unit, rewarded, Now, duration, onEnded);
        Current = ad;
        return ad;
    }

    internal void ShowConsentForm(Action<bool> onAnswer) => _consentAnswer = onAnswer;

    /// <summary>The player's answer to the consent form.</summary>
    public void AnswerConsent(bool consents)
    {
        var answer = _consentAnswer;
        _consentAnswer = null;
        answer?.Invoke(consents);
    }

    /// <summary>Whether the close button may be pressed: the ad has played its duration.</summary>
    public bool CanClose => Current is { } ad && ad.Remaining(Now) <= 0f;

    /// <summary>The player presses close. Before the end of a rewarded ad this skips it: no reward.</summary>
    public void Close()
    {
        var ad = Current;
        if (ad is null)
        {
            return;
        }

        Current = null;
        ad.OnEnded(ad.Watched || ad.Remaining(Now) <= 0f);
    }

    internal void Tick()
    {
        if (Current is { } ad && ad.Remaining(Now) <= 0f)
        {
            ad.Watched = true;
            if (AutoClose)
            {
                Close();
            }
        }
    }
}
