/*
 * Drives a three-level camera rig (follower, look pivot, camera) with scripted mouse and touch
 * input and compares the resulting camera position and look angles. The nested Rig class builds
 * the scene and owns the host, and its Drive method gives camera and follower the same target
 * before letting them settle. Input is scheduled by frame number relative to the last polled
 * frame, so the steps after it must cover the frames used. Each test disposes its rig.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Input;
using Kiln.Mathematics;
using Kiln.Packages.Vehicles.Camera;
using Kiln.Testing;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Game.Tests.Gameplay;

/// <summary>The driving camera: the rig that trails the vehicle, the look pivot under it and the framing below that.</summary>
public class FollowTargetCameraTests
{
    [Fact]
    public void Sits_distance_behind_and_height_above_and_turns_with_the_vehicle()
    {
        using var rig = new Rig();
        rig.Drive(rig.Car.Transform);
        var car = rig.Car.Transform;
        // The car stands at (10, 0, 20) facing +Z, so the camera belongs at (10, 2, 14).
        AssertClose(car.Position - (car.Forward * 6f) + (Vector3.UnitY * 2f), rig.View.Transform.Position);

        // Turned a quarter round, the camera swings round behind it within a second or two.
        car.Rotation = Rotations.Euler(0f, 90f, 0f);
        // A yaw of 90 degrees turns forward to +X, which puts the goal at (4, 2, 20). The wider
        // tolerance allows for a swing that has not quite settled.
        rig.Host.StepSeconds(2f);
        AssertClose(car.Position - (Vector3.UnitX * 6f) + (Vector3.UnitY * 2f), rig.View.Transform.Position, 0.3f);
    }

    [Fact]
    public void The_mouse_looks_around_and_the_view_swings_back_once_left_alone()
    {
        using var rig = new Rig();
        rig.Drive(rig.Car.Transform);
        // 300 px to the right at 0.1° per pixel and sensitivity 1.5: 45° round to the right.
        rig.Script.MouseMove(rig.Script.PolledFrame + 1, new Vector2(400f, 300f));
        rig.Script.MouseMove(rig.Script.PolledFrame + 2, new Vector2(700f, 300f));
        rig.Host.Step(3);
        Assert.Equal(45f, rig.Look.xRotation, 0.5f);
        var offset = rig.View.Transform.Position - rig.Car.Transform.Position;
        // The view turns right with the mouse: the camera swings out to the left, behind the new heading.
        Assert.Equal(45f, MathF.Atan2(-offset.X, -offset.Z) * Mathx.Rad2Deg, 1f);

        // Looked at for a moment, then back behind the car.
        rig.Host.StepSeconds(1f);
        Assert.Equal(45f, rig.Look.xRotation, 0.5f);
        // The look holds for the first second and has to be back at 0 by 2.5 seconds.
        rig.Host.StepSeconds(1.5f);
        Assert.Equal(0f, rig.Look.xRotation, 0.01f);
        AssertClose(rig.Car.Transform.Position - (Vector3.UnitZ * 6f) + (Vector3.UnitY * 2f), rig.View.Transform.Position, 0.05f);
    }

    [Fact]
    public void A_new_vehicle_starts_straight_behind_and_without_a_target_the_rig_rests()
    {
        using var rig = new Rig();
        rig.Drive(rig.Car.Transform);
        // The angle is set by hand, so the 0 read below can only come from the change of target.
        rig.Look.xRotation = 120f;
        var other = rig.Host.Create("Bike");
        other.Transform.Position = new Vector3(50f, 0f, 50f);
        rig.Drive(other.Transform);
        Assert.Equal(0f, rig.Look.xRotation);
        AssertClose(other.Transform.Position + new Vector3(0f, 2f, -6f), rig.View.Transform.Position);

        rig.Follow.Follow(null);
        Assert.False(rig.Follow.Enabled);
        Assert.False(rig.Look.Enabled);
        // The resting position is taken after the target is cleared. Moving the old target 20
        // units must then leave the rig exactly there.
        var rest = rig.Follow.Transform.Position;
        other.Transform.Position += Vector3.UnitX * 20f;
        rig.Host.Step(10);
        Assert.Equal(rest, rig.Follow.Transform.Position);
    }

    [Fact]
    public void Without_a_stored_sensitivity_the_touch_look_does_not_turn()
    {
        using var rig = new Rig(sensitivity: null);
        rig.Drive(rig.Car.Transform);
        rig.Script.MouseMove(rig.Script.PolledFrame + 1, new Vector2(400f, 300f));
        rig.Script.MouseMove(rig.Script.PolledFrame + 2, new Vector2(700f, 300f));
        rig.Host.Step(3);
        Assert.Equal(0f, rig.Look.xRotation);

        rig.Host.Runtime.Preferences.SetFloat(CustomGameManager.MouseSensitivityKey, 1f);
        // The stored value takes effect through this call. At sensitivity 1, the next 100 pixels
        // turn the view by 100 × 0.1 = 10 degrees.
        rig.Look.UpdateSensitivity();
        rig.Script.MouseMove(rig.Script.PolledFrame + 1, new Vector2(800f, 300f));
        rig.Host.Step(2);
        Assert.Equal(10f, rig.Look.xRotation, 0.5f);
    }

    [Theory]
    [InlineData(10f, 0f)]
    [InlineData(700f, 1f)]
    public void A_finger_dragged_across_the_screen_turns_the_view_but_not_in_the_left_twelfth(float startX, float turns)
    {
        using var rig = new Rig();
        rig.Drive(rig.Car.Transform);
        rig.Look.TouchStart(true);
        var frame = rig.Script.PolledFrame + 1;
        rig.Script.TouchDown(frame, 0, new Vector2(startX, 300f));
        for (var i = 1; i <= 10; i++)
        {
            // 9 px a frame: a finger in the left twelfth of 1280 px (up to 106 px) stays there.
            rig.Script.TouchDown(frame + i, 0, new Vector2(startX + (9f * i), 300f));
        }

        // The touch and its ten moves take eleven frames, so twelve steps cover them all.
        rig.Host.Step(12);
        Assert.Equal(turns > 0f, rig.Look.xRotation > 1f);
        Assert.Equal(0f, rig.Look.yRotation, 0.01f);
    }

    [Fact]
    public void A_pitch_kick_decays_and_pitch_and_yaw_stay_within_their_limits()
    {
        using var rig = new Rig();
        rig.Drive(rig.Car.Transform);
        rig.Look.Stun(10f);
        rig.Host.Step(20);
        // The kick loses 5% a frame, so after 20 frames 10 has shrunk to about 3.58.
        Assert.Equal(10f * MathF.Pow(0.95f, 20f), rig.Look.stunY, 0.05f);

        Assert.Equal(60f, CustomTouchPad.ClampAngle(75f, -60f, 60f));
        Assert.Equal(350f, CustomTouchPad.ClampAngle(350f, -360f, 360f));
        // A full turn is removed before clamping: -370 becomes -10, which lies within the limits,
        // rather than being cut to -60.
        Assert.Equal(-10f, CustomTouchPad.ClampAngle(-370f, -60f, 60f));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>A car, and the driving camera rig with its look pivot and camera, on a scripted mouse.</summary>
    private sealed class Rig : IDisposable
    {
        public Rig(float? sensitivity = 1.5f)
        {
            Host = new TestHost { FrameSeconds = 1f / 50f };
            Host.Runtime.Input.Source = Script;
            // Passing null leaves the key absent, which is not the same as storing 0. The value is
            // stored before the look pivot is created, so the pivot can read it on starting.
            if (sensitivity is { } value)
            {
                Host.Runtime.Preferences.SetFloat(CustomGameManager.MouseSensitivityKey, value);
            }

            Car = Host.Create("Car");
            Car.Transform.Position = new Vector3(10f, 0f, 20f);
            Follow = Host.Create<FollowTargetCamera>("Drive camera rig");
            Look = Host.Create<CustomTouchPad>("Look pivot", Follow.SceneObject);
            Follow.Look = Look;
            View = Host.Create<VehicleCamera>("Drive camera", Look.SceneObject);
            View.PlacedByParent = true;
            View.SetViews([], distance: 6f, height: 2f, angle: 10f);
            // This gives the mouse a known position at frame 0, from which later movements are
            // measured.
            Script.MouseMove(0, new Vector2(400f, 300f));
            Host.Step(2);
        }

        public TestHost Host { get; }

        /// <summary>
        /// Property initialisers run before the constructor body, so the script exists when it is
        /// attached to the host.
        /// </summary>
        public InputScript Script { get; } = new();

        public SceneObject Car { get; }

        public FollowTargetCamera Follow { get; }

        public CustomTouchPad Look { get; }

        public VehicleCamera View { get; }

        public void Drive(Transform target)
        {
            View.Target = target;
            Follow.Follow(target);
            Host.Step(2);
        }

        public void Dispose() => Host.Dispose();
    }
}
