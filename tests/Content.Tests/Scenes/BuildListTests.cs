/*
 * Checks the list of scenes the game is built from: indices and names must agree, and each scene
 * must load and run headless without logging an error. The names for that run come from the list
 * itself through SceneNames. The last test starts at index 0 and follows the game's own way to the
 * main menu and on into gameplay.
 */
using Kiln.Diagnostics;
using Kiln.Testing;
using MetroBlitz.Content;
using MetroBlitz.Content.Scenes;

namespace MetroBlitz.Content.Tests.Scenes;

public class BuildListTests
{
    [Theory]
    [InlineData(0, "Boot")]
    [InlineData(1, "MainMenuTarn")]
    [InlineData(2, "MainMenuSorvik")]
    [InlineData(4, "Gameplay")]
    public void The_scene_changes_of_the_game_land_on_the_scenes_they_mean(int index, string name)
    {
        var list = GameScenes.CreateBuildList();
        Assert.Equal(name, list[index].Name);
        Assert.Equal(index, list.IndexOf(name));
    }

    /// <summary>
    /// The theory above fixes Gameplay at index 4, so the lower-case spelling passed to Load must
    /// find 4 as well.
    /// </summary>
    [Fact]
    public void Both_spellings_of_the_gameplay_scene_name_one_scene() =>
        Assert.Equal(GameScenes.CreateBuildList().IndexOf("Gameplay"), GameScenes.CreateBuildList().IndexOf("gameplay"));

    /// <summary>
    /// Reads the real list, so a scene added to it gets its own test run without a change here.
    /// </summary>
    public static TheoryData<string> SceneNames()
    {
        var data = new TheoryData<string>();
        foreach (var scene in GameScenes.CreateBuildList().Scenes)
        {
            data.Add(scene.Name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_scene_builds_and_runs_headless_without_errors(string name)
    {
        using var host = new TestHost(logLevel: LogLevel.Warning);
        GameContent.Configure(host.Runtime);
        Assert.True(host.Runtime.Scenes.Load(name));
        host.Step(120);

        Assert.DoesNotContain(host.LogLines.Lines, line => line.Level == LogLevel.Error);
    }

    [Fact]
    public void The_first_scene_moves_on_to_the_main_menu_and_keeps_one_services_object()
    {
        using var host = new TestHost(logLevel: LogLevel.Warning);
        GameContent.Configure(host.Runtime);
        host.Runtime.Scenes.Load(0);
        // The test loads nothing in these 2.5 s: the first scene has to move on by itself.
        host.StepSeconds(2.5f);

        Assert.Equal(GameScenes.MainMenu, host.Runtime.Scenes.ActiveScene.Name);
        host.Runtime.Scenes.Load("gameplay");
        host.Step();
        // The services object must survive both scene changes, and neither new scene may bring a
        // second one.
        Assert.Single(host.Runtime.FindAll<Game.GameConfiguration>());
        Assert.Equal(300, host.Runtime.Preferences.GetInt("mbx_cash"));
    }
}
