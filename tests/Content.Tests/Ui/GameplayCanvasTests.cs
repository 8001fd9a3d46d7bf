/*
 * Tests the gameplay canvas against a real mission manager in a small hand-made world of a camera,
 * mission givers and hideouts. The constructor wires that world, builds the canvas and switches
 * the manager on; each test then sends keyboard, mouse or gamepad input, or calls the manager
 * directly, and steps the host. Results are read from the manager's panels, the HUD texts, the UI
 * selection and the time scale. Input counts only once a frame has been stepped, so the helpers
 * step after both press and release.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Input;
using Kiln.Testing;
using Kiln.UI;
using Kiln.UI.Controls;
using Kiln.Window;
using MetroBlitz.Content.Ui;
using MetroBlitz.Game;
using MetroBlitz.Missions;

namespace MetroBlitz.Content.Tests.Ui;

/// <summary>
/// The test framework makes a new instance for each test and disposes it afterwards, so no panel,
/// selection or time scale carries over.
/// </summary>
public sealed class GameplayCanvasTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly CustomGameManager _manager;
    private readonly GameplayScreens _screens;

    public GameplayCanvasTests()
    {
        var runtime = _host.Runtime;
        runtime.Display.Width = 1280;
        runtime.Display.Height = 720;
        // Mission 1 is the selected one, which is why later checks look at giver 1, hideout 1 and
        // the reward of mission 1.
        runtime.Preferences.SetInt("mbx_levelSlctd", 1);
        var camera = _host.Create("Camera");
        camera.Tag = Kiln.Rendering.Camera.PrimaryCameraTag;
        camera.Add<Kiln.Rendering.Camera>();
        camera.Transform.Position = new Vector3(0f, 2f, -10f);

        var managerObject = _host.Create("Game manager");
        // The manager stays off until its mission arrays are filled and the canvas has set its
        // screen fields; switched on earlier, it could run with those still empty.
        managerObject.Switch(false);
        _manager = managerObject.Add<CustomGameManager>();
        for (var i = 0; i < CustomGameManager.MissionCount; i++)
        {
            var giver = _host.Create("Giver " + i);
            giver.Switch(false);
            giver.Transform.Position = new Vector3(3f * i, 0f, 20f);
            var point = giver.Add<MissionPoint>();
            point.typeOfLevel = Brisk.LevelType.Kill_Gangsters;
            // Gives the 4 in the "0/4" kill counter.
            point.enemyCount = 4;
            _host.Create("Beacon", giver);
            _manager.MissionObjects[i] = giver;
            var start = _host.Create("Hideout " + i);
            start.Switch(false);
            start.Transform.Position = new Vector3(-40f, 0f, 60f);
            _manager.MissionStartObject[i] = start;
            // Rewards rise by 300 a mission from 500, so mission 1 pays 500 + 300 = 800.
            _manager.MissionCash[i] = 500 + (300 * i);
        }

        _screens = GameplayCanvas.Build(runtime, _manager);
        managerObject.Switch(true);
        _host.Step(2);
    }

    public void Dispose() => _host.Dispose();

    private InputDeviceState Device => _host.Runtime.Input.Device;

    /// <summary>
    /// Holds the key for one frame and releases it for another, so that a second press of the same
    /// key counts as a new one.
    /// </summary>
    private void Press(Key key)
    {
        Device.SetKey(key, true);
        _host.Step();
        Device.SetKey(key, false);
        _host.Step();
    }

    [Fact]
    public void The_canvas_fills_every_screen_field_of_the_manager_and_starts_with_only_the_hud()
    {
        // IsType also fails on null, so this proves that each listed field was filled as well as
        // that its panel starts off.
        Assert.All(
            new[] { _manager.MissionHandlerPanel, _manager.PausePanel, _manager.CongratulationScreen, _manager.MissionFailedPanel,
                _manager.loading, _manager.checkCountershow, _manager.misssionObjectiveText, _manager.arrestedAnim, _manager.ShowHidePanel,
                _manager.inventoryUI, _manager.touchPadZ, _manager.tankShootBtn },
            panel => Assert.False(Assert.IsType<SceneObject>(panel).IsOn));
        Assert.NotNull(_manager.fadeOrv);
        Assert.NotNull(_manager.MissionReward);
        Assert.NotNull(_manager.checkPointText);
        Assert.Same(_screens.Hud, MetroBlitz.Ui.UIGamePlayManager.Instance);
        Assert.Equal("$ 0", _screens.Hud.CashTxt!.Text);
        Assert.Same(_manager.MissionObjects[1]!.Transform, _screens.Locator!.target);
        Assert.True(_screens.Locator.Pointer!.SceneObject.IsOn);
    }

    [Fact]
    public void The_pointer_draws_over_the_read_outs_and_the_objective_card_but_under_the_police_fine()
    {
        // Later children of the HUD layer draw over earlier ones.
        var area = _screens.Locator!.Transform;
        var layer = area.Parent!;
        // All nodes are compared by their index among the layer's direct children, since that
        // order decides what is drawn on top.
        var pointer = IndexIn(layer, area);
        var covered = new[] { _screens.Hud.CashTxt!.SceneObject, _manager.checkCountershow!, _screens.Hud.OnCarRidingMissionUI[0]!, _manager.misssionObjectiveText! };
        Assert.All(covered, card => Assert.True(IndexIn(layer, card.Transform) < pointer, $"{card.Name} draws over the pointer"));
        // The fine panel asks for an answer: the arrow must not lie over its buttons.
        Assert.True(IndexIn(layer, _screens.Hud.PoliceThreat!.Transform) > pointer, "the pointer draws over the police fine");
    }

    /// <summary>
    /// Climbs from the node to its ancestor directly under the layer and returns that ancestor's
    /// index, so a text nested inside a card counts as the card. The node must lie below the layer;
    /// otherwise the climb runs out of parents and throws.
    /// </summary>
    private static int IndexIn(Transform layer, Transform node)
    {
        while (node.Parent != layer)
        {
            node = node.Parent!;
        }

        for (var i = 0; i < layer.ChildCount; i++)
        {
            if (layer.GetChild(i) == node)
            {
                return i;
            }
        }

        return -1;
    }

    [Fact]
    public void The_offer_opens_with_accept_focused_and_enter_accepts_it()
    {
        // Shows the offer directly, without walking the player to a giver.
        _manager.MissionHandlerPanel!.Switch(true);
        _host.Step();
        Assert.Same(_screens.Accept, _host.Runtime.UI.Selected);

        Press(Key.Enter);

        Assert.True(_manager.isMissionStart);
        Assert.False(_manager.MissionHandlerPanel.IsOn);
        Assert.True(_manager.MissionStartObject[1]!.IsOn);
        // The HUD counter is read a frame after the mission starts, and again a frame after the
        // kill.
        _host.Step();
        Assert.Equal("0/4", _screens.Hud.GangsterKillCountTxt!.Text);
        Assert.True(_screens.Hud.OnGangsterKillsMissionUI[0]!.IsOn);
        _manager.EnemyKilled();
        _host.Step();
        Assert.Equal("1/4", _screens.Hud.GangsterKillCountTxt.Text);
    }

    [Fact]
    public void The_pads_a_button_accepts_the_offer()
    {
        // The pad has to be connected before its buttons are set.
        Device.SetGamepadConnected(0, true);
        _manager.MissionHandlerPanel!.Switch(true);
        _host.Step();

        Device.SetGamepadButton(0, GamepadButton.South, true);
        _host.Step();
        Device.SetGamepadButton(0, GamepadButton.South, false);
        _host.Step();

        Assert.True(_manager.isMissionStart);
    }

    [Fact]
    public void Escape_opens_and_closes_the_pause_and_time_stops_under_it()
    {
        Press(Key.Escape);
        Assert.True(_manager.PausePanel!.IsOn);
        // Steps still run at a time scale of 0, which is how the second Escape can be noticed and
        // close the panel.
        Assert.Equal(0f, _host.Runtime.Time.TimeScale);
        Assert.Same(_screens.Resume, _host.Runtime.UI.Selected);

        Press(Key.Escape);
        Assert.False(_manager.PausePanel.IsOn);
        Assert.Equal(1f, _host.Runtime.Time.TimeScale);
    }

    [Fact]
    public void O_shows_the_objective_again_and_i_opens_and_closes_the_inventory()
    {
        _manager.AcceptButton();
        // Seven seconds are enough for the objective card shown on accepting to go away by itself,
        // so O has something to bring back.
        _host.StepSeconds(7f);
        Assert.False(_manager.misssionObjectiveText!.IsOn);

        Press(Key.O);
        Assert.True(_manager.misssionObjectiveText.IsOn);

        Press(Key.I);
        Assert.True(_manager.inventoryUI!.IsOn);
        // The inventory is closed here with Enter.
        Press(Key.Enter);
        Assert.False(_manager.inventoryUI.IsOn);
    }

    [Fact]
    public void The_pads_start_opens_the_pause_and_its_b_closes_it()
    {
        Device.SetGamepadConnected(0, true);
        Pad(GamepadButton.Start);
        Assert.True(_manager.PausePanel!.IsOn);

        Pad(GamepadButton.East);
        Assert.False(_manager.PausePanel.IsOn);
        Assert.Equal(1f, _host.Runtime.Time.TimeScale);
    }

    /// <summary>
    /// The gamepad counterpart of Press, for pad 0: one frame down, one frame up.
    /// </summary>
    private void Pad(GamepadButton button)
    {
        Device.SetGamepadButton(0, button, true);
        _host.Step();
        Device.SetGamepadButton(0, button, false);
        _host.Step();
    }

    [Fact]
    public void The_arrows_move_the_focus_and_enter_presses_the_focused_button()
    {
        Press(Key.Escape);
        // Resume has the focus when the pause opens, so left reaches Home and right returns to
        // Resume.
        Press(Key.LeftArrow);
        Assert.Same(_screens.PauseHome, _host.Runtime.UI.Selected);
        Press(Key.RightArrow);
        Assert.Same(_screens.Resume, _host.Runtime.UI.Selected);

        Press(Key.Enter);
        Assert.False(_manager.PausePanel!.IsOn);
        Assert.Equal(1f, _host.Runtime.Time.TimeScale);
    }

    [Fact]
    public void A_mouse_click_on_resume_closes_the_pause()
    {
        Press(Key.Escape);
        var resume = _screens.Resume!.UiRect;
        // The mouse works in screen points, so the button's centre is converted from its own local
        // space.
        var centre = resume.LocalToScreenPoint(resume.Rect.Center);

        Device.MousePosition = centre;
        // A click needs the button down on one frame and up on a later one, with the pointer still
        // over the control.
        Device.SetMouseButton(0, true);
        _host.Step();
        Device.SetMouseButton(0, false);
        _host.Step();

        Assert.False(_manager.PausePanel!.IsOn);
    }

    [Fact]
    public void The_failure_panel_keeps_the_pause_away_and_stops_time()
    {
        _manager.GameOverFunction(true);
        _host.Step();
        Assert.Same(_screens.FailedRestart, _host.Runtime.UI.Selected);

        // Escape would normally open the pause; while the failure panel is up it must change
        // nothing.
        Press(Key.Escape);

        Assert.False(_manager.PausePanel!.IsOn);
        Assert.True(_manager.MissionFailedPanel!.IsOn);
        Assert.Equal(0f, _host.Runtime.Time.TimeScale);
        Assert.Equal("Swim with the fishes...", _screens.Hud.failDetails!.Text);
    }

    [Fact]
    public void Moving_the_sensitivity_slider_stores_it_and_shows_it()
    {
        Press(Key.Escape);

        _screens.Sensitivity!.Value = 2f;

        // Setting the value alone must store and display it, as no frame is stepped in between.
        Assert.Equal(2f, _host.Runtime.Preferences.GetFloat("MouseSensitivity", 0f));
        Assert.Equal("2.0", _screens.Pause!.SensTxt!.Text);
    }

    [Fact]
    public void Completing_shows_the_reward_with_next_mission_focused()
    {
        _manager.AcceptButton();
        _manager.MissionCompletedFunction();
        _host.Step();

        // The 800 is mission 1's cash from the constructor.
        Assert.Equal("$800", _manager.MissionReward!.Text);
        Assert.Same(_screens.NextMission, _host.Runtime.UI.Selected);
    }

    [Fact]
    public void Steady_play_with_the_hud_and_pointer_up_allocates_nothing_per_frame()
    {
        _manager.AcceptButton();
        var camera = Kiln.Rendering.Camera.Primary(_host.Runtime)!;
        // Lets one-time work such as first-use caches and the objective card's closing finish
        // before measuring starts.
        _host.Step(120);
        // The counter covers this thread only, so just the allocations made on the thread that
        // steps the host are measured.
        var start = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            // The camera sweeps, so the arrow moves between the target and the screen's edge.
            camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.02f);
            _host.Step();
        }

        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - start) / 300.0;
        // The total is divided as a floating-point number, so even a single 24-byte object in 300
        // frames gives 0.08 and fails.
        Assert.Equal(0.0, perFrame);
    }
}
