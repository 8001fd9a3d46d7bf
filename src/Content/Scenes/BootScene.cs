using Kiln.Core;
using Kiln.Scenes;
using MetroBlitz.Ads;

namespace MetroBlitz.Content.Scenes;

/// <summary>
/// The first scene: the persistent services, the ad orchestrator, the consent step and a loading
/// screen with the game's name, drawn from the first frame. The loading screen builds the main menu
/// in the background and shows it once the consent step is over, whatever the answer was, so a
/// declined form never traps the player here and the menu never opens under the consent dialog.
/// </summary>
public sealed class BootScene : SceneBuilder
{
    public override IEnumerable<float> Build(Runtime runtime)
    {
        SceneKit.PersistentServices(runtime);

        var ads = new SceneObject(runtime, "AdsManager").Add<AdsManager>();
        AdUnits.Configure(ads, runtime);

        _ = new SceneObject(runtime, "Consent").Add<ConsentManagementSystem>();

        SceneKit.MenuCamera(runtime);
        var canvas = SceneKit.Canvas(runtime, "LoadingCanvas");
        SceneKit.LoadingScreen(canvas.SceneObject, sceneName: null);
        yield return 1f;
    }
}
