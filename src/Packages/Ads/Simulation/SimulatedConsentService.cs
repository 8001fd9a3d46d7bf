using Kiln.Packages.Ads.Consent;

namespace Kiln.Packages.Ads.Simulation;

/// <summary>
/// The consent service simulated locally, behaving as the real one does for a user in a consent
/// region: a user who has never answered is shown the form (an in-game dialog on the stage); the
/// answer is kept in the preference store, like the service keeps it on the device, and is not asked
/// again. The information update can be made to fail (as with no network).
/// </summary>
public sealed class SimulatedConsentService(AdNetworks networks) : IConsentService
{
    /// <summary>The preference key the answer is kept in: 1 consented, 0 refused, absent when never asked.</summary>
    public const string AnswerKey = "ConsentAnswer";

    private bool _updated;
    private bool? _unattendedAnswer;
    private bool _answeringUnattended;

    /// <summary>The error the information update reports, or null for success.</summary>
    public ConsentError? UpdateError { get; set; }

    /// <summary>Whether the user's region asks for consent before ads (it does unless a test says otherwise).</summary>
    public bool InConsentRegion { get; set; } = true;

    /// <summary>The answer the simulation gives when the stage closes the form by itself (headless runs).</summary>
    public bool AutoAnswer { get; set; } = true;

    /// <summary>The answer kept from an earlier launch, or null when the user was never asked.</summary>
    public bool? StoredAnswer => networks.Runtime.Preferences.HasKey(AnswerKey)
        ? networks.Runtime.Preferences.GetInt(AnswerKey, 0) != 0
        : null;

    /// <summary>Whether the update found that the form must be shown: in a consent region, never answered.</summary>
    public bool FormRequired => InConsentRegion && StoredAnswer is null;

    /// <summary>How often the form has been shown in this run.</summary>
    public int FormsShown { get; private set; }

    /// <summary>A consent given earlier counts at once; outside a consent region ads may be requested after an update.</summary>
    public bool CanRequestAds => StoredAnswer ?? _unattendedAnswer ?? (!InConsentRegion && _updated);

    public bool? LastTagForUnderAge { get; private set; }

    public void RequestInfoUpdate(bool tagForUnderAgeOfConsent, Action<ConsentError?> onDone)
    {
        LastTagForUnderAge = tagForUnderAgeOfConsent;
        networks.After(2, () =>
        {
            _updated = UpdateError is null;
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

        FormsShown++;
        networks.Stage.ShowConsentForm(consents =>
        {
            // Only a person's answer is kept: a run with nobody at the screen must not decide for the
            // next launch, where someone may be there to be asked.
            if (_answeringUnattended)
            {
                _unattendedAnswer = consents;
            }
            else
            {
                Remember(consents);
            }

            onDismissed(null);
        });
        if (networks.Stage.AutoClose)
        {
            networks.After(1, () =>
            {
                _answeringUnattended = true;
                networks.Stage.AnswerConsent(AutoAnswer);
                _answeringUnattended = false;
            });
        }
    }

    /// <summary>Keeps <paramref name="consents"/> as the user's answer, as if given at an earlier launch.</summary>
    public void Remember(bool consents) => networks.Runtime.Preferences.SetInt(AnswerKey, consents ? 1 : 0);
}
