using MetroBlitz.Content.Scenes;

namespace MetroBlitz.App;

/// <summary>The scenes that --scene accepts, for the help text.</summary>
internal static class SceneHelp
{
    public static string Text => "Scenes (--scene NAME or INDEX): " + GameScenes.CreateBuildList().Describe() + ".";
}
