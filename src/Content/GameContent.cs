using Kiln.Core;
using MetroBlitz.Content.Scenes;

namespace MetroBlitz.Content;

/// <summary>Puts the game's content into a runtime: the scene build list, layer names, the application's identity.</summary>
public static class GameContent
{
    public const string ApplicationIdentifier = "com.metroblitz.city";

    public static void Configure(Runtime runtime)
    {
        runtime.Application.Identifier = ApplicationIdentifier;
        GameLayers.Define(runtime.Layers);
        runtime.Scenes.BuildList = GameScenes.CreateBuildList();
        GameCounts.Register(runtime);

        // The player's keys, volumes and look settings hold from the first frame, whichever scene opens.
        MetroBlitz.Ui.DesktopSettings.ApplyControls(runtime);
    }

    /// <summary>
    /// Creates the key facades now, before any scene, so that their first-launch defaults are written
    /// before a caller stores a choice of its own (the command line's mission, say).
    /// </summary>
    public static void KeyFacades(Runtime runtime) => SceneKit.PersistentServices(runtime);
}
