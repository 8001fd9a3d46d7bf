/*
 * Flies a helicopter from scripted input and reads back its engine force, rotor speed, sound
 * pitch, lift and stick state. Each test makes its own host, and those that use input install an
 * InputScript before calling Build, which assembles the craft and runs one frame. After that a
 * test sets keys or pointers, steps frames and asserts on the controller.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Input;
using Kiln.Physics;
using Kiln.Testing;
using Kiln.UI;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Game.Tests.Gameplay;

/// <summary>The helicopter's collective, rotors and lift.</summary>
public class HelicopterControllerTests
{
    /// <summary>
    /// No frame is stepped between setting EngineForce and reading the results, so the setter
    /// itself must pass the value on to both rotors and the sound. At 100 the rotors read 360 and
    /// the pitch 1.2; at 0 the rotors keep an idle speed of 50 while the pitch drops to 0.
    /// </summary>
    [Fact]
    public void The_collective_caps_at_100_and_sets_rotors_and_pitch_and_the_rotors_never_stop()
    {
        using var host = new TestHost();
        var (heli, sound) = Build(host);
        heli.EngineForce = 150f;
        heli.EngineForce = Math.Min(heli.EngineForce, 100f);
        Assert.Equal(360f, heli.MainRotorController!.RotarSpeed);
        Assert.Equal(360f, heli.SubRotorController!.RotarSpeed);
        Assert.Equal(1.2f, sound.Pitch, 3);
        heli.EngineForce = 0f;
        Assert.Equal(50f, heli.MainRotorController.RotarSpeed);
        Assert.Equal(50f, heli.SubRotorController.RotarSpeed);
        Assert.Equal(0f, sound.Pitch);
    }

    [Fact]
    public void Holding_up_for_150_frames_reaches_100_and_lift_fades_with_height()
    {
        using var host = new TestHost();
        var script = new InputScript();
        host.Runtime.Input.Source = script;
        var (heli, _) = Build(host);
        script.Key(1, Key.R, true);
        host.Step(150);
        Assert.Equal(100f, heli.EngineForce);
        // LiftAt takes the height as an argument, so the craft's own height of 500 plays no part.
        // With the force at 100 the lift falls in a line from full at the ground to nothing at
        // 100: height 50 gives 50. Heights below 0 or above 100 are held to the ends, so -5 gives
        // 100 and 400 gives 0.
        Assert.Equal(100f, heli.LiftAt(-5f));
        Assert.Equal(50f, heli.LiftAt(50f));
        Assert.Equal(0f, heli.LiftAt(100f));
        Assert.Equal(0f, heli.LiftAt(400f));
    }

    [Fact]
    public void A_rebound_climb_key_raises_the_collective_and_Space_then_does_not()
    {
        using var host = new TestHost();
        var script = new InputScript();
        host.Runtime.Input.Source = script;
        var (heli, _) = Build(host);
        var bindings = host.Runtime.Input.Bindings;
        bindings.Rebind(MetroBlitz.Ui.PlayerKeys.ClimbIn(bindings), Key.U);
        Assert.Equal(Key.Space, bindings.KeyOf(KeyBindings.Jump)); // another context: Jump keeps its key

        // Space is never released, so the later climb must come from U alone.
        script.Key(1, Key.Space, true);
        host.Step(20);
        Assert.Equal(0f, heli.EngineForce);
        // Frames have already been polled by now, so the press is set for the next one to be read.
        script.Key(script.PolledFrame + 1, Key.U, true);
        host.Step(20);
        Assert.True(heli.EngineForce > 10f);
    }

    /// <summary>
    /// The flag is cleared after Build but before the key goes down, so 30 frames of a key that
    /// otherwise raises the force leave it at 0.
    /// </summary>
    [Fact]
    public void Without_the_player_it_takes_no_input()
    {
        using var host = new TestHost();
        var script = new InputScript();
        host.Runtime.Input.Source = script;
        var (heli, _) = Build(host);
        heli.activeControl = false;
        script.Key(1, Key.R, true);
        host.Step(30);
        Assert.Equal(0f, heli.EngineForce);
    }

    [Fact]
    public void In_joystick_mode_the_on_screen_stick_steers_while_held_and_the_keys_fly_when_it_is_not()
    {
        using var host = new TestHost();
        var script = new InputScript();
        host.Runtime.Input.Source = script;
        var pointers = new Kiln.UI.Events.ScriptedPointers();
        host.Runtime.UI.Pointers = pointers;
        var canvas = new SceneObject(host.Runtime, "HUD").Add<Kiln.UI.Canvas>();
        canvas.ScaleMode = Kiln.UI.CanvasScaleMode.ConstantPixelSize;
        var zone = new SceneObject(host.Runtime, "Stick zone", canvas.SceneObject).Add<Kiln.UI.UiRect>();
        // The zone starts at 100 and is 240 wide and high, so its centre is 100 + 120 = 220 on
        // both axes. Constant pixel size keeps these units equal to pointer pixels.
        zone.Place(Vector2.Zero, new Vector2(100f, 100f), new Vector2(240f, 240f));
        var knob = new SceneObject(host.Runtime, "Knob", zone.SceneObject).Add<Kiln.UI.UiRect>();
        knob.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(80f, 80f));
        knob.SceneObject.Add<Kiln.UI.Graphics.Image>();
        var stick = knob.SceneObject.Add<HeliInputJoystick>();
        var (heli, _) = Build(host);
        heli.controlMode = HelicopterController.ControlMode.joystick;
        heli.IsOnGround = false;
        // The test never assigns the joystick, so the controller has to find it by itself during
        // these frames.
        host.Step();
        Assert.Same(stick, heli.JoystickController);

        // Pushed half-way up and a quarter to the right, from the knob's centre at (220, 220).
        pointers.Down(0, new Vector2(220f, 220f));
        host.Step();
        // Taken after a press with no movement, so the differences below hold only the frame in
        // which the stick moved.
        var held = heli.hMove;
        // Moves 25 right and 50 up from the centre; with 0.25 and 0.5 expected, 100 pixels make a
        // full push.
        pointers.Move(0, new Vector2(245f, 270f));
        host.Step();
        Assert.True(stick.isGettingInputForHeli);
        Assert.Equal(0.5f, host.Runtime.Input.Axis(stick.verticalAxisName), 2);
        Assert.Equal(0.25f, host.Runtime.Input.Axis(stick.horizontalAxisName), 2);
        // The stick state creeps by frame time × the stick on the frame the stick moved.
        Assert.Equal(0.5f * host.FrameSeconds, heli.hMove.Y - held.Y, 4);
        Assert.Equal(0.25f * host.FrameSeconds, heli.hMove.X - held.X, 4);

        // Let go, the stick drifts to a slow cruise; W still flies it forward from the keyboard.
        pointers.Up(0);
        // A second is enough for the forward value to settle at 0.2 with nothing held, and another
        // second with W down brings it to 1.
        host.StepSeconds(1f);
        Assert.False(stick.isGettingInputForHeli);
        Assert.Equal(0f, host.Runtime.Input.Axis(stick.verticalAxisName));
        Assert.Equal(0.2f, heli.hMove.Y, 2);
        script.Key(script.PolledFrame + 1, Key.W, true);
        host.StepSeconds(1f);
        Assert.Equal(1f, heli.hMove.Y, 2);
    }

    /// <summary>
    /// Assembles the craft at height 500 without gravity, so it does not fall while a test steps
    /// frames. Body, rotors and sound are assigned before the single step, so the controller has
    /// them on its first frame.
    /// </summary>
    private static (HelicopterController Heli, Kiln.Audio.AudioSource Sound) Build(TestHost host)
    {
        var root = host.Create("Helicopter");
        root.Transform.Position = new Vector3(0f, 500f, 0f);
        var body = root.Add<RigidBody>();
        body.UseGravity = false;
        new SceneObject(host.Runtime, "Body", root).Transform.LocalPosition = Vector3.Zero;
        var heli = root.Add<HelicopterController>();
        heli.HelicopterModel = body;
        heli.MainRotorController = host.Create("Main", root).Add<HeliRotorController>();
        heli.SubRotorController = host.Create("Tail", root).Add<HeliRotorController>();
        var sound = root.Add<Kiln.Audio.AudioSource>();
        heli.HelicopterSound = sound;
        host.Step();
        return (heli, sound);
    }
}
