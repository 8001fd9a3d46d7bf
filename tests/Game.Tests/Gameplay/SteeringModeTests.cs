/*
 * Checks that one steering choice reaches the places that depend on it: the stored preference, the
 * control manager, the helicopter and the on-screen controls beside the follow camera. The nested
 * World builds these objects together, optionally with a mode already stored, and steps twice so
 * that they start. Tests then either choose a mode through the dialog or read what start-up
 * applied. The slider test uses the same World but adds its own canvas and slider.
 */
using Kiln.Core;
using Kiln.Packages.Vehicles.Control;
using Kiln.Testing;
using Kiln.UI;
using Kiln.UI.Controls;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Game.Tests.Gameplay;

/// <summary>The steering-mode dialog, the steering controls it shows and the slider's recentring.</summary>
public class SteeringModeTests
{
    /// <summary>
    /// The last row covers a name that is not a known mode: "wheel" falls back to joystick, and
    /// "joystick" is also what gets stored, so the unknown name does not survive in the
    /// preferences.
    /// </summary>
    [Theory]
    [InlineData("tilt", "tilt", SteeringMode.Tilt, HelicopterController.ControlMode.tilt)]
    [InlineData("buttons", "buttons", SteeringMode.Buttons, HelicopterController.ControlMode.buttons)]
    [InlineData("joystick", "joystick", SteeringMode.Joystick, HelicopterController.ControlMode.joystick)]
    [InlineData("wheel", "joystick", SteeringMode.Joystick, HelicopterController.ControlMode.joystick)]
    public void A_choice_is_stored_resumes_the_game_closes_the_dialog_and_sets_the_controls(
        string choice, string stored, SteeringMode steering, HelicopterController.ControlMode heliMode)
    {
        using var world = new World();
        world.Settings.Switch_Control();
        Assert.True(world.Settings.Switchcontrol!.IsOn);
        // Opening the dialog freezes game time; the choice below has to bring the scale back to 1,
        // or the game would stay paused behind a closed dialog.
        Assert.Equal(0f, world.Host.Runtime.Time.TimeScale);

        world.Settings.ControlSelection(choice);
        Assert.Equal(stored, Constants.GetVehicleControl());
        Assert.Equal(1f, world.Host.Runtime.Time.TimeScale);
        Assert.False(world.Settings.SceneObject.IsOn);
        // No step runs between the choice and these checks, so the manager, helicopter and camera
        // controls must be updated within the ControlSelection call, not on a later frame.
        Assert.Equal(steering, world.Controls.Steering);
        Assert.Equal(heliMode, world.Heli.controlMode);
        Assert.Equal(stored == "buttons", world.Heli.Buttoncntl_movementchk);

        // Arrows for buttons, the stick for joystick, nothing for tilt.
        var arrows = stored == "buttons";
        Assert.Equal(arrows, world.Camera.leftBtn!.IsOn);
        Assert.Equal(arrows, world.Camera.forward!.IsOn);
        Assert.Equal(stored == "joystick", world.Camera.joystick!.IsOn);
    }

    [Fact]
    public void The_stored_mode_is_applied_when_the_scene_starts()
    {
        // ControlSelection is not called here. The mode can come only from the preference, which
        // World writes before it creates the components that read it.
        using var world = new World(stored: "tilt");
        Assert.Equal(SteeringMode.Tilt, world.Controls.Steering);
        Assert.Equal(HelicopterController.ControlMode.tilt, world.Heli.controlMode);
        Assert.False(world.Camera.joystick!.IsOn);
        Assert.False(world.Camera.rightBtn!.IsOn);
    }

    [Fact]
    public void Letting_go_of_the_steering_slider_recentres_it()
    {
        using var world = new World();
        var canvas = world.Host.Create("Canvas");
        canvas.Add<Canvas>();
        var slider = world.Host.Create("Steering", canvas).Add<Slider>();
        slider.MinValue = -1f;
        slider.MaxValue = 1f;
        slider.Value = 0.8f;
        // The touch input holds its own copy of the steering value, so it is set by hand to match
        // the slider. Resetting just the slider would leave the vehicle steering at 0.8 with the
        // thumb in the middle.
        world.Controls.Touch.Steer = 0.8f;
        var reset = slider.SceneObject.Add<steerReset>();
        reset.Slider = slider;
        reset.resetSteer();
        Assert.Equal(0f, slider.Value);
        Assert.Equal(0f, world.Controls.Touch.Steer);
    }

    /// <summary>A control manager, a helicopter, the follow camera with its steering controls and the dialog.</summary>
    private sealed class World : IDisposable
    {
        public World(string? stored = null)
        {
            Host = new TestHost();
            // Null leaves the preference unset, which lets a test start with no stored mode.
            if (stored is not null)
            {
                Host.Runtime.Preferences.SetString(Constants.VehicleControlKey, stored);
            }

            Controls = Host.Create<ControlManager>("Control manager");
            Heli = Host.Create<HelicopterController>("Helicopter");
            Heli.HelicopterModel = Heli.SceneObject.Add<Kiln.Physics.RigidBody>();
            // There is no ground in this scene, so gravity is turned off to keep the helicopter
            // from falling during the steps.
            Heli.HelicopterModel.UseGravity = false;
            Camera = Host.Create<FollowTargetCamera>("Drive camera rig");
            Camera.leftBtn = Host.Create("Left");
            Camera.rightBtn = Host.Create("Right");
            Camera.forward = Host.Create("Forward");
            Camera.backward = Host.Create("Backward");
            Camera.joystick = Host.Create("Stick");
            var dialog = Host.Create("Steering dialog");
            Settings = dialog.Add<VehicleSettings>();
            // The dialog is the same object that carries the settings component, so closing it is
            // visible through Settings.SceneObject as well.
            Settings.Switchcontrol = dialog;
            Host.Step(2);
        }

        public TestHost Host { get; }

        public ControlManager Controls { get; }

        public HelicopterController Heli { get; }

        public FollowTargetCamera Camera { get; }

        public VehicleSettings Settings { get; }

        public void Dispose() => Host.Dispose();
    }
}
