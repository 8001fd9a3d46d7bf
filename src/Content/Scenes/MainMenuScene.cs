using Kiln.Core;
using Kiln.Scenes;
using MetroBlitz.Content.Menus;

namespace MetroBlitz.Content.Scenes;

/// <summary>
/// A main-menu scene: the front end over the menus' camera. One variant opens on the mode and level
/// lists, for the player who declined a mission in the city.
/// </summary>
public sealed class MainMenuScene(bool opensOnLevels) : SceneBuilder
{
    public bool OpensOnLevels { get; } = opensOnLevels;

    public override IEnumerable<float> Build(Runtime runtime)
    {
        SceneKit.PersistentServices(runtime);
        SceneKit.MenuCamera(runtime);
        yield return 0.3f;
        FrontEnd.Build(runtime, OpensOnLevels);
        yield return 1f;
    }
}
