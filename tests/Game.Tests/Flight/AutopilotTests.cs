/*
 * Exercises GAircraftController one step at a time on a small one-wing aircraft and checks which
 * control values a mode writes and which it leaves alone. Plane builds the host, aircraft and
 * controller; a test then sets fields by hand, calls ControllerStep or HeadingHold directly, and
 * reads the aircraft's fields, the controller's auto_ values or the named pivots. The pivots are
 * reached through static GPivot calls, not through the aircraft instance. The host owns the scene,
 * so each test disposes it through a using variable.
 */
using System.Numerics;
using Kiln.Mathematics;
using Kiln.Testing;
using MetroBlitz.Flight;
using MetroBlitz.Flight.Accessories;
using MetroBlitz.Flight.Parts;
using static MetroBlitz.Game.Tests.Flight.FlightFixture;

namespace MetroBlitz.Game.Tests.Flight;

public class AutopilotTests
{
    /// <summary>
    /// The root is placed and turned before Assemble, so start-up already sees the final pose. No
    /// step is run here, so the caller can still change fields or add objects before the first
    /// ControllerStep.
    /// </summary>
    private static (TestHost Host, GAircraft Aircraft, GAircraftController Controller) Plane(
        GAircraftController.TAircraftControllerType type, Vector3 position = default, float heading = 0f)
    {
        var host = new TestHost { FrameSeconds = 0.02f };
        host.Create<ScriptedPointer>("pointer");
        var root = Root(host);
        root.Transform.Position = position;
        root.Transform.Rotation = Rotations.Euler(0f, heading, 0f);
        Node(host, root, "wing_surface_", Vector3.Zero, new Vector3(6f, 0.1f, 1f));
        var aircraft = Assemble(root);
        var controller = root.Add<GAircraftController>();
        controller.type = type;
        return (host, aircraft, controller);
    }

    [Fact]
    public void Bypass_mirrors_the_four_control_outputs_every_step()
    {
        var (host, a, c) = Plane(GAircraftController.TAircraftControllerType.bypass);
        using var _ = host;
        // Two rounds with different values show that the pivots follow on the second step as well
        // as the first. The offsets give each channel its own number, so swapped channels would
        // fail.
        foreach (var value in new[] { 0.1f, 0.9f })
        {
            a.inputAilerons_output = value;
            a.inputElevator_output = value + 0.01f;
            a.inputRudder_output = value + 0.02f;
            a.inputThrottle_output = value + 0.03f;
            c.ControllerStep();
            Assert.Equal(value, GPivot.getAnyPivot("cailerons"));
            Assert.Equal(value + 0.01f, GPivot.getAnyPivot("celevator"));
            Assert.Equal(value + 0.02f, GPivot.getAnyPivot("crudder"));
            Assert.Equal(value + 0.03f, GPivot.getAnyPivot("cthrottle"));
        }
    }

    [Fact]
    public void A_stored_heading_of_350_at_yaw_minus_170_is_brought_to_minus_10_before_the_blend()
    {
        var (host, _, c) = Plane(GAircraftController.TAircraftControllerType.bypass);
        using var __ = host;
        // 350 lies 520 degrees from -170, while the equivalent -10 lies only 160 away, within half
        // a turn. Weight 0 leaves the stored heading unblended, so the shift shows by itself;
        // weight 0.1 then gives -17 + -9 = -26.
        c.auto_rudder_target = 350f;
        c.HeadingHold(-170f, 0f);
        Assert.Equal(-10f, c.auto_rudder_target, 3);
        c.auto_rudder_target = 350f;
        c.HeadingHold(-170f, 0.1f);
        Assert.Equal((-170f * 0.1f) + (-10f * 0.9f), c.auto_rudder_target, 3);
    }

    [Theory]
    [InlineData(100f, true)]
    [InlineData(100.5f, false)]
    public void Airplaned_goto_only_latches_gear_and_flaps_down_at_or_below_100(float speed, bool down)
    {
        var (host, a, _) = Plane(GAircraftController.TAircraftControllerType.bypass);
        using var run = host;
        var target = host.Create("Write here yours Holm target");
        target.Transform.Position = new Vector3(200f, 50f, 500f);
        // This second controller is added once the target exists, and it is the one stepped; the
        // bypass controller from Plane is not.
        var controller = a.SceneObject.Add<GAircraftController>();
        controller.type = GAircraftController.TAircraftControllerType.airplaned_goto;
        a.speed = speed;
        // Gear and flaps start opposite to the expected state, so both cases need a write: 100
        // must lower them and 100.5 must raise them.
        a.inputGears_internal_enabled = a.inputFlaps_internal_enabled = !down;
        a.inputThrottle_output = 0.3f;
        a.inputAilerons_internal = 0.42f;
        GPivot.setAnyPivot("cthrottle", 0.77f);
        controller.ControllerStep();
        Assert.Equal(down, a.inputGears_internal_enabled);
        Assert.Equal(down, a.inputFlaps_internal_enabled);
        Assert.True(controller.auto_ailerons > 0.5f, "the target to the right asks for right aileron");
        Assert.Equal(0.3f, a.inputThrottle_output);
        Assert.Equal(0.42f, a.inputAilerons_internal);
        Assert.Equal(0.77f, GPivot.getAnyPivot("cthrottle"));
    }

    [Fact]
    public void A_seeking_type_without_its_target_does_nothing_and_its_status_line_shows_zero_angles()
    {
        var (host, a, c) = Plane(GAircraftController.TAircraftControllerType.airplane_goto, new Vector3(0f, 300f, 0f));
        using var _ = host;
        var meter = host.Create("meter").Add<FlightScreenText>();
        a.SceneObject.Add<GSCameraAux>().autopilotmeter = meter;
        a.inputThrottle_output = 0.4f;
        c.ControllerStep();
        Assert.Equal(0.4f, a.inputThrottle_output);
        Assert.StartsWith(GAircraftController.StatusPrefix + "0, 0) (0, 0, 0) -- 0, 0; 0 == 0", meter.text);
    }

    [Fact]
    public void Autolevel_started_in_the_air_holds_its_own_heading_and_height_not_zero()
    {
        var (host, a, c) = Plane(GAircraftController.TAircraftControllerType.airplane_autolevel, new Vector3(0f, 500f, 0f), heading: 90f);
        using var _ = host;
        a.inputThrottle_output = 0.5f;
        // This first step must capture the current yaw of 90 and height of 500 as its targets,
        // which leaves no error to correct.
        c.ControllerStep();
        Assert.Equal(90f, c.auto_rudder_target, 2);
        Assert.Equal(500f, c.auto_throttle_target, 2);

        // Level at the held height: the rudder centred and the throttle at the low end of its band only.
        Assert.Equal(0.5f, c.auto_rudder, 3);
        Assert.Equal(0.2f, c.auto_throttle, 3);
    }

    [Fact]
    public void Helicopter_autolevel_weights_throttle_smoothed_throttle_and_afterburner_together()
    {
        var (host, a, c) = Plane(GAircraftController.TAircraftControllerType.helicopter_autolevel, new Vector3(0f, 10f, 0f));
        using var _ = host;
        a.inputThrottle_output = 0.5f;
        a.inputThrottle_internal = 0.25f;
        a.kThrottle_aft = 0.1f;
        // The expected value reads auto_throttle after the step, so only the blend is tested: 0.6
        // × 0.85 = 0.51 plus 0.4 × auto_throttle.
        c.ControllerStep();
        Assert.Equal((0.4f * c.auto_throttle) + (0.6f * (0.5f + 0.25f + 0.1f)), a.inputThrottle_output, 5);
    }
}
