using Kiln.Packages.Ads;

namespace MetroBlitz.Ads;

/// <summary>
/// Runs in the first scene: updates the user's consent information, lets the consent service show its
/// form when one is required, and moves on to the main menu. Any consent error moves on too, so a
/// failing service never blocks the game. The ad orchestrator reads the outcome from the consent
/// service and requests nothing until it allows ads.
/// </summary>
public sealed class ConsentManagementSystem : Component
{
    /// <summary>True once the consent step is over: the update failed, the form failed, or it was answered or not needed.</summary>
    public bool IsSettled { get; private set; }

    protected override void OnStart()
    {
        var networks = AdNetworks.Of(Runtime);
        networks.Primary.SetMainThreadDelivery(true);
        networks.Consent.RequestInfoUpdate(tagForUnderAgeOfConsent: false, error =>
        {
            if (error is not null)
            {
                Settle();
                ChangeScene();
                Runtime.Log.Warning("Consent information update failed: " + error);
                return;
            }

            networks.Consent.LoadAndShowFormIfRequired(formError =>
            {
                Settle();
                if (formError is not null)
                {
                    ChangeScene();
                    Runtime.Log.Warning("Consent form failed: " + formError);
                }
                else if (networks.Consent.CanRequestAds)
                {
                    ChangeScene();
                }
            });
        });
    }

    /// <summary>Loads the main menu, unless the game has already left this scene or is on its way.</summary>
    public void ChangeScene()
    {
        // The answer can come long after the form opened: by then another component may have moved
        // on, and loading the menu again would throw the player out of wherever they are. A load
        // already under way (the loading screen's) brings the menu by itself.
        if (IsDestroyed || SceneObject.Scene != Runtime.Scenes.ActiveScene || Runtime.Scenes.IsLoading)
        {
            return;
        }

        Runtime.Scenes.Load(1);
    }

    private void Settle() => IsSettled = true;
}
