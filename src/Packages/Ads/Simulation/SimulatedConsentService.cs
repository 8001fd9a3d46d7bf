using Kiln.Packages.Ads.Consent;

namespace Kiln.Packages.Ads.Simulation;

/// <summary>
/// The consent service simulated locally. The information update can be made to fail (as with no
/// network); when a form is required it is shown on the stage as an in-game dialog and the player's
/// answer decides whether ads may be requested.
/// </summary>
public sealed class SimulatedConsentService(AdNetworks networks) : IConsentService
{
    /// <summary>The error the information update reports, or null for success.</summary>
    public ConsentError? UpdateError { get; set; }

    /// <summary>Whether the user's region asks for a form before ads.</summary>
    public bool FormRequired { get; set; }

    /// <summary>The answer the simulation gives when the stage closes the form by itself (headless runs).</summary>
    public bool AutoAnswer { get; set; } = true;

    public bool CanRequestAds { get; private set; }

    public bool? LastTagForUnderAge { get; private set; }

    public void RequestInfoUpdate(bool tagForUnderAgeOfConsent, Action<ConsentError?> onDone)
    {
        LastTagForUnderAge = tagForUnderAgeOfConsent;
        networks.After(2, () =>
        {
            if (UpdateError is null && !FormRequired)
            {
                CanRequestAds = true;
            }

            onDone(UpdateError);
        });
    }

    public void LoadAndShowFormIfRequired(Action<ConsentError?> onDismissed)
    {
        if (!FormRequired)
        {
            networks.After(1, () => onDismissed(null));
            return;
        }

        networks.Stage.ShowConsentForm(consents =>
        {
            CanRequestAds = consents;
            onDismissed(null);
        });
        if (networks.Stage.AutoClose)
        {
            networks.After(1, () => networks.Stage.AnswerConsent(AutoAnswer));
        }
    }
}
