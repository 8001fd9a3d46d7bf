using Kiln.Core;
using Kiln.Scenes;
using MetroBlitz.Content.Store;

namespace MetroBlitz.Content.Scenes;

/// <summary>The vehicle garage: browse, buy and paint the five vehicles, then drive the chosen one in the city.</summary>
public sealed class GarageScene : SceneBuilder
{
    public override IEnumerable<float> Build(Runtime runtime)
    {
        SceneKit.PersistentServices(runtime);
        GarageBuilder.Build(runtime, backScene: GameScenes.MainMenu);
        yield return 1f;
    }
}
