using Kiln.Input;
using Kiln.Diagnostics;
using Kiln.Testing;
using Kiln.UI;
using MetroBlitz.Content.Menus;
using MetroBlitz.Content.Scenes;
using MetroBlitz.Game;
using MetroBlitz.Ui;

namespace MetroBlitz.Content.Tests.Scenes;

public sealed class FrontEndTests : IDisposable
{
    private readonly TestHost _host = new(logLevel: LogLevel.Warning);

    public FrontEndTests() => GameContent.Configure(_host.Runtime);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_fresh_store_opens_on_the_bonus_which_leads_to_the_main_panel_with_play_focused()
    {
        var panels = Open(GameScenes.MainMenu);
        Assert.True(panels.Bonus!.IsOn);
        Assert.False(panels.Main!.IsOn);
        Assert.Same(panels.Claim, _host.Runtime.UI.Selected);
        var cash = GameConfiguration.GetIntegerPrefsValue(GameConfiguration.gameCashKey);

        panels.Claim!.Press();
        Assert.Equal(cash + MenuDialogsBuilder.DayOneBonus, GameConfiguration.GetIntegerPrefsValue(GameConfiguration.gameCashKey));
        Assert.True(panels.Main.IsOn);
        Assert.Same(panels.Play, _host.Runtime.UI.Selected);

        // The rate question waits for the main panel, then takes the focus on its harmless answer.
        _host.StepSeconds(1.5f);
        Assert.True(panels.Rate!.IsOn);
        Assert.Same(panels.RateLater, _host.Runtime.UI.Selected);
        panels.RateLater!.Press();
        Assert.Same(panels.Play, _host.Runtime.UI.Selected);

        var again = Reopen(GameScenes.MainMenu);
        Assert.True(again.Main!.IsOn);
        Assert.False(again.Bonus!.IsOn);
    }

    [Fact]
    public void The_levels_menu_opens_on_the_modes_and_the_list_opens_on_level_0_ready_to_play()
    {
        _host.Runtime.Preferences.SetInt(CanvasMenu.ClaimRewardKey, 1);
        var panels = Open(GameScenes.MainMenuLevels);
        Assert.True(panels.Modes!.IsOn);
        Assert.False(panels.Main!.IsOn);
        Assert.Same(panels.MissionMode, _host.Runtime.UI.Selected);

        panels.MissionMode!.Press();
        _host.Step();
        Assert.True(panels.Levels!.IsOn);
        Assert.Equal(9, panels.LevelButtons.Count);
        Assert.True(panels.LevelsNext!.Interactable);
        Assert.Same(panels.LevelButtons[0], _host.Runtime.UI.Selected);
        Assert.Equal(1, GameConfiguration.GetIntegerPrefsValue("m1"));

        panels.LevelButtons[4].Press();
        Assert.False(panels.LevelsNext.Interactable);
        Assert.Equal(0, GameConfiguration.GetIntegerPrefsValue(GameConfiguration.gameSelectedlevel));
    }

    [Fact]
    public void Finishing_a_level_opens_the_next_one_in_the_list()
    {
        _host.Runtime.Preferences.SetInt(CanvasMenu.ClaimRewardKey, 1);
        GameConfiguration.SetIntegerPrefsValue(GameConfiguration.gameSelectedlevel, 2);

        // What the gameplay manager writes when level 2 is completed: "m" + (2 + 2).
        GameConfiguration.SetIntegerPrefsValue("m" + (2 + 2), 1);
        var panels = Open(GameScenes.MainMenuLevels);
        panels.MissionMode!.Press();
        _host.Step();
        panels.LevelButtons[3].Press();
        Assert.True(panels.LevelsNext!.Interactable);
        Assert.Equal(3, GameConfiguration.GetIntegerPrefsValue(GameConfiguration.gameSelectedlevel));
    }

    [Fact]
    public void Escape_on_a_sub_panel_goes_back_to_the_main_panel()
    {
        _host.Runtime.Preferences.SetInt(CanvasMenu.ClaimRewardKey, 1);
        var panels = Open(GameScenes.MainMenu);
        panels.StatisticsButton!.Press();
        Assert.True(panels.Statistics!.IsOn);
        var navigation = new Kiln.UI.Events.ScriptedNavigation();
        _host.Runtime.UI.Navigation = navigation;
        navigation.PressCancel();
        _host.Step();
        Assert.False(panels.Statistics.IsOn);
        Assert.True(panels.Main!.IsOn);
    }

    [Fact]
    public void Tab_walks_down_the_main_column_and_Enter_presses_what_it_reached()
    {
        _host.Runtime.Preferences.SetInt(CanvasMenu.ClaimRewardKey, 1);
        _host.Runtime.Preferences.SetInt(UIManager.RateKey, 1);
        var script = new Kiln.Input.InputScript();
        _host.Runtime.Input.Source = script;
        var panels = Open(GameScenes.MainMenu);
        Assert.Same(panels.Play, _host.Runtime.UI.Selected);

        Press(script, Kiln.Input.Key.Tab);
        Assert.Same(panels.Missions, _host.Runtime.UI.Selected);
        Press(script, Kiln.Input.Key.Enter);
        Assert.True(panels.Modes!.IsOn);
        Assert.Same(panels.MissionMode, _host.Runtime.UI.Selected);
    }

    private void Press(Kiln.Input.InputScript script, Kiln.Input.Key key)
    {
        script.Tap(script.PolledFrame + 1, key, 2);
        _host.Step(4);
    }

    private MenuPanels Open(string scene)
    {
        Assert.True(_host.Runtime.Scenes.Load(scene));
        _host.Step(3);
        return Panels();
    }

    private MenuPanels Reopen(string scene) => Open(scene);

    private MenuPanels Panels() => _host.Runtime.Find<FrontEndPanels>()?.Panels ?? throw new InvalidOperationException("no front end");
}
