/*
 * Checks how ProcessPivots turns control outputs, gauges and named values into pivot angles. A
 * pivot's channels, ranges and limits come from its node name, so the name must be complete before
 * Assemble scans the tree. The tests then set inputs on the aircraft, call ProcessPivots and read
 * the first scanned pivot or the gauge fields. Named values pass through static methods of GPivot,
 * outside any single aircraft.
 */
using System.Numerics;
using Kiln.Testing;
using MetroBlitz.Flight;
using MetroBlitz.Flight.Parts;
using static MetroBlitz.Game.Tests.Flight.FlightFixture;

namespace MetroBlitz.Game.Tests.Flight;

public class PivotTests
{
    /// <summary>
    /// Expects exactly one labelled pivot and returns its angle about the axis it turns on. The
    /// angle comes from the pivot's own Euler values, after checking that the node really carries
    /// that rotation.
    /// </summary>
    private static float AngleOf(string name, Action<GAircraft> set)
    {
        using var host = new TestHost { FrameSeconds = 0.02f };
        var root = Root(host);
        var node = Node(host, root, name);
        var aircraft = Assemble(root);
        set(aircraft);
        aircraft.ProcessPivots();
        var pivot = aircraft.labeled_surfacepivots[0];
        var e = pivot.localEulerAngles;
        var applied = Quaternion.Dot(node.Transform.LocalRotation, Kiln.Mathematics.Rotations.Euler(e.X, e.Y, e.Z));
        // The absolute value matters because a quaternion and its negative describe the same
        // rotation.
        Assert.True(MathF.Abs(applied) > 0.99999f, "the node does not carry the pivot's rotation");
        return pivot.rotationPivotAxis switch
        {
            GPivot.TAxisOrientation.up => pivot.localEulerAngles.Y,
            GPivot.TAxisOrientation.forward => pivot.localEulerAngles.Z,
            _ => pivot.localEulerAngles.X,
        };
    }

    /// <summary>
    /// Each row holds a node name, the output to apply and the expected degrees. A channel runs
    /// linearly from its min to its max: -20 + 0.5 * 40 = 0. The altimeter row gives 250 * 0.001 =
    /// 0.25 turns, or 90 degrees. In the last row the rudder adds 10, the dummy channel its min of
    /// 5 and the idle brakes 0.
    /// </summary>
    public static TheoryData<string, float, float> Channels => new()
    {
        // An elevator from −20 to 20 stands centred at output 0.5 and at +20 at full deflection.
        { "elev_pivot_axis1:elevator_axis1min:-20_axis1max:20_", 0.5f, 0f },
        { "elev_pivot_axis1:elevator_axis1min:-20_axis1max:20_", 1f, 20f },
        // A needle turns 0.36 degrees per metre with 0.001 turns per unit; the height is 250 m.
        { "needle_pivot_fwd_axis1:altimeter_axis1mul:0.001_", 0f, 90f },
        // The limits cut a 25-degree throw to 10.
        { "flap_pivot_axis1:flaps_axis1min:0_axis1max:25_min:-10_max:10_", 1f, 10f },
        // A named value nothing has published yet reads 0.
        { "hub_pivot_axis1:neverset_", 0f, 0f },
        // Three channels add up; the up axis carries the angle.
        { "rud_pivot_up_axis1:rudder_axis1min:0_axis1max:10_axis2:dummy_axis2min:5_axis3:brakes_axis3max:4_", 1f, 15f },
    };

    [Theory]
    [MemberData(nameof(Channels))]
    public void Pivots_follow_their_channels_within_their_limits(string name, float output, float degrees)
    {
        var angle = AngleOf(name, a =>
        {
            // One value goes to three outputs, so a row works whichever of them its name refers
            // to. The height is likewise set for all rows but matters only to the altimeter.
            a.inputElevator_output = a.inputFlaps_output = a.inputRudder_output = output;
            a.Transform.Position = new Vector3(0f, 250f, 0f);
            a.ProcessPivots();
        });
        Assert.Equal(degrees, angle, 3);
    }

    /// <summary>
    /// 1.25 turns come out as 450 degrees: the angle is not wrapped to 90, so readers of the value
    /// can still count turns.
    /// </summary>
    [Fact]
    public void A_hub_on_a_drive_shaft_turns_a_full_circle_per_shaft_turn_and_publishes_its_angle()
    {
        using var host = new TestHost();
        var root = Root(host);
        Node(host, root, "hub_pivot_fwd_axis1:prop_");
        var a = Assemble(root);
        GPivot.setAnyPivot("prop", 1.25f);
        a.ProcessPivots();
        Assert.Equal(new Vector3(0f, 0f, 450f), a.labeled_surfacepivots[0].localEulerAngles);
        Assert.Equal(450f, GPivot.getAnyPivot(string.Empty), 3); // scanned pivots have no id of their own
    }

    /// <summary>
    /// The first ProcessPivots call records a starting position, and the second measures the move
    /// over one 0.02 s step. Climb is 0.1 / 0.02 = 5. Speed comes from the distance moved,
    /// sqrt(1.01) / 0.02, or about 50.2, of which one step takes in 5 percent. Airspeed instead
    /// projects the velocity onto the nose.
    /// </summary>
    [Fact]
    public void Gauges_measure_height_climb_heading_and_the_ground_speed_filters_in()
    {
        using var host = new TestHost { FrameSeconds = 0.02f };
        var root = Root(host);
        var a = Assemble(root);
        var body = root.Get<TestBody>()!;
        a.Transform.Position = new Vector3(0f, 100f, 0f);
        a.ProcessPivots();
        // Resets the filtered speed, so the result after the next step holds a single 5 percent
        // share and nothing older.
        a.speed = 0f;
        a.Transform.Position = new Vector3(0f, 100.1f, 1f);
        a.Transform.Rotation = Kiln.Mathematics.Rotations.Euler(0f, 30f, 0f);
        a.rigidbodyVelocity = body.Velocity = new Vector3(0f, 5f, 50f);
        a.ProcessPivots();
        Assert.Equal(100.1f, a.gaugesAltimeter_output, 3);
        Assert.Equal(5f, a.gaugesVario_output, 1);
        Assert.Equal(30f, a.gaugesHeading_output, 2);
        Assert.Equal(Vector3.Dot(body.Velocity, a.Transform.Forward), a.gaugesAirspeed_output, 3);
        Assert.Equal(0.05f * (MathF.Sqrt(1.01f) / 0.02f), a.speed, 2);
        Assert.Equal(a.gaugesAirspeed_output, GPivot.toTAxisValue("airspeed", a, "none"), 3);
        Assert.Equal(0f, GPivot.toTAxisValue(string.Empty, a, string.Empty));

        // Rolling backwards (or standing in a wind from behind) the airspeed needle rests at 0.
        a.rigidbodyVelocity = body.Velocity = new Vector3(0f, 0f, -3f);
        a.ProcessPivots();
        Assert.Equal(0f, a.gaugesAirspeed_output);
    }
}
