/*
 * Checks what the HUD, the clock texts and the menu screens show, and what they store in
 * preferences. Most tests build a GameplayWorld, attach a screen component with its labels and
 * buttons to a panel, and step the host once. They then call the screen's methods or press its
 * buttons and read back texts, switch states, cash and the time scale. The settings and call tests
 * need no mission scene and use a bare TestHost. Typed texts and countdowns move only as frames
 * are stepped, so those step counts are part of what is asserted.
 */
using Kiln.Audio;
using Kiln.Core;
using Kiln.Packages.Character.Combat;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Testing;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Missions;
using MetroBlitz.Ui;

namespace MetroBlitz.Game.Tests.Gameplay;

public class HudAndScreensTests
{
    /// <summary>
    /// Gives a one-object group that starts switched on, so the HUD has to turn it off when another
    /// group is wanted.
    /// </summary>
    private static SceneObject[] Group(GameplayWorld world, string name)
    {
        var o = world.Host.Create(name);
        return [o];
    }

    /// <summary>
    /// Box delivery, agent pick-up and the superman kind share the box group; the other four kinds
    /// have a group each.
    /// </summary>
    [Theory]
    [InlineData(Brisk.LevelType.Ultimate_Killing, "civilians")]
    [InlineData(Brisk.LevelType.Kill_Gangsters, "gangsters")]
    [InlineData(Brisk.LevelType.Vehicle_Steeling_Roaming, "car")]
    [InlineData(Brisk.LevelType.Bike_Steeling_Roaming, "bike")]
    [InlineData(Brisk.LevelType.Box_Delivery, "box")]
    [InlineData(Brisk.LevelType.Agent_PickDrop, "box")]
    [InlineData(Brisk.LevelType.Superman_kill, "box")]
    public void The_hud_shows_the_group_of_the_missions_kind(Brisk.LevelType kind, string shown)
    {
        using var world = new GameplayWorld(level: 1);
        var hud = world.Hud;
        hud.OnCiviliansKillsMissionUI = Group(world, "civilians");
        hud.OnGangsterKillsMissionUI = Group(world, "gangsters");
        hud.OnCarRidingMissionUI = Group(world, "car");
        hud.OnBikeRidingMissionUI = Group(world, "bike");
        hud.OnBoxDelivery = Group(world, "box");
        // The box group starts off while the others start on, so its three cases prove that the
        // HUD switches a group on as well as hiding the rest.
        hud.OnBoxDelivery[0]!.Switch(false);
        world.Host.Step();
        world.Point(1).typeOfLevel = kind;

        hud.UpdateMissionMainUI(world.Point(1));

        foreach (var group in new[] { hud.OnCiviliansKillsMissionUI, hud.OnGangsterKillsMissionUI, hud.OnCarRidingMissionUI, hud.OnBikeRidingMissionUI, hud.OnBoxDelivery })
        {
            // Compares both ways: the named group must be on and the other four must be off.
            Assert.Equal(group[0]!.Name == shown, group[0]!.IsOn);
        }
    }

    /// <summary>
    /// 3725 seconds is 1 × 3600 + 2 × 60 + 5, giving 1 hour, 2 minutes and 5 seconds. 90061 is a
    /// full day of 86400 plus 3661, so the day is dropped and the hours read 01, not 25. The riding
    /// form differs from the short one only by its closing colon.
    /// </summary>
    [Theory]
    [InlineData(3725f, "01h 02m 05s", "01: 02: 05:", "01: 02: 05")]
    [InlineData(90061f, "01h 01m 01s", "01: 01: 01:", "01: 01: 01")]
    [InlineData(0f, "00h 00m 00s", "00: 00: 00:", "00: 00: 00")]
    public void Times_print_in_the_three_clock_forms_with_hours_within_a_day(float seconds, string longForm, string riding, string shortForm)
    {
        Assert.Equal(longForm, ClockText.Long(seconds));
        Assert.Equal(riding, ClockText.Riding(seconds));
        Assert.Equal(shortForm, ClockText.Short(seconds));
    }

    [Fact]
    public void A_ride_longer_than_its_allowance_shows_no_time_left_instead_of_a_negative_one()
    {
        using var world = new GameplayWorld(level: 1);
        world.Hud._carRideTimeTxt = world.Host.Create("Car time").Add<Label>();
        world.Hud._bikeRideTimeTxt = world.Host.Create("Bike time").Add<Label>();
        world.Host.Step();

        // The text is allowance minus time ridden: 60 - 150 is below zero and is held at 0, while
        // 3735 - 10 = 3725 prints as 01h 02m 05s. The last argument sets the label's opacity, 1
        // for true and 0.5 for false.
        world.Hud.SetCarTimer(60f, 150f, true);
        world.Hud.SetBikeTimer(3735f, 10f, false);
        world.Host.StepSeconds(1.1f);

        Assert.Equal("00h 00m 00s", world.Hud._carRideTimeTxt.Text);
        Assert.Equal("01h 02m 05s", world.Hud._bikeRideTimeTxt.Text);
        Assert.Equal(1f, world.Hud._carRideTimeTxt.Color.A, 3);
        Assert.Equal(0.5f, world.Hud._bikeRideTimeTxt.Color.A, 3);
    }

    [Fact]
    public void The_hud_shows_the_stored_cash_and_the_money_pick_up_adds_forty_once()
    {
        // Cash is seeded through the hook so that it is stored before the HUD exists; the first
        // step then shows it.
        using var world = new GameplayWorld(level: 1, beforeBuild: h => h.Runtime.Preferences.SetInt("mbx_cash", 260));
        world.Hud.CashTxt = world.Host.Create("Cash").Add<Label>();
        var money = world.Host.Create("Money").Add<MoneyCollect>();
        world.Host.Step();
        Assert.Equal("$ 260", world.Hud.CashTxt.Text);

        // Calls the trigger directly instead of moving the player into it. 260 + 40 = 300 must
        // reach the store and the label at once, with no frame stepped in between.
        money.TriggerBegan(world.PlayerCollider);

        Assert.Equal(300, world.Cash);
        Assert.Equal("$ 300", world.Hud.CashTxt.Text);
        Assert.False(money.SceneObject.IsOn);
    }

    /// <summary>
    /// Builds the screen switched off and hands it to the HUD, so ShowDeathScreen has something to
    /// open. The pay, restart and home buttons sit under the pay panel and the watch button under
    /// the video panel, so they appear and vanish with their panel.
    /// </summary>
    private static UIPlayerDie DeathScreen(GameplayWorld world)
    {
        var screen = world.Off("Death screen");
        var die = screen.Add<UIPlayerDie>();
        die.TimeTxt = world.Host.Create("Time", screen).Add<Label>();
        die.descriptionTxt = world.Host.Create("Description", screen).Add<Label>();
        die.fineTxt = world.Host.Create("Fine", screen).Add<Label>();
        die.WatchVideoPanel = world.Host.Create("Video", screen);
        die.PayCashPanel = world.Host.Create("Pay", screen);
        die.PayFineBtn = world.Host.Create("Pay fine", die.PayCashPanel).Add<Button>();
        die.RestartBtn = world.Host.Create("Restart", die.PayCashPanel).Add<Button>();
        die.HomeBtn = world.Host.Create("Home", die.PayCashPanel).Add<Button>();
        die.WatchVideoBtn = world.Host.Create("Watch", die.WatchVideoPanel).Add<Button>();
        world.Hud.PlayerDie = die;
        return die;
    }

    [Fact]
    public void The_death_countdown_offers_the_video_for_five_seconds_and_switches_only_after_them()
    {
        using var world = new GameplayWorld(level: 1);
        // Quarter-second frames add up without rounding error, so 20 steps make exactly 5 seconds.
        // The screen must still offer the video at that point and switch on the 21st step, once
        // the time is past five.
        world.Host.FrameSeconds = 0.25f;
        var die = DeathScreen(world);
        world.Host.Step();

        world.Hud.ShowDeathScreen("Get up.", 250);
        Assert.Equal("00h 00m 05s", die.TimeTxt!.Text);
        world.Host.Step(20);
        Assert.False(die.timesUp);
        Assert.True(die.WatchVideoPanel!.IsOn);
        world.Host.Step();

        Assert.True(die.timesUp);
        Assert.False(die.WatchVideoPanel.IsOn);
        Assert.True(die.PayCashPanel!.IsOn);
        Assert.Equal("00h 00m 00s", die.TimeTxt.Text);
        Assert.Equal("Get up.", die.descriptionTxt!.Text);
        Assert.Equal("250", die.fineTxt!.Text);

        // Closing and reopening after the time is up must keep the pay panel, not return to the
        // video offer.
        die.SceneObject.Switch(false);
        die.SceneObject.Switch(true);
        Assert.True(die.PayCashPanel.IsOn);
    }

    [Fact]
    public void Paying_the_fine_puts_the_player_back_on_their_feet_and_continues()
    {
        // The fine is taken from "TotalCash", a different key from the "mbx_cash" that the world's
        // Cash property reads. 300 - 250 leaves the 50 asserted below.
        using var world = new GameplayWorld(level: 1, beforeBuild: h => h.Runtime.Preferences.SetInt("TotalCash", 300));
        var die = DeathScreen(world);
        world.Host.Step();
        var health = world.Player.Get<CharacterHealth>()!;
        health.TakeDamage(10_000f);
        Assert.True(health.IsDead);

        world.Hud.ShowDeathScreen("Get up.", 250);
        // Runs past the five-second video offer so that the pay panel, which holds the button, is
        // showing.
        world.Host.StepSeconds(5.2f);
        die.PayFineBtn!.Press();

        Assert.Equal(50, world.Runtime.Preferences.GetInt("TotalCash", 0));
        Assert.False(health.IsDead);
        Assert.False(die.SceneObject.IsOn);
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Too_little_cash_for_the_fine_still_leaves_restart_and_home()
    {
        using var world = new GameplayWorld(level: 1, beforeBuild: h => h.Runtime.Preferences.SetInt("TotalCash", 100));
        // The home button loads a scene by name, so the build list needs the menu scene; both
        // scenes are built empty because only the active scene's name is checked.
        world.Runtime.Scenes.BuildList = new BuildList([
            new SceneDefinition("MainMenuTarn", SceneBuilder.From(_ => { })),
            new SceneDefinition("Gameplay", SceneBuilder.From(_ => { }), ["gameplay"]),
        ]);
        var die = DeathScreen(world);
        world.Host.Step();
        world.Hud.ShowDeathScreen("Get up.", 250);
        world.Host.StepSeconds(5.2f);

        // 100 does not cover 250, so the press must take nothing and leave the screen open.
        die.PayFineBtn!.Press();
        Assert.True(die.SceneObject.IsOn);
        Assert.Equal(100, world.Runtime.Preferences.GetInt("TotalCash", 0));
        Assert.True(die.RestartBtn!.IsLive);
        Assert.True(die.HomeBtn!.IsLive);

        die.HomeBtn.Press();
        // Gives the scene change frames to take effect before the active scene is read.
        world.Host.Step(2);
        Assert.Equal("MainMenuTarn", world.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void The_pause_panel_writes_its_texts_stores_the_sensitivity_and_lets_time_run_when_closed()
    {
        using var world = new GameplayWorld(level: 1);
        var panel = world.Manager.PausePanel!;
        var pause = panel.Add<UIPauseGame>();
        pause.YesBtn = Captioned(world, panel, "Yes");
        pause.NoBtn = Captioned(world, panel, "No");
        pause.TitleTxt = world.Host.Create("Title", panel).Add<Label>();
        pause.DescriptionTxt = world.Host.Create("Description", panel).Add<Label>();
        pause.SensTxt = world.Host.Create("Sens", panel).Add<Label>();
        world.Host.Step();
        // Called before Pause, so the pause texts asserted below must appear even after this call
        // has used the same panel.
        pause.LeaveThisMission();
        world.Manager.Pause();

        // The value is shown with one decimal and stored as a number in the same call.
        pause.UpdateSensTxt(2f);
        Assert.Equal("2.0", pause.SensTxt.Text);
        Assert.Equal(2f, world.Runtime.Preferences.GetFloat("MouseSensitivity", 0f));
        Assert.Equal("Home", pause.YesBtn.Transform.GetChild(0).SceneObject.Get<Label>()!.Text);
        Assert.Equal("Resume", pause.NoBtn.Transform.GetChild(0).SceneObject.Get<Label>()!.Text);
        Assert.Equal("Pause", pause.TitleTxt.Text);
        Assert.Equal("Do you resume the Game?", pause.DescriptionTxt.Text);
        // Time stands still while the panel is open; pressing No must both close it and set the
        // scale back to 1.
        Assert.Equal(0f, world.Runtime.Time.TimeScale);

        pause.NoBtn.Press();
        Assert.False(panel.IsOn);
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
    }

    /// <summary>
    /// The caption has to be the button's first child, since it is looked up with GetChild(0).
    /// </summary>
    private static Button Captioned(GameplayWorld world, SceneObject parent, string name)
    {
        var button = world.Host.Create(name, parent).Add<Button>();
        world.Host.Create("Caption", button.SceneObject).Add<Label>();
        return button;
    }

    [Fact]
    public void The_sound_and_music_switches_mute_the_cameras_sound_while_either_is_off()
    {
        using var host = new TestHost();
        var camera = host.Create("Camera");
        camera.Tag = Camera.PrimaryCameraTag;
        camera.Add<Camera>();
        var source = camera.Add<AudioSource>();
        var screen = host.Create("Settings");
        // Kept off until both buttons are assigned, so the screen finds them when it is switched
        // on.
        screen.Switch(false);
        var settings = screen.Add<UISettingScreen>();
        settings.btn_SoundToggle = host.Create("Sound").Add<Button>();
        settings.btn_MusicToggle = host.Create("Music").Add<Button>();
        screen.Switch(true);
        host.Step();
        Assert.False(source.Mute);

        // The presses run as music off, sound off, music on, sound on. The source stays muted
        // through the third press because sound is still off, and is heard again only when both
        // are on. A stored 1 under "mbx_music" means the music is off.
        settings.btn_MusicToggle.Press();
        Assert.True(source.Mute);
        Assert.Equal(1, host.Runtime.Preferences.GetInt("mbx_music", 0));
        settings.btn_SoundToggle.Press();
        settings.btn_MusicToggle.Press();
        Assert.True(source.Mute);
        settings.btn_SoundToggle.Press();

        Assert.False(source.Mute);
        Assert.Equal(1f, source.Volume);
    }

    [Fact]
    public void The_offer_types_its_objective_from_the_start_each_time_it_shows()
    {
        using var world = new GameplayWorld(level: 2);
        var panel = world.Manager.MissionHandlerPanel!;
        var typing = panel.Add<PlayingText>();
        // The message is picked by the selected level, so level 2 types the third entry.
        typing.message = ["zero", "one", "Steal it"];
        typing.myText = world.Host.Create("Text", panel).Add<Label>();
        typing.rewardText = world.Host.Create("Reward", panel).Add<Label>();
        world.Host.Step();

        // The second round repeats the same checks, so text left from the first would fail the
        // "St" assert. The reward is 500 + 300 × 2 = 1100.
        for (var round = 0; round < 2; round++)
        {
            panel.Switch(true);
            world.Host.StepSeconds(0.25f);
            Assert.Equal("St", typing.myText.Text);
            world.Host.StepSeconds(1f);
            Assert.Equal("Steal it", typing.myText.Text);
            Assert.Equal("$1100", typing.rewardText.Text);
            panel.Switch(false);
        }
    }

    [Fact]
    public void The_objective_before_any_mission_asks_the_player_to_get_one()
    {
        using var world = new GameplayWorld(level: 2);
        var objective = world.Off("Objective");
        var show = objective.Add<ShowObjective>();
        show.message = ["a", "b", "Steal the car"];
        show.myText = world.Host.Create("Text", objective).Add<Label>();
        world.Host.Step();

        objective.Switch(true);
        Assert.Equal("You Don't Have Any Mission. Read/Get Mission Objective.", show.myText.Text);
        // The text is chosen when the object is switched on, so it is closed before the mission is
        // accepted and reopened to pick up the change.
        objective.Switch(false);
        world.Manager.AcceptButton();
        objective.Switch(true);
        Assert.Equal("Steal the car", show.myText.Text);
    }

    [Fact]
    public void The_call_types_the_caller_then_the_reply_and_starts_over_when_shown_again()
    {
        using var host = new TestHost();
        var container = host.Create("Caller");
        var panel = host.Create("Call", container);
        panel.Switch(false);
        var call = panel.Add<UICallerMission>();
        // An empty caller message leaves nothing to type, so six frames are enough for the whole
        // four-letter reply.
        call.callerMessages = [""];
        call.playerMessages = ["Yes?"];
        call.callerMsg = host.Create("Caller text", panel).Add<Label>();
        call.playerMsg = host.Create("Player text", panel).Add<Label>();
        call.yesBtn = host.Create("Yes", panel).Add<Button>();
        panel.Switch(true);
        host.Step(6);
        Assert.Equal("", call.callerMsg.Text);
        Assert.Equal("Yes?", call.playerMsg.Text);

        call.callerMessages = ["Hello there"];
        panel.Switch(false);
        panel.Switch(true);
        // Three frames type three letters, one a frame. The reply must be blank again, as it waits
        // for the caller's text to finish.
        host.Step(3);
        Assert.Equal("Hel", call.callerMsg.Text);
        Assert.Equal("", call.playerMsg.Text);

        // Answering closes the panel and the container above it.
        call.yesBtn.Press();
        Assert.False(panel.IsOn);
        Assert.False(container.IsOn);
    }
}
