/*
 * Covers the main menu: what Play leads to, which panel opens first, the free-cash offer, the
 * confirmation pop-up, the back button's state changes and the rating question. Preferences that
 * steer the menu are set before it takes its first step, since it reads them on starting. Presses
 * then go through the menu or the pop-up's buttons, and the results are read from panels, stored
 * values, the active scene and the simulated ad stage. The five-scene build list from the
 * constructor makes index 4 a loadable scene.
 */
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Ui;

namespace MetroBlitz.Game.Tests.Screens;

public sealed class MainMenuTests : IDisposable
{
    private readonly AdHooksFixture _game = new();

    public MainMenuTests() => MenuFixture.UseFiveScenes(_game.Host.Runtime);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Play_asks_for_an_interstitial_shows_the_loading_panel_and_loads_build_index_4_after_3_seconds()
    {
        _game.LoadAds();
        var menu = _game.Host.Create<CanvasMenu>("Menu");
        var loading = _game.Host.Create("Loading");
        loading.Switch(false);
        menu.loading = loading;
        _game.Host.Step();

        menu.BtnPlay();
        Assert.True(loading.IsOn);
        _game.Host.Step();
        Assert.Equal("inter", _game.Networks.Stage.Current?.Unit);
        // One frame plus 2.8 s stays short of the 3 s delay; the further 0.5 s crosses it and
        // leaves time for the load.
        _game.Host.StepSeconds(2.8f);
        Assert.NotEqual(4, _game.Host.Runtime.Scenes.ActiveScene.BuildIndex);
        _game.Host.StepSeconds(0.5f);
        Assert.Equal(4, _game.Host.Runtime.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void With_the_tutorial_key_set_play_opens_the_level_selection_instead()
    {
        _game.Host.Runtime.Preferences.SetInt(CanvasMenu.TutorialKey, 1);
        var menu = _game.Host.Create<CanvasMenu>("Menu");
        (menu.dailMainMenu, menu.dailLevelSelection) = (_game.Host.Create("Main"), _game.Host.Create("Levels"));
        menu.dailLevelSelection.Switch(false);
        _game.Host.Step();

        menu.BtnPlay();
        // Four seconds outlast the 3 s delay of the other path, so a scene load started by mistake
        // would be noticed below.
        _game.Host.StepSeconds(4f);
        Assert.Equal((false, true), (menu.dailMainMenu.IsOn, menu.dailLevelSelection.IsOn));
        Assert.NotEqual(4, _game.Host.Runtime.Scenes.ActiveScene.BuildIndex);
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, true, false)]
    public void The_menu_opens_on_the_bonus_panel_until_the_bonus_was_claimed(int claimed, bool mainShown, bool bonusShown)
    {
        _game.Host.Runtime.Preferences.SetInt(CanvasMenu.ClaimRewardKey, claimed);
        var menu = _game.Host.Create<CanvasMenu>("Menu");
        (menu.dailMainMenu, menu.bonus) = (_game.Host.Create("Main"), _game.Host.Create("Bonus"));
        // Both panels begin off, so whichever is on after the step was opened by the menu. A claim
        // value of 0 opens the bonus, 1 the main panel.
        menu.dailMainMenu.Switch(false);
        menu.bonus.Switch(false);
        _game.Host.Step();
        Assert.Equal((mainShown, bonusShown), (menu.dailMainMenu.IsOn, menu.bonus.IsOn));
    }

    [Fact]
    public void The_free_cash_video_turns_120_cash_into_620_and_closes_its_pop_up()
    {
        _game.LoadAds();
        // Replaces the starting balance, so that 120 + 500 = 620 can come only from this video's
        // reward.
        GameConfiguration.SetIntegerPrefsValue(GameConfiguration.gameCashKey, 120);
        var (popUp, yes, _) = PopUp();
        var menu = _game.Host.Create<CanvasMenu>("Menu");
        _game.Host.Step();

        menu.OnFreeCash();
        Assert.Equal("Confirmation", popUp.headingText!.Text);
        Assert.Equal("Watch Video Ad to Earn Free 500 Cash", popUp.instructionText!.Text);
        yes.Press();
        // Yes does not close the dialog at once: it stays open while the video runs and closes by
        // the time the reward has been paid.
        Assert.True(popUp.Dialog!.IsOn);
        _game.Host.StepSeconds(2f);
        Assert.Equal(620, GameConfiguration.GetIntegerPrefsValue(GameConfiguration.gameCashKey));
        Assert.False(popUp.Dialog.IsOn);
    }

    [Fact]
    public void Without_a_video_the_free_cash_offer_says_sorry_and_both_buttons_close_it()
    {
        // All three rewarded units must be empty, since a fill from any of them would let the
        // normal offer appear.
        _game.Networks.Fill.NoFillUnits.UnionWith(["rewarded", "s-rewarded", "rewarded-inter"]);
        _game.LoadAds();
        var (popUp, yes, no) = PopUp();
        var menu = _game.Host.Create<CanvasMenu>("Menu");
        _game.Host.Step();

        // The offer is raised once per button, because each press closes the dialog that the next
        // round needs open.
        foreach (var button in new[] { yes, no })
        {
            menu.OnFreeCash();
            // The unavailable case also renames the pop-up's own scene object, so code that looks
            // it up by name would be affected.
            Assert.Equal(("Not Available", "Sorry"), (popUp.SceneObject.Name, popUp.headingText!.Text));
            Assert.Equal("OK", yes.FindBelow<Label>(includeInactive: true)!.Text);
            button.Press();
            Assert.False(popUp.Dialog!.IsOn);
        }
    }

    [Fact]
    public void A_pop_up_runs_only_its_own_actions_and_no_on_the_plain_kinds_asks_for_an_interstitial()
    {
        _game.LoadAds();
        var (popUp, yes, no) = PopUp();
        _game.Host.Step();
        var first = 0;
        popUp.Exit(() => first++);
        // Opening a second question before the first is answered must replace its action, so the
        // Yes below leaves the first counter at 0.
        popUp.PrivcyPolicy(() => { });
        yes.Press();
        Assert.Equal(0, first);
        Assert.Equal(("Privacy Policy", "Do you want to review our Privcy Policy ?"), (popUp.headingText!.Text, popUp.instructionText!.Text));

        // Given an action, the rating question asks for no ad when it is refused. The call without
        // arguments further down is the plain kind, where No does ask for one.
        popUp.Rateus(() => { });
        no.Press();
        _game.Host.Step();
        Assert.Null(_game.Networks.Stage.Current);
        popUp.Rateus();
        no.Press();
        _game.Host.Step();
        Assert.False(popUp.Dialog!.IsOn);
        Assert.Equal("inter", _game.Networks.Stage.Current?.Unit);
    }

    /// <summary>
    /// Each row is a starting state and where back leads: main goes to exit, settings and character
    /// selection return to main, and the rating and privacy states stay put.
    /// </summary>
    [Theory]
    [InlineData(UIManager.MainState.main, UIManager.MainState.exit)]
    [InlineData(UIManager.MainState.setting, UIManager.MainState.main)]
    [InlineData(UIManager.MainState.CharSelection, UIManager.MainState.main)]
    [InlineData(UIManager.MainState.rate, UIManager.MainState.rate)]
    [InlineData(UIManager.MainState.privacyPolicy, UIManager.MainState.privacyPolicy)]
    public void Back_moves_the_menu_state_as_its_table_says(UIManager.MainState from, UIManager.MainState to)
    {
        var manager = _game.Host.Create<UIManager>("Manager");
        manager.currentState = from;
        manager.backBtnClick();
        Assert.Equal(to, manager.currentState);
    }

    [Fact]
    public void The_rate_question_comes_a_second_after_each_visit_until_the_player_rated()
    {
        var rate = _game.Host.Create("Rate");
        rate.Switch(false);
        var manager = _game.Host.Create<UIManager>("Manager");
        manager.rateUsPopUp = rate;
        manager.StoreAddress = "https://store.example.com/apps/x";
        _game.Host.Step();
        // The first frame must not show the question; it appears only after the one-second wait.
        Assert.False(rate.IsOn);
        _game.Host.StepSeconds(1.1f);
        Assert.True(rate.IsOn);

        manager.rateBtnClick();
        Assert.Equal(1, _game.Host.Runtime.Preferences.GetInt(UIManager.RateKey, 0));
        // A second manager stands for the next visit and shares the panel and the preferences with
        // the first, so the stored rating must keep it silent.
        var again = _game.Host.Create<UIManager>("Next visit");
        again.rateUsPopUp = rate;
        _game.Host.StepSeconds(1.5f);
        // The panel was on before the rating click, so finding it off means that it was closed and
        // not opened again.
        Assert.False(rate.IsOn);
    }

    /// <summary>
    /// Builds a wired pop-up. The component sits on the holder and the dialog is its child, so the
    /// component stays active while the dialog is closed. Each button gets a caption label below
    /// it, because the pop-up rewrites the captions.
    /// </summary>
    private (MainMenuPopUp PopUp, Button Yes, Button No) PopUp()
    {
        var holder = _game.Host.Create("PopUp");
        var dialog = _game.Host.Create("Dialog", holder);
        var popUp = holder.Add<MainMenuPopUp>();
        popUp.Dialog = dialog;
        popUp.headingText = _game.Host.Create("Heading", dialog).Add<Label>();
        popUp.instructionText = _game.Host.Create("Text", dialog).Add<Label>();
        var yes = _game.Host.Create("Yes", dialog).Add<Button>();
        _game.Host.Create("Caption", yes.SceneObject).Add<Label>();
        var no = _game.Host.Create("No", dialog).Add<Button>();
        _game.Host.Create("Caption", no.SceneObject).Add<Label>();
        (popUp.positiveButton, popUp.negativeButton) = (yes, no);
        return (popUp, yes, no);
    }
}
