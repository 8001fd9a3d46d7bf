/*
 * Checks the aircraft's camera and sound helper: inside and outside views, ground clearance,
 * recovery, test pushes and engine sounds. The nested Rig builds a host, scripted input, flat
 * ground, an assembled aircraft and the helper, and starts the helper by hand. Tests then press
 * buttons or set aircraft fields and call ProcessCamera or ProcessSounds with a 0.02 s step, so
 * they count updates exactly without running the engine loop.
 */
using System.Numerics;
using Kiln.Audio;
using Kiln.Core;
using Kiln.Input;
using Kiln.Rendering;
using Kiln.Testing;
using MetroBlitz.Flight;
using MetroBlitz.Flight.Accessories;
using static MetroBlitz.Game.Tests.Flight.FlightFixture;

namespace MetroBlitz.Game.Tests.Flight;

public class AircraftCameraTests
{
    /// <summary>
    /// Owns its host, so a test must dispose the rig. Construction order matters: input and ground
    /// exist before the helper that searches for them, and the aircraft is assembled before the
    /// helper is attached.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly TestHost Host = new() { FrameSeconds = 0.02f };
        public readonly ScriptedPointer Pointer;
        public readonly FlatGround Ground;
        public readonly GAircraft Aircraft;
        public readonly GSCameraAux View;
        public readonly Camera Lens;

        public Rig(Vector3 position, Action<SceneObject>? addNodes = null)
        {
            Pointer = Host.Create<ScriptedPointer>("pointer");
            Ground = Host.Create<FlatGround>("ground");
            // Puts the ground far out of reach, so clearance does not disturb a camera test unless
            // that test raises the ground itself.
            Ground.Height = -1e6f;
            var camera = Host.Create("camera");
            Lens = camera.Add<Camera>();
            var root = Root(Host);
            root.Transform.Position = position;
            Node(Host, root, "wing_surface_", Vector3.Zero, new Vector3(6f, 0.1f, 1f));
            // Extra child nodes must be added before Assemble and StartUp, because the nodes are
            // searched for by name at that point and later ones would be missed.
            addNodes?.Invoke(root);
            Aircraft = Assemble(root);
            View = root.Add<GSCameraAux>();
            View.attachToCamera = Lens;
            View.StartUp();
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Without_camera_records_the_internal_camera_sits_at_the_cockpit_point_and_one_press_returns_outside()
    {
        using var rig = new Rig(new Vector3(10f, 50f, 0f));
        var view = rig.View;
        // With the filter at 1 the camera is at its target after a single update, so the position
        // can be compared exactly: the aircraft's (10, 50, 0) plus 0.4 up and 0.4 back.
        view.camera_filter = 1f;
        view.ProcessCamera(0.02f);
        Assert.False(view.cameraExternalEnabled);
        Assert.Equal(new Vector3(10f, 50.4f, -0.4f), view.cameraposition);
        Assert.Equal(0, view.countCameraPositions);
        view.PressCycleCamera();
        view.ProcessCamera(0.02f);
        Assert.True(view.cameraExternalEnabled);

        // Locked out for 50 updates: a press meanwhile waits.
        view.PressCycleCamera();
        for (var i = 0; i < 50; i++)
        {
            view.ProcessCamera(0.02f);
            Assert.True(view.cameraExternalEnabled);
        }

        view.ProcessCamera(0.02f);
        Assert.False(view.cameraExternalEnabled);
    }

    [Fact]
    public void The_chase_camera_never_goes_below_the_lowest_height()
    {
        using var rig = new Rig(new Vector3(0f, -200f, 0f));
        var view = rig.View;
        view.cameraExternalEnabled = true;
        var placed = view.GroundClearance(new Vector3(0f, -300f, 0f));
        // The wanted height of -300 is raised to the floor of -93. That is a shortfall of 207, and
        // the expected scale equals 1 / (1 + 207) = 1/208.
        Assert.Equal(-93f, placed.Y);
        Assert.Equal(1f / 208f, view.cameraExternalMinHeightScale, 6);
        for (var i = 0; i < 100; i++)
        {
            view.ProcessCamera(0.02f);
            Assert.True(rig.Lens.Transform.Position.Y >= -93f);
        }
    }

    [Theory]
    [InlineData(4f, 10f)]
    [InlineData(-20f, 10f)]
    [InlineData(50f, 50f)]
    public void The_probed_chase_camera_stays_at_least_5_above_the_ground_and_is_pulled_closer(float wantedY, float groundY)
    {
        using var rig = new Rig(new Vector3(0f, 20f, 0f));
        var view = rig.View;
        view.cameraExternalEnabled = true;
        // FlatGround reports a hit only for a downward ray that starts at or above its surface. In
        // the row with ground at 50 the aircraft, at 20, is itself below it.
        rig.Ground.Height = groundY;
        var placed = view.GroundClearance(new Vector3(0f, wantedY, 0f));
        // The margin checked is 5 times the scale, so it shrinks as the camera is pulled closer.
        // The small tolerance absorbs float rounding, and the next check still demands a point
        // strictly above ground.
        Assert.True(placed.Y >= groundY + (5f * view.cameraExternalMinHeightScale) - 1e-3f);
        Assert.True(placed.Y > groundY);
        Assert.True(view.cameraExternalMinHeightScale < 1f);
        // Six above the ground needs no correction, so the scale must return to exactly 1 and not
        // keep the value from the call before.
        view.GroundClearance(new Vector3(0f, groundY + 6f, 0f));
        Assert.Equal(1f, view.cameraExternalMinHeightScale);
    }

    [Theory]
    [InlineData(false, 50f)]
    [InlineData(true, 500f)]
    public void Recovery_clears_the_crash_and_lifts_50_or_500_with_shift(bool shift, float lift)
    {
        using var rig = new Rig(new Vector3(0f, 3f, 0f));
        rig.Aircraft.isCrashed = true;
        if (shift)
        {
            rig.Pointer.Held.Add(Key.LeftShift);
        }

        rig.View.PressRecover();
        // The press only takes effect in the next update, which reads Shift at that moment. From
        // height 3 the aircraft ends at 53, or at 503 with Shift, and flies on at speed 100.
        rig.View.ProcessCamera(0.02f);
        Assert.False(rig.Aircraft.isCrashed);
        Assert.Equal(3f + lift, rig.Aircraft.Transform.Position.Y, 3);
        Assert.Equal(100f, rig.Aircraft.body!.Velocity.Length(), 2);
    }

    [Fact]
    public void Test_pushes_act_only_under_the_flight_debug_switch()
    {
        using var rig = new Rig(new Vector3(0f, 100f, 0f));
        var body = rig.Aircraft.SceneObject.Get<TestBody>()!;
        rig.View.yPressed = true;
        rig.Pointer.Held.Add(Key.J);
        rig.View.ProcessCamera(0.02f);
        // The same key is held in both updates, so the switch is the only difference between no
        // force and the two forces that add up to 10000 upward.
        Assert.Equal(0, body.ForceCount);
        rig.Host.Runtime.Shared<FlightDebugSwitch>().on = true;
        rig.View.ProcessCamera(0.02f);
        Assert.Equal(2, body.ForceCount);
        Assert.Equal(10000f, body.TotalForce.Y, 1);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 1f, 0f)]
    [InlineData(1f, 2f, 2f)]
    public void Engine_sound_volumes_follow_the_input(float input, float low, float high)
    {
        using var host = new TestHost();
        GAircraft.globalVolume = 1f;
        // The low layer rises from the start, with 1 at half input, while the high layer is still
        // silent there and reaches 2 only at full input. Pitch is 2 x input + 1, so half input
        // gives 2.
        GSCameraAux.ProcessSounds_getVolumeAndPitch(input, 1f, out var volumeMin, out var volumeMax, out var pitchMin, out _);
        Assert.Equal(low, volumeMin, 5);
        Assert.Equal(high, volumeMax, 5);
        Assert.Equal((2f * input) + 1f, pitchMin, 5);
        GAircraft.isSimulationPaused = true;
        GSCameraAux.ProcessSounds_getVolumeAndPitch(input, 1f, out volumeMin, out volumeMax, out _, out _);
        Assert.Equal((0f, 0f), (volumeMin, volumeMax));
    }

    [Fact]
    public void Sound_nodes_are_found_started_in_turn_and_follow_throttle_stall_and_crash()
    {
        using var rig = new Rig(new Vector3(0f, 100f, 0f), root =>
        {
            // Settings travel in the node names: the sound tag picks the list, and "pivotScale:2"
            // or "pitchBase:0.3" sets a value for that layer. Two nodes carry soundmin, so its
            // count is 2.
            foreach (var name in new[] { "a_soundmin_pivotScale:2_", "b_soundmin_", "c_soundmax_pitchBase:0.3_", "d_soundstall_", "e_soundcrash_" })
            {
                new SceneObject(root.Runtime, name, root).Add<AudioSource>().Clip = ClipSynth.Click();
            }
        });
        var view = rig.View;
        Assert.Equal((2, 1, 1, 1), (view.soundmin_count, view.soundmax_count, view.soundstall_count, view.soundcrash_count));
        Assert.Equal(2f, view.soundmin_pivotScale);
        Assert.Equal(0.3f, view.soundmax_pitchBase);
        Assert.All(view.soundmin.Take(2), s => Assert.True(s.Loop));
        // Engine and stall sounds are steady, but a crash is heard once, so its source must not
        // loop.
        Assert.False(view.soundcrash[0].Loop);

        var a = rig.Aircraft;
        a.inputThrottleSource = GAircraft.TAxisSource.user;
        a.inputThrottle_output = 1f;
        a.stall = 0.4f;
        view.ProcessSounds(0.02f);
        Assert.True(view.soundmin[0].IsPlaying);
        Assert.False(view.soundmin[1].IsPlaying, "the second copy starts 1.7 s later");
        Assert.Equal(1f, view.soundmin[0].Volume, 4);
        Assert.Equal(2f, view.soundmax[0].Volume, 4);
        Assert.Equal(0.4f, view.soundstall[0].Volume);
        // 1.8 s in steps of 0.02 s takes the second copy past its 1.7 s delay. The crash sound
        // must still be silent after all these updates.
        for (var t = 0f; t < 1.8f; t += 0.02f)
        {
            view.ProcessSounds(0.02f);
        }

        Assert.True(view.soundmin[1].IsPlaying);
        Assert.False(view.soundcrash[0].IsPlaying);
        a.isCrashed = true;
        // One update is enough for the change: the crash sound starts at full volume while the
        // engine and stall layers drop to zero, even though throttle and stall are still set.
        view.ProcessSounds(0.02f);
        Assert.True(view.soundcrash[0].IsPlaying);
        Assert.Equal(1f, view.soundcrash[0].Volume);
        Assert.Equal(0f, view.soundmin[0].Volume);
        Assert.Equal(0f, view.soundstall[0].Volume);
    }
}
