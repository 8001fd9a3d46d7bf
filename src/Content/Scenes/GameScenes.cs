using Kiln.Scenes;
using MetroBlitz.Content.Demos;

namespace MetroBlitz.Content.Scenes;

/// <summary>
/// The game's scene build list. The order is content the game's code relies on:
/// <list type="bullet">
/// <item>0 "Boot": the first scene. It runs the consent step, creates the ad orchestrator and moves
/// on to index 1 (the loading screen loads index 1 in the background; the consent flow loads index 1;
/// the ad orchestrator may load index 2 six seconds after start).</item>
/// <item>1 "MainMenuTarn": the main menu. "Next mission" in gameplay loads index 1, and "Home" loads it by
/// name; the app-open ad is shown when index 1 is first reached.</item>
/// <item>2 "MainMenuSorvik": the main menu opened on mode and level selection: "Decline" on a mission
/// offer goes here by name, and the ad orchestrator's delayed load goes here by index.</item>
/// <item>3 "Garage": the vehicle garage, reached from the menus.</item>
/// <item>4 "Gameplay" (also answering to "gameplay"): the city. The main menu's play button loads index 4,
/// the level list and "Restart" load it by name.</item>
/// </list>
/// Demo and sandbox scenes follow; nothing in the game loads them, the command line does.
/// </summary>
public static class GameScenes
{
    public const string Boot = "Boot";
    public const string MainMenu = "MainMenuTarn";
    public const string MainMenuLevels = "MainMenuSorvik";
    public const string Garage = "Garage";
    public const string Gameplay = "Gameplay";

    public static BuildList CreateBuildList()
    {
        var list = new BuildList();
        list.Add(new SceneDefinition(Boot, new BootScene()));
        list.Add(new SceneDefinition(MainMenu, new MainMenuScene(opensOnLevels: false)));
        list.Add(new SceneDefinition(MainMenuLevels, new MainMenuScene(opensOnLevels: true)));
        list.Add(new SceneDefinition(Garage, new GarageScene()));
        list.Add(new SceneDefinition(Gameplay, new GameplayScene(), ["gameplay"]));
        foreach (var demo in DemoScenes.All)
        {
            list.Add(demo);
        }

        return list;
    }
}
