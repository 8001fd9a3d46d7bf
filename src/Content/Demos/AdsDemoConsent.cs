using Kiln.Core;
using Kiln.Packages.Ads;

namespace MetroBlitz.Content.Demos;

/// <summary>
/// Asks for consent in the ads demo, which is started on its own without the first scene: the ads
/// wait for it as they do in the game, but an answer keeps the demo open instead of moving on.
/// </summary>
internal sealed class AdsDemoConsent : Component
{
    protected override void OnStart()
    {
        var networks = AdNetworks.Of(Runtime);
        networks.Primary.SetMainThreadDelivery(true);
        networks.Consent.RequestInfoUpdate(tagForUnderAgeOfConsent: false, error =>
        {
            if (error is null)
            {
                networks.Consent.LoadAndShowFormIfRequired(static _ => { });
            }
        });
    }
}
