/*
 * Checks how ProcessInput turns keys, axes and on-screen flags into the aircraft's control
 * outputs. The Controls rig assembles an aircraft and replaces its controls with a scripted set,
 * whose keys and axes stay as a test leaves them until it changes them. Steps then calls
 * ProcessInput directly, one call per physics step, and the tests read the internal and output
 * fields. Elevator, ailerons and rudder run from 0 to 1 with 0.5 as the centre.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Input;
using Kiln.Testing;
using MetroBlitz.Flight;
using static MetroBlitz.Game.Tests.Flight.FlightFixture;

namespace MetroBlitz.Game.Tests.Flight;

public class InputTests
{
    /// <summary>
    /// The scripted controls are put in place after Assemble and before the first ProcessInput, so
    /// no step reads other input.
    /// </summary>
    private sealed class Controls : IDisposable
    {
        public readonly TestHost Host = new();
        public readonly GAircraft Aircraft;
        public readonly ScriptedControls Keys = new();

        public Controls()
        {
            Aircraft = Assemble(Root(Host));
            Aircraft.controls = Keys;
        }

        public void Steps(int count)
        {
            for (var i = 0; i < count; i++)
            {
                Aircraft.ProcessInput();
            }
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Fifty idle steps let the outputs come to rest. An axis value v then maps to (v + 1) / 2, so
    /// -0.5 on the ailerons gives 0.25, and the inverted elevator turns +1 into 0. One step is
    /// enough, as these axis outputs are not smoothed.
    /// </summary>
    [Fact]
    public void Without_input_the_default_controls_settle_centred_and_follow_the_named_axes()
    {
        using var c = new Controls();
        c.Steps(50);
        Assert.Equal((0.5f, 0.5f, 0.5f), (c.Aircraft.inputElevator_output, c.Aircraft.inputAilerons_output, c.Aircraft.inputRudder_output));
        Assert.Equal((1f, 0f), (c.Aircraft.inputGears_output, c.Aircraft.inputFlaps_output));

        c.Keys.Axes["Vertical"] = 1f; // stick forward: the elevator source is inverted
        c.Keys.Axes["Horizontal"] = -0.5f;
        c.Steps(1);
        Assert.Equal(0f, c.Aircraft.inputElevator_output);
        Assert.Equal(0.25f, c.Aircraft.inputAilerons_output);
    }

    /// <summary>
    /// Nine steps of 0.05 reach 0.45, and five more must leave it there. While LeftShift is held
    /// the direction flags move the trim; once it is released they steer, so the aileron trim stays
    /// 0 while the internal aileron value leaves its centre.
    /// </summary>
    [Fact]
    public void Trim_climbs_by_a_step_per_physics_step_and_stops_at_045_in_single_precision()
    {
        using var c = new Controls();
        c.Keys.Held.Add(Key.LeftShift);
        c.Aircraft.sPressed = true;
        c.Steps(9);
        Assert.Equal(0.45f, c.Aircraft.inputElevatorTrim, 5);
        c.Steps(5);
        Assert.Equal(0.45f, c.Aircraft.inputElevatorTrim, 5);
        c.Keys.Held.Clear();
        c.Aircraft.inputAileronsSource = GAircraft.TAxisSource.keys;
        c.Aircraft.dPressed = true; // without the trim key the flags steer instead
        c.Steps(1);
        Assert.Equal(0f, c.Aircraft.inputAileronsTrim);
        Assert.True(c.Aircraft.inputAilerons_internal > 0.5f);
    }

    /// <summary>
    /// The factor scales the distance from the centre and not the value itself. Full deflection at
    /// speed 5000 thus gives 0.5 + 0.5 * 0.25 = 0.625.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(500f, 0.6025f)] // 1.000002 in single precision is a hair above, hence not quite e^−0.5
    [InlineData(5000f, 0.25f)] // never below the limit
    public void Speed_softens_the_controls(float speed, float factor)
    {
        using var c = new Controls();
        c.Aircraft.speed = speed;
        Assert.Equal(0.5f + (0.5f * factor), c.Aircraft.ProcessInputSensivity(1f, GAircraft.TSensivityChannel.elevator), 3);
    }

    /// <summary>
    /// The power applies to the distance from the centre, measured from 0 to 1. For 0.75 that
    /// distance is 0.5, squared 0.25, which gives 0.5 + 0.25 / 2 = 0.625; 0.25 mirrors it to 0.375.
    /// Centre and end points do not move.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f, 0.5f)]
    [InlineData(1f, 2f, 1f)]
    [InlineData(0.75f, 2f, 0.625f)]
    [InlineData(0.25f, 2f, 0.375f)]
    public void The_axis_curve_is_symmetric_about_the_centre(float input, float pow, float expected)
    {
        Assert.Equal(expected, GAircraft.ProcessInputAxisPow(input, pow), 5);
    }

    /// <summary>
    /// The two internal values jump to 1 in the same step, while the output moves only 0.05 towards
    /// them.
    /// </summary>
    [Fact]
    public void Start_gives_full_throttle_at_once_and_the_percent_keys_set_it()
    {
        using var c = new Controls();
        c.Aircraft.startPressed = true;
        c.Steps(1);
        Assert.Equal(1f, c.Aircraft.inputThrottle_internal2);
        Assert.Equal(1f, c.Aircraft.inputThrottle_internal);
        Assert.Equal(0.05f, c.Aircraft.inputThrottle_output, 5); // the output follows at its key rate
        c.Aircraft.startPressed = false;
        // With both percent keys down the higher one decides: 3 and 7 together give 0.7.
        c.Keys.Held.UnionWith([Key.Alpha3, Key.Alpha7]);
        c.Steps(1);
        Assert.Equal(0.7f, c.Aircraft.inputThrottle_internal2);
    }

    /// <summary>
    /// The output covers more than the normal 0 to 1: reverse goes to -1 and the afterburner to 2.
    /// It creeps towards its target, hence the 400 steps before the check.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.LeftControl }, -1f)]
    [InlineData(new[] { Key.Space }, 2f)]
    [InlineData(new[] { Key.Space, Key.LeftControl }, -1f)] // reverse wins
    public void Reverse_and_afterburner_drive_the_throttle_output(Key[] keys, float target)
    {
        using var c = new Controls();
        c.Keys.Held.UnionWith(keys);
        c.Steps(400);
        Assert.Equal(target, c.Aircraft.inputThrottle_output, 3);
    }

    /// <summary>
    /// Tab stays down for the whole test. The count must still read 4 after 210 steps, which shows
    /// that holding the key does not spend another shot.
    /// </summary>
    [Fact]
    public void A_nitro_shot_is_used_once_per_press_and_never_without_shots_left()
    {
        using var c = new Controls();
        c.Keys.Held.Add(Key.Tab);
        c.Steps(10);
        Assert.Equal(4, c.Aircraft.inputThrottleNitroCount);
        Assert.True(c.Aircraft.kThrottle_ntr_multiplier > 1.5f);
        c.Steps(200); // still held while the 5 s shot runs: no second shot
        Assert.Equal(4, c.Aircraft.inputThrottleNitroCount);

        c.Aircraft.inputThrottleNitroCount = 0;
        // Ends the running shot by hand; otherwise its raised multiplier would hide whether an
        // empty supply gives any boost.
        c.Aircraft.kThrottle_ntr_time = 0f;
        c.Aircraft.kThrottle_ntr_multiplier = 1f;
        c.Steps(10);
        Assert.Equal((0, 1f), (c.Aircraft.inputThrottleNitroCount, c.Aircraft.kThrottle_ntr_multiplier));
    }

    /// <summary>
    /// G is held for a single step to make one toggle. Retraction multiplies the remaining value by
    /// 0.99 and does not subtract a fixed amount: 1, 0.99, then 0.9801, where subtraction would
    /// give 0.98.
    /// </summary>
    [Fact]
    public void The_gears_toggle_starts_retraction_at_one_percent_per_step_and_brakes_follow_their_key()
    {
        using var c = new Controls();
        c.Keys.Held.Add(Key.G);
        c.Steps(1);
        c.Keys.Held.Clear();
        Assert.False(c.Aircraft.inputGears_internal_enabled);
        Assert.Equal(0.99f, c.Aircraft.inputGears_internal, 5);
        c.Steps(1);
        Assert.Equal(0.9801f, c.Aircraft.inputGears_internal, 5);

        c.Keys.Held.Add(Key.B);
        c.Steps(100);
        Assert.True(c.Aircraft.inputBrakes_output > 0.99f);
    }

    /// <summary>
    /// Start and the afterburner key are both active, so a zero throttle can only come from the
    /// crash.
    /// </summary>
    [Fact]
    public void A_crashed_aircraft_ignores_input_and_holds_the_throttle_at_zero()
    {
        using var c = new Controls();
        c.Aircraft.isCrashed = true;
        c.Aircraft.startPressed = true;
        c.Keys.Held.Add(Key.Space);
        c.Steps(20);
        Assert.Equal((0f, 0f, 0f), (c.Aircraft.inputThrottle_output, c.Aircraft.inputThrottle_internal, c.Aircraft.kThrottle_aft));
    }

    /// <summary>
    /// Gives the button handler something to find through the IYPressedReceiver interface; no
    /// camera class is involved.
    /// </summary>
    private sealed class CameraFlags : Component, IYPressedReceiver
    {
        public bool yPressed { get; set; }
    }

    /// <summary>
    /// The test passes no reference between the three objects, so the button component has to find
    /// its receivers itself. Press and release must reach both of them, and buttons 5 and 9 must
    /// not touch the w, a and d flags.
    /// </summary>
    [Fact]
    public void On_screen_button_three_presses_s_on_the_aircraft_and_y_on_the_camera()
    {
        using var host = new TestHost();
        var aircraft = Assemble(Root(host));
        var camera = host.Create<CameraFlags>("camera");
        var buttons = host.Create<InputAirplane>("buttons");
        buttons.InputButtonPressed(3);
        Assert.True(aircraft.sPressed && camera.yPressed);
        buttons.InputButtonreleased(3);
        Assert.False(aircraft.sPressed || camera.yPressed);
        buttons.InputButtonPressed(5);
        buttons.InputButtonPressed(9);
        Assert.True(aircraft.startPressed);
        Assert.False(aircraft.wPressed || aircraft.aPressed || aircraft.dPressed);
    }
}
