using System.Globalization;
using Kiln.Core;
using MetroBlitz.App.Autoplay;
using MetroBlitz.Content;
using MetroBlitz.Content.Scenes;
using MetroBlitz.Game;

namespace MetroBlitz.App;

/// <summary>The first scene of a run: the one asked for, or the city on a mission chosen as the level list would choose it.</summary>
internal static class MissionLaunch
{
    /// <summary>Mission mode in the stored mode key.</summary>
    public const int MissionMode = 0;

    public static bool LoadFirstScene(Runtime runtime, LaunchOptions options)
    {
        if (options.Mission is { } mission)
        {
            ChooseInLevelList(runtime, mission);
            return runtime.Scenes.Load(GameScenes.Gameplay);
        }

        if (options.Scene is not { } scene)
        {
            return runtime.Scenes.Load(0);
        }

        return int.TryParse(scene, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index)
            ? runtime.Scenes.Load(index)
            : runtime.Scenes.Load(scene);
    }

    /// <summary>A mission run's outcome watch, with the scripted player at the controls when asked for; null without --mission.</summary>
    public static AutoplaySession? Session(Runtime runtime, LaunchOptions options) =>
        options.Mission is { } mission ? new AutoplaySession(runtime, mission, options.Autoplay ? options : null) : null;

    /// <summary>Writes mission mode and the level, as choosing mission <paramref name="mission"/> in the level list does.</summary>
    private static void ChooseInLevelList(Runtime runtime, int mission)
    {
        runtime.MakeCurrent();

        // The facades write their first-launch defaults (level 0 among them) when first made: that
        // must come before the choice, or a fresh store would start mission 0 instead.
        GameContent.KeyFacades(runtime);
        GameConfiguration.SetIntegerPrefsValue(GameConfiguration.gameMode, MissionMode);
        GameConfiguration.SetIntegerPrefsValue(GameConfiguration.gameSelectedlevel, mission);
        runtime.Log.Info($"Mission {mission} chosen in mission mode.");
    }
}
