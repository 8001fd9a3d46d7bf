using Kiln.Core;
using Kiln.Scenes;
using MetroBlitz.Ads;
using MetroBlitz.Ui;

namespace MetroBlitz.Content.Scenes;

/// <summary>
/// The first scene: the persistent services, the ad orchestrator and the consent step. Consent moves on
/// to the main menu once ads may be requested; the scene flow moves on after two seconds whatever the
/// consent answer was, so a declined form never traps the player here.
/// </summary>
public sealed class BootScene : SceneBuilder
{
    public override IEnumerable<float> Build(Runtime runtime)
    {
        SceneKit.PersistentServices(runtime);

        var ads = new SceneObject(runtime, "AdsManager").Add<AdsManager>();
        AdUnits.Configure(ads, runtime);

        _ = new SceneObject(runtime, "Consent").Add<ConsentManagementSystem>();
        new SceneObject(runtime, "SceneFlow").Add<initializingMainScene>().SceneName = GameScenes.MainMenu;
        yield return 1f;
    }
}
