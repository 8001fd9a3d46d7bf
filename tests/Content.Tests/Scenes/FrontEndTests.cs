/*
 * Opens the menu scenes headless and works them as a player would, checking which panel is on,
 * which control has the focus and what is stored. Open loads a scene and returns its MenuPanels,
 * through which a test reaches buttons and panels. Input comes in three ways: a button's own
 * Press, keys typed through an InputScript, or a cancel from ScriptedNavigation. Stored
 * preferences decide what opens first, so tests that want no welcome pop-ups must set the keys
 * before calling Open.
 */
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
    /// <summary>
    /// xUnit makes a new instance for each test, so each starts with its own host and nothing
    /// stored by another test.
    /// </summary>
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
        // Read before the claim, so the check holds whatever cash a new player starts with.
        var cash = GameConfiguration.GetIntegerPrefsValue(GameConfiguration.gameCashKey);

        // No frame is stepped between this press and the checks: the bonus, the change of panel
        // and the new focus must all be done when Press returns.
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

        // Same store, second visit: the claim was recorded, so the menu opens straight on the main
        // panel.
        var again = Reopen(GameScenes.MainMenu);
        Assert.True(again.Main!.IsOn);
        Assert.False(again.Bonus!.IsOn);
    }

    [Fact]
    public void The_levels_menu_opens_on_the_modes_and_the_list_opens_on_level_0_ready_to_play()
    {
        // Marks the bonus as already claimed, so that it cannot cover the panels under test.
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
        // Level n is opened by the key "m" + (n + 1): m1 opens level 0, and m4 opens level 3.
        Assert.Equal(1, GameConfiguration.GetIntegerPrefsValue("m1"));

        panels.LevelButtons[4].Press();
        // Level 4 is still locked, so pressing it turns Next off and leaves the stored choice at
        // level 0.
        Assert.False(panels.LevelsNext.Interactable);
        Assert.Equal(0, GameConfiguration.GetIntegerPrefsValue(GameConfiguration.gameSelectedlevel));
    }

    [Fact]
    public void On_a_fresh_store_the_levels_menu_opens_on_the_modes_whose_first_Enter_opens_missions_and_the_bonus_waits_for_the_main_panel()
    {
        var script = new Kiln.Input.InputScript();
        _host.Runtime.Input.Source = script;
        var panels = Open(GameScenes.MainMenuLevels);
        var ui = _host.Runtime.UI;
        Assert.Equal((true, false, false), (panels.Modes!.IsOn, panels.Bonus!.IsOn, panels.Main!.IsOn));
        Assert.Same(panels.MissionMode, ui.Selected);
        var cash = GameConfiguration.GetIntegerPrefsValue(GameConfiguration.gameCashKey);

        Press(script, Kiln.Input.Key.Enter);
        Assert.True(panels.Levels!.IsOn);
        // The bonus is not showing yet, so this Enter must have gone to the mission mode alone and
        // the cash is unchanged.
        Assert.Equal(cash, GameConfiguration.GetIntegerPrefsValue(GameConfiguration.gameCashKey));

        // Back to the modes, back to the main panel: the bonus is offered there, over it.
        Press(script, Kiln.Input.Key.Escape);
        Assert.True(panels.Modes.IsOn);
        Press(script, Kiln.Input.Key.Escape);
        Assert.Equal((true, true), (panels.Main.IsOn, panels.Bonus.IsOn));
        // The bonus takes the focus from the main panel beneath it, so the next Enter claims it
        // and does not press Play.
        Assert.Same(panels.Claim, ui.Selected);
        Press(script, Kiln.Input.Key.Enter);
        Assert.Equal(cash + MenuDialogsBuilder.DayOneBonus, GameConfiguration.GetIntegerPrefsValue(GameConfiguration.gameCashKey));
        Assert.False(panels.Bonus.IsOn);
    }

    [Fact]
    public void The_level_pager_turns_with_the_focus_and_its_arrow_takes_the_focus_with_it()
    {
        var script = KeysPastTheWelcome();
        var panels = Open(GameScenes.MainMenuLevels);
        panels.MissionMode!.Press();
        _host.Step(2);
        var pager = panels.Levels!.FindBelow<ScrollSnapRectScrollSnapRect>()!;
        var ui = _host.Runtime.UI;
        Assert.Equal((0, panels.LevelButtons[0]), (pager.getCurrentPage(), ui.Selected));
        Assert.False(ui.IsReachable(panels.LevelButtons[3])); // off the page, behind the mask

        // A page holds three levels, so moving right from level 0 passes 1 and 2 and turns to page
        // 1 on reaching level 3.
        foreach (var key in new[] { Kiln.Input.Key.RightArrow, Kiln.Input.Key.RightArrow, Kiln.Input.Key.RightArrow })
        {
            Press(script, key);
        }

        Assert.Equal((1, panels.LevelButtons[3]), (pager.getCurrentPage(), ui.Selected));
        // The page number changes at once, but the scroll takes time; only when it has settled is
        // the button out from behind the mask.
        _host.StepSeconds(1f);
        Assert.True(ui.IsReachable(panels.LevelButtons[3]));
        Press(script, Kiln.Input.Key.LeftArrow);
        // Left from the first level of page 1 turns back and lands on the last level of page 0.
        Assert.Equal((0, panels.LevelButtons[2]), (pager.getCurrentPage(), ui.Selected));

        // Two presses with no frame between them must both count: page 0 becomes page 2, whose
        // first level is 2 x 3 = 6.
        pager.nextButton!.Get<Kiln.UI.Controls.Button>()!.Press();
        pager.nextButton.Get<Kiln.UI.Controls.Button>()!.Press();
        _host.StepSeconds(1f);
        Assert.Equal((2, panels.LevelButtons[6]), (pager.getCurrentPage(), ui.Selected));
    }

    [Fact]
    public void Finishing_a_level_opens_the_next_one_in_the_list()
    {
        _host.Runtime.Preferences.SetInt(CanvasMenu.ClaimRewardKey, 1);
        // Level 2 is stored as the last one chosen, so the final check for 3 proves that the press
        // changed it.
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
        // The cancel is only queued here; the UI reads it during the next step.
        navigation.PressCancel();
        _host.Step();
        Assert.False(panels.Statistics.IsOn);
        Assert.True(panels.Main!.IsOn);
    }

    [Fact]
    public void Tab_walks_down_the_main_column_and_Enter_presses_what_it_reached()
    {
        var script = KeysPastTheWelcome();
        var panels = Open(GameScenes.MainMenu);
        Assert.Same(panels.Play, _host.Runtime.UI.Selected);

        Press(script, Kiln.Input.Key.Tab);
        Assert.Same(panels.Missions, _host.Runtime.UI.Selected);
        Press(script, Kiln.Input.Key.Enter);
        Assert.True(panels.Modes!.IsOn);
        Assert.Same(panels.MissionMode, _host.Runtime.UI.Selected);
    }

    [Fact]
    public void The_arrows_follow_the_main_column_as_drawn_and_Tab_reaches_every_button_in_reading_order()
    {
        var script = KeysPastTheWelcome();
        var panels = Open(GameScenes.MainMenu);
        var ui = _host.Runtime.UI;

        // Play has no neighbour to its right, so the focus must stay where it is.
        Press(script, Kiln.Input.Key.RightArrow);
        Assert.Same(panels.Play, ui.Selected);
        // Each pair is a key and the button it must reach, starting from where the pair before
        // ended, so one wrong step upsets those after it. Missions and StoreButton share a row, as
        // do GarageButton and FreeCash, and StatisticsButton and Characters.
        foreach (var (key, reached) in new[]
        {
            (Kiln.Input.Key.DownArrow, panels.Missions), (Kiln.Input.Key.RightArrow, panels.StoreButton),
            (Kiln.Input.Key.DownArrow, panels.FreeCash), (Kiln.Input.Key.LeftArrow, panels.GarageButton),
            (Kiln.Input.Key.DownArrow, panels.StatisticsButton), (Kiln.Input.Key.RightArrow, panels.Characters),
            (Kiln.Input.Key.RightArrow, panels.FeaturedButton), (Kiln.Input.Key.LeftArrow, panels.Characters),
            (Kiln.Input.Key.DownArrow, panels.SettingsButton), (Kiln.Input.Key.DownArrow, panels.ExitButton),
            (Kiln.Input.Key.DownArrow, panels.MoreGamesButton), (Kiln.Input.Key.UpArrow, panels.ExitButton),
            (Kiln.Input.Key.UpArrow, panels.SettingsButton),
        })
        {
            Press(script, key);
            Assert.Same(reached, ui.Selected);
        }

        // Puts the focus back on Play, because the arrow walk ended on SettingsButton.
        ui.Select(panels.Play);
        // Tab goes along each row before moving down: Missions, StoreButton, then GarageButton,
        // FreeCash. Nothing on the way may be skipped.
        foreach (var reached in new[] { panels.Missions, panels.StoreButton, panels.GarageButton, panels.FreeCash, panels.FeaturedButton, panels.StatisticsButton, panels.Characters, panels.SettingsButton })
        {
            Press(script, Kiln.Input.Key.Tab);
            Assert.Same(reached, ui.Selected);
        }
    }

    [Fact]
    public void A_key_row_binds_the_next_key_pressed_which_neither_navigates_nor_presses_and_Escape_keeps_the_old_key()
    {
        var script = KeysPastTheWelcome();
        var panels = Open(GameScenes.MainMenu);
        panels.SettingsButton!.Press();
        _host.Step();
        var bindings = _host.Runtime.Input.Bindings;
        // The first row is Forward and the second Back, which the swap further down relies on.
        var forward = panels.KeyButtons[0];
        var ui = _host.Runtime.UI;

        ui.Select(forward);
        Press(script, Kiln.Input.Key.Enter);
        Assert.Equal(KeyBindingsPanel.Waiting, Caption(forward));
        // Down normally moves the focus; while the row is waiting, the key must be bound and the
        // focus must stay.
        Press(script, Kiln.Input.Key.DownArrow);
        Assert.Equal(Kiln.Input.Key.DownArrow, bindings.KeyOf(Kiln.Input.KeyBindings.Forward));
        Assert.Equal("Down", Caption(forward));
        Assert.Same(forward, ui.Selected);
        // The key is stored as its number under the prefix and the action's name; 0 would come
        // back if nothing had been written.
        Assert.Equal((int)Kiln.Input.Key.DownArrow, _host.Runtime.Preferences.GetInt(DesktopSettings.KeyPrefix + Kiln.Input.KeyBindings.Forward, 0));

        Press(script, Kiln.Input.Key.Enter);
        Press(script, Kiln.Input.Key.Escape);
        Assert.Equal(Kiln.Input.Key.DownArrow, bindings.KeyOf(Kiln.Input.KeyBindings.Forward));
        Assert.True(panels.Settings!.IsOn); // Escape answered the prompt, not the screen

        // Binding Forward onto S hands Back the old key; "Default keys" puts both home.
        Press(script, Kiln.Input.Key.Enter);
        Press(script, Kiln.Input.Key.S);
        // Back held S and Forward held Down. Giving S to Forward passes Down to Back, so the two
        // actions do not end up sharing a key.
        Assert.Equal(("S", "Down"), (Caption(forward), Caption(panels.KeyButtons[1])));
        panels.Settings.FindBelow<KeyBindingsPanel>()!.Restore!.Press();
        Assert.Equal(("W", "S"), (Caption(forward), Caption(panels.KeyButtons[1])));
    }

    [Fact]
    public void Characters_opens_the_carousel_over_the_backdrop_whose_Back_and_Next_close_it_and_the_games_buttons_open_their_panels()
    {
        _host.Runtime.Preferences.SetInt(CanvasMenu.ClaimRewardKey, 1);
        var panels = Open(GameScenes.MainMenu);
        var clouds = _host.Runtime.Find("Clouds")!;
        var menuCamera = _host.Runtime.Find<Kiln.Rendering.Camera>()!;
        // The whole tree holding the carousel is switched on and off, so its root tells whether
        // the carousel is open.
        var carousel = panels.Carousel!.Transform.Root.SceneObject;
        Assert.False(carousel.IsOn);

        panels.Characters!.Press();
        _host.Step();
        // While the carousel is open, the main panel, the clouds and the menu camera are off,
        // leaving the view to the carousel.
        Assert.Equal((true, false, false, false), (panels.Carousel.IsLive, panels.Main!.IsOn, clouds.IsOn, menuCamera.Enabled));
        Assert.Same(panels.Carousel.Get<MetroBlitz.Store.CharacterSelection>()!.right, _host.Runtime.UI.Selected);

        var navigation = new Kiln.UI.Events.ScriptedNavigation();
        _host.Runtime.UI.Navigation = navigation;
        navigation.PressCancel();
        _host.Step(2);
        // Cancel must undo all of it; a camera left off would leave the menu without its view.
        Assert.Equal((false, true, true, true), (carousel.IsOn, panels.Main.IsOn, clouds.IsOn, menuCamera.Enabled));

        // Next keeps the shown character and goes on to the modes.
        panels.Characters.Press();
        _host.Step();
        panels.Carousel.Get<MetroBlitz.Store.CharacterSelection>()!.next_btn!.Press();
        _host.Step(2);
        Assert.Equal((false, true, false), (carousel.IsOn, panels.Modes!.IsOn, panels.Main.IsOn));
        // The scripted navigation set above is still in place, so it can cancel again without
        // being replaced.
        navigation.PressCancel();
        _host.Step(2);
        Assert.True(panels.Main.IsOn);

        foreach (var (button, panel) in new[] { (panels.FeaturedButton!, panels.Featured!), (panels.MoreGamesButton!, panels.MoreGames!) })
        {
            Assert.False(panel.IsOn);
            // The button gets the focus first because closing the panel has to give the focus back
            // to that same button.
            _host.Runtime.UI.Select(button);
            button.Press();
            _host.Step(2);
            Assert.True(panel.IsOn, panel.Name);
            navigation.PressCancel();
            _host.Step(2);
            Assert.Equal((false, button), (panel.IsOn, _host.Runtime.UI.Selected));
        }
    }

    [Fact]
    public void Every_outside_link_of_the_menus_is_https_on_the_games_own_site()
    {
        _host.Runtime.Preferences.SetInt(CanvasMenu.ClaimRewardKey, 1);
        Open(GameScenes.MainMenu);
        var manager = _host.Runtime.Find<UIManager>()!;
        // The pop-up is closed at this point, so the search has to include inactive objects.
        var popUp = _host.Runtime.Find<MainMenuPopUp>(includeInactive: true)!;
        foreach (var address in new[] { manager.StoreAddress, manager.MoreGamesAddress, manager.PrivacyAddress, popUp.StoreAddress, popUp.MoreGamesAddress, popUp.PrivacyAddress })
        {
            // A relative or malformed address throws here and fails the test. The host must match
            // in full, so a subdomain would fail as well.
            var uri = new Uri(address, UriKind.Absolute);
            Assert.Equal((Uri.UriSchemeHttps, MenuLinks.SiteHost), (uri.Scheme, uri.Host));
        }

        Assert.EndsWith("/store/" + GameContent.ApplicationIdentifier, manager.StoreAddress, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_menus_play_music_on_the_music_bus_muted_while_the_stored_music_switch_is_off(int musicKey, bool muted)
    {
        _host.Runtime.Preferences.SetInt(CanvasMenu.ClaimRewardKey, 1);
        // The stored value runs opposite to what one may expect: 0 means music is heard, 1 means
        // it is muted.
        GameConfiguration.SetIntegerPrefsValue(GameConfiguration.gameMusicKey, musicKey);
        Open(GameScenes.MainMenu);
        var music = _host.Runtime.Find<Kiln.Rendering.Camera>()!.Get<Kiln.Audio.AudioSource>()!;
        // Playing is expected in both cases; only the mute flag follows the switch, so a muted
        // track keeps running.
        Assert.Equal((true, Kiln.Audio.AudioBus.Music, muted), (music.IsPlaying, music.Bus, music.Mute));
    }

    private static string Caption(Kiln.UI.Controls.Button button) => button.FindBelow<Kiln.UI.Graphics.Label>(includeInactive: true)!.Text;

    private void Press(Kiln.Input.InputScript script, Kiln.Input.Key key)
    {
        // The key is held for two frames and four are stepped, so it has been released on return
        // and the next Press counts as a new one.
        script.Tap(script.PolledFrame + 1, key, 2);
        _host.Step(4);
    }

    // A player past the first launch's bonus and rate-us pop-ups, at the keyboard.
    private Kiln.Input.InputScript KeysPastTheWelcome()
    {
        _host.Runtime.Preferences.SetInt(CanvasMenu.ClaimRewardKey, 1);
        _host.Runtime.Preferences.SetInt(UIManager.RateKey, 1);
        var script = new Kiln.Input.InputScript();
        _host.Runtime.Input.Source = script;
        return script;
    }

    private MenuPanels Open(string scene)
    {
        Assert.True(_host.Runtime.Scenes.Load(scene));
        // Gives the new scene three frames to build its panels and set the first focus.
        _host.Step(3);
        return Panels();
    }

    /// <summary>
    /// Returns the new scene's panels; those from the earlier Open belong to the scene before it
    /// and must not be used for checks afterwards.
    /// </summary>
    private MenuPanels Reopen(string scene) => Open(scene);

    /// <summary>
    /// Fails with a clear message when the loaded scene has no front end, where a null would only
    /// surface later in a test.
    /// </summary>
    private MenuPanels Panels() => _host.Runtime.Find<FrontEndPanels>()?.Panels ?? throw new InvalidOperationException("no front end");
}
