namespace Kiln.Packages.Ads.Consent;

/// <summary>The consent service: the user's consent information and, where the law asks for it, a form.</summary>
public interface IConsentService
{
    /// <summary>Asks for the current consent information; the callback gets null or the error.</summary>
    void RequestInfoUpdate(bool tagForUnderAgeOfConsent, Action<ConsentError?> onDone);

    /// <summary>Shows the consent form if one is required; the callback runs when it was dismissed or was not needed.</summary>
    void LoadAndShowFormIfRequired(Action<ConsentError?> onDismissed);

    /// <summary>Whether ads may be requested with the consent given so far.</summary>
    bool CanRequestAds { get; }
}
