/*
 * Checks the forces that `GAircraft.ProcessLiftnDrag` puts on a single surface element.
 * `OneElement` builds a host, a root and one node whose name selects the options; `Fly` then sets
 * the body's velocity, runs one force pass and returns the element, so a test can compare its
 * `lift` and `drag` with hand-worked products of speed squared, face area, coefficient and `K`.
 * The fixture reads airspeed from the rigid body; the tests of node movement and propeller wash
 * switch to the delta method before they fly. Settings must be changed before `Fly`, since the
 * forces are worked out inside that call.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Input;
using Kiln.Mathematics;
using Kiln.Testing;
using MetroBlitz.Flight.Parts;
using MetroBlitz.Flight;
using static MetroBlitz.Game.Tests.Flight.FlightFixture;

namespace MetroBlitz.Game.Tests.Flight;

public class SurfaceTests
{
    // At sea level: 10 × 1.196 × 0.5.
    private const float K = 5.98f;

    /// <summary>
    /// The default plate is 4 wide, 0.1 thick and 1 deep, which gives the two areas used in the
    /// expected values: 4 × 0.1 = 0.4 facing forward and 4 × 1 = 4 facing down.
    /// </summary>
    private sealed class OneElement : IDisposable
    {
        public readonly TestHost Host = new();
        public readonly SceneObject Root;
        public readonly SceneObject Node;
        public readonly GAircraft Aircraft;
        public readonly TestBody Body;

        public OneElement(string name, Vector3? scale = null)
        {
            Root = FlightFixture.Root(Host);
            Node = FlightFixture.Node(Host, Root, name, scale: scale ?? new Vector3(4f, 0.1f, 1f));
            Aircraft = Assemble(Root);
            Body = Root.Get<TestBody>()!;
            Aircraft.kineticsSurfaceMethod = GAircraft.TSurfaceMethod.rigidbodyGetPointVelocity;
            Aircraft.simulationForcesActive = true;
        }

        /// <summary>
        /// Looked up on each access instead of stored, so a test that scans the nodes again reads
        /// whichever element is then first.
        /// </summary>
        public LabeledSurfaceDesc Element => Aircraft.labeled_surfaces[0];

        /// <summary>
        /// Runs exactly one pass. Results that depend on earlier passes, such as filtered forces or
        /// airspeed taken from node movement, therefore change from one call to the next.
        /// </summary>
        public LabeledSurfaceDesc Fly(Vector3 velocity)
        {
            Body.Velocity = velocity;
            Aircraft.ProcessLiftnDrag();
            return Element;
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The velocity points forward and down, so the air meets the lower face. For 20 m/s at 30° it
    /// is (0, −10, 17.32).
    /// </summary>
    private static Vector3 AtAngle(float speed, float degrees) =>
        new(0f, -speed * MathF.Sin(degrees * MathF.PI / 180f), speed * MathF.Cos(degrees * MathF.PI / 180f));

    /// <summary>
    /// The 0.1 × 4 front face meets the full 30 m/s and still adds no drag, because a thin element
    /// leaves that face out. What remains is 0.1 × 900 × 0.4 × 5.98 = 215.28 N of lift, which must
    /// also be the whole force on the body.
    /// </summary>
    [Fact]
    public void A_thin_plate_in_forward_flow_makes_only_the_shape_lift_of_its_frontal_area()
    {
        using var f = new OneElement("plate_surface_");
        var e = f.Fly(new Vector3(0f, 0f, 30f));
        Assert.Equal(K, f.Aircraft.kdrag, 4);
        Assert.Equal(Vector3.Zero, e.drag);
        ScanTests.AssertClose(new Vector3(0f, 0.1f * 900f * 0.4f * K, 0f), e.lift, 0.01f); // 0.1 × tz² × (4 × 0.1) × klift
        Assert.Equal(e.lift, f.Body.TotalForce);
    }

    /// <summary>
    /// At 30 m/s and 10° the downward part is about 5.21 m/s, so the normal force is 5.21² × 4 ×
    /// 5.98, about 649 N. It is stored in `drag` although it points up, while `lift` holds only the
    /// shape lift from the forward part.
    /// </summary>
    [Fact]
    public void A_plate_at_ten_degrees_gets_the_normal_force_of_its_lower_face_as_drag()
    {
        using var f = new OneElement("plate_surface_");
        var v = AtAngle(30f, 10f);
        var e = f.Fly(v);
        ScanTests.AssertClose(new Vector3(0f, v.Y * v.Y * 4f * K, 0f), e.drag, 0.01f); // −ty·|ty| × 1 × (4 × 1) × kdrag, along up
        ScanTests.AssertClose(new Vector3(0f, 0.1f * v.Z * v.Z * 0.4f * K, 0f), e.lift, 0.01f);
    }

    [Theory]
    [InlineData("default", 1f, 0.1f)] // the default shape ignores the element's own numbers
    [InlineData("custom", 5f, 3f)]
    [InlineData("plane", 1.15f, 0f)] // a plane makes no shape lift
    [InlineData("parent", 1.15f, 0f)] // the aircraft's default surface is a plane
    [InlineData("cube", 1.05f, 0f)]
    public void Face_shapes_pick_the_coefficients(string shape, float dragCoefficient, float liftCoefficient)
    {
        // Both custom coefficients are set in every row, so the rows other than `custom` also
        // prove that their shape ignores them. With v = (0, −10, 17.32), a drag coefficient of 1
        // means 100 × 4 × 5.98 = 2392 N and a lift coefficient of 0.1 means about 71.8 N.
        using var f = new OneElement("plate_surface_shape:" + shape + "_");
        f.Element.coefficientYDragWhenYNegativeFlow = 5f;
        f.Element.coefficientYLiftWhenZNegativeFlow = 3f;
        var v = AtAngle(20f, 30f);
        var e = f.Fly(v);
        Assert.Equal(v.Y * v.Y * 4f * K * dragCoefficient, e.drag.Y, 1);
        Assert.Equal(liftCoefficient * v.Z * v.Z * 0.4f * K, e.lift.Y, 1);
    }

    [Fact]
    public void With_every_face_on_the_last_face_that_sees_flow_decides_the_drag()
    {
        // The sideways 10 m/s meets the 2 × 3 X face, which would give 100 × 6 × 5.98 = 3588 N if
        // drags were added up. The expected X component is zero because the Z face comes later and
        // replaces that result.
        using var f = new OneElement("box_surface_surfaceEnableThin:false_", new Vector3(1f, 2f, 3f));
        var e = f.Fly(new Vector3(10f, 0f, 30f));
        ScanTests.AssertClose(new Vector3(0f, 0f, -900f * 2f * K), e.drag, 0.05f); // Z face only (area 1 × 2)
        ScanTests.AssertClose(new Vector3(0f, 0.1f * 900f * 2f * K, 0f), e.lift, 0.05f);
    }

    /// <summary>
    /// The half-way row places the turbulent limit at 35°: (25 − 15) / (35 − 15) = 0.5, and
    /// 0.5^1.65 is about 0.3186, which leaves 0.6814. The multiplier scales the loss, so 0.5 keeps
    /// half of the force beyond that limit.
    /// </summary>
    [Theory]
    [InlineData(15f, 1f, 1f)] // exactly at the laminar limit: nothing lost
    [InlineData(25f, 1f, 0.6814f)] // half-way: 1 − 0.5^1.65
    [InlineData(40f, 1f, 0f)] // beyond the turbulent limit: clamp(1 − multiplier)
    [InlineData(40f, 0.5f, 0.5f)]
    public void The_laminar_analysis_weakens_an_axis_with_the_flow_angle(float degrees, float multiplier, float k)
    {
        using var f = new OneElement("plate_surface_laminarflowz_");
        f.Aircraft.globalAnalysisLaminarStallMultiplier = multiplier;
        f.Fly(AtAngle(30f, degrees));
        Assert.Equal(k, f.Aircraft.ProcessLiftnDragOfElement_kturbulencez, 3);
        // The node name asks for the analysis on z only, so the y factor must stay at exactly 1.
        Assert.Equal(1f, f.Aircraft.ProcessLiftnDragOfElement_kturbulencey);
    }

    [Theory]
    [InlineData(30f, 40f, 1f)] // steep and fast: the analysed area is stalled
    [InlineData(30f, 20f, 0f)]
    [InlineData(4f, 80f, 0f)] // 4 units/s along the axis never stalls, however steep
    public void Stall_is_the_stalled_share_of_the_analysed_area(float speed, float degrees, float stall)
    {
        using var f = new OneElement("plate_surface_laminarflowz_");
        var v = AtAngle(speed, degrees);
        // For the 80° row the forward part is raised from about 0.69 to 4. The flow then meets the
        // plate at about 44.6°, still past the turbulent limit, so only the low speed along the
        // axis can explain a stall of 0.
        f.Fly(v with { Z = degrees == 80f ? 4f : v.Z });
        Assert.Equal(stall, f.Aircraft.stall);
    }

    [Fact]
    public void Without_analysed_faces_stall_is_zero_and_while_placing_no_force_is_made()
    {
        using var f = new OneElement("plate_surface_");
        f.Fly(AtAngle(30f, 60f));
        Assert.Equal(0f, f.Aircraft.stall);
        // Shows that the element was counted, so the zero stall above comes from having no
        // analysed area and not from having no surface.
        Assert.True(f.Aircraft.total_surfaces > 0f);

        GAircraft.GAircraftDropPointVelocity = true;
        var e = f.Fly(AtAngle(30f, 10f));
        Assert.Equal(Vector3.Zero, e.drag + e.lift);
    }

    [Fact]
    public void Holding_z_or_switching_forces_off_applies_nothing_and_limits_cap_the_force()
    {
        using var f = new OneElement("plate_surface_");
        var controls = new ScriptedControls();
        f.Aircraft.controls = controls;
        // With Z held the pass must not add any force to the body. The final count of 1 relies on
        // this, as it covers both flights.
        controls.Held.Add(Key.Z);
        f.Fly(new Vector3(0f, 0f, 30f));
        Assert.Equal(0, f.Body.ForceCount);

        controls.Held.Clear();
        f.Aircraft.kineticsLiftForceByMassUnitLimit = 0.1f; // 100 N for the 1000 kg body
        // Without the limit this flight makes 215.28 N, so the 100 N cap really takes effect.
        var e = f.Fly(new Vector3(0f, 0f, 30f));
        Assert.Equal(100f, e.lift.Length(), 3);
        Assert.Equal(1, f.Body.ForceCount);
    }

    [Fact]
    public void The_delta_method_measures_airspeed_from_the_node_movement()
    {
        using var f = new OneElement("plate_surface_");
        f.Aircraft.kineticsSurfaceMethod = GAircraft.TSurfaceMethod.deltaFilteredWithPropwash;
        // Moving the root by 30 × one step length makes the node appear to travel at 30 m/s. The
        // body's own velocity stays zero, so the lift can come only from the movement.
        f.Root.Transform.Position = new Vector3(0f, 0f, 30f * f.Host.Runtime.Time.StepLength);
        var e = f.Fly(Vector3.Zero);
        Assert.Equal(0.1f * 900f * 0.4f * K, e.lift.Y, 1);
        e = f.Fly(Vector3.Zero); // standing still since: no airflow
        Assert.Equal(0f, e.lift.Y);
    }

    [Fact]
    public void Propeller_wash_blows_over_an_element_behind_the_drive()
    {
        using var f = new OneElement("plate_surface_");
        FlightFixture.Node(f.Host, f.Root, "prop_drive_", new Vector3(0f, 0f, 1f));
        f.Aircraft.FindNodes(f.Root, 0); // scan again to pick up the drive
        f.Aircraft.kineticsSurfaceMethod = GAircraft.TSurfaceMethod.deltaFilteredWithPropwash;
        f.Aircraft.labeled_surfacedrives[0].bladeWashSpeed = 10f;
        var e = f.Fly(Vector3.Zero);

        // One metre behind: 1/D = 10 is held to the limit 0.25, so W = 0.25 × 10 × (1.05 / 0.25) × 0.18.
        var w = 10f * 1.05f * 0.18f;
        Assert.Equal(w, f.Aircraft.kineticsPropwash_internal, 4);
        // The limit 0.25 cancels out of W, leaving 1.89 m/s, and the lift is 0.1 × 1.89² × 0.4 ×
        // 5.98, about 0.85 N.
        Assert.Equal(0.1f * w * w * 0.4f * K, e.lift.Y, 2);
    }

    [Fact]
    public void A_headwind_makes_lift_on_a_body_at_rest()
    {
        using var f = new OneElement("plate_surface_");
        var wind = f.Host.Create("wind");
        // Half a turn about Y points the wind at the plate's front. To a resting body this equals
        // flying forward at 2 m/s, so the lift is 0.1 × 2² × 0.4 × 5.98, about 0.96 N.
        wind.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);
        wind.Add<GWindBasic>(); // 2 m/s towards −Z at start
        var e = f.Fly(Vector3.Zero);
        Assert.Equal(0.1f * 4f * 0.4f * K, e.lift.Y, 2);
    }

    [Fact]
    public void The_smoothing_filters_blend_the_new_force_into_the_last()
    {
        using var f = new OneElement("plate_surface_");
        f.Aircraft.kineticsLiftFilter = 0.25f;
        var e = f.Fly(new Vector3(0f, 0f, 30f));
        // The last force starts at zero, so the first pass yields a quarter of 215.28 N, about
        // 53.8 N.
        Assert.Equal(0.25f * 0.1f * 900f * 0.4f * K, e.lift.Y, 1);
    }
}
