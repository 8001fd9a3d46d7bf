using Kiln.Packages.Ads;

namespace MetroBlitz.Ads;

/// <summary>
/// Runs in the first scene: updates the user's consent information, lets the consent service show its
/// form when one is required, and moves on to the main menu. Any consent error moves on too, so a
/// failing service never blocks the game.
/// </summary>
public sealed class ConsentManagementSystem : Component
{
    protected override void OnStart()
    {
        var networks = AdNetworks.Of(Runtime);
        networks.Primary.SetMainThreadDelivery(true);
        networks.Consent.RequestInfoUpdate(tagForUnderAgeOfConsent: false, error =>
        {
            if (error is not null)
            {
                ChangeScene();
                Runtime.Log.Error("Consent information update failed: " + error);
                return;
            }

            networks.Consent.LoadAndShowFormIfRequired(formError =>
            {
                if (formError is not null)
                {
                    ChangeScene();
                    Runtime.Log.Error("Consent form failed: " + formError);
                }
                else if (networks.Consent.CanRequestAds)
                {
                    ChangeScene();
                }
            });
        });
    }

    public void ChangeScene() => Runtime.Scenes.Load(1);
}
