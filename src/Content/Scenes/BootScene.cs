using Kiln.Core;
using Kiln.Scenes;
using MetroBlitz.Ui;

namespace MetroBlitz.Content.Scenes;

/// <summary>The first scene: keeps the game's persistent services and moves on to the main menu.</summary>
public sealed class BootScene : SceneBuilder
{
    public override IEnumerable<float> Build(Runtime runtime)
    {
        SceneKit.PersistentServices(runtime);
        var flow = new SceneObject(runtime, "SceneFlow");
        flow.AddComponent<initializingMainScene>().SceneName = GameScenes.MainMenu;
        yield return 1f;
    }
}
