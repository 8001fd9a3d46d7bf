/*
 * Checks the small flight helpers one at a time: cursor, ground shadow, wind sock, exhaust, rotor
 * holder and area node. Each test builds a bare scene, calls the helper's own step or update
 * method directly instead of waiting for the engine loop, and reads the numbers it leaves on
 * transforms, renderers or particles. Several helpers are given no references and look up their
 * scene objects themselves, so those objects and their names must exist before the step is called.
 */
using System.Numerics;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Testing;
using MetroBlitz.Flight;
using MetroBlitz.Flight.Accessories;
using static MetroBlitz.Game.Tests.Flight.FlightFixture;

namespace MetroBlitz.Game.Tests.Flight;

public class AccessoryTests
{
    /// <summary>
    /// The camera keeps its default pose at the origin, and targets on the positive Z axis are in
    /// front of it. The step after adding it lets the runtime process the new camera before a
    /// cursor needs it.
    /// </summary>
    private static Camera PrimaryCamera(TestHost host)
    {
        var camera = host.Create("camera");
        camera.Tag = Camera.PrimaryCameraTag;
        var lens = camera.Add<Camera>();
        host.Step();
        return lens;
    }

    [Theory]
    [InlineData(-50f, false, 10f)]
    [InlineData(-50f, true, 0.5f)]
    [InlineData(50f, false, 0.5f)]
    public void A_cursor_point_behind_the_camera_is_parked_off_screen_unless_drawn_behind(float z, bool renderBack, float expected)
    {
        using var host = new TestHost();
        PrimaryCamera(host);
        var plane = host.Create("plane");
        plane.Transform.Position = new Vector3(0f, 0f, z);
        var marker = host.Create("marker").Add<FlightScreenImage>();
        // The 3 in Z is a sentinel: the cursor may write X and Y only, and the last check would
        // catch it resetting the marker's depth.
        marker.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
        var cursor = host.Create("cursor").Add<GSCursorAux>();
        cursor.pivotHolm = plane;
        cursor.renderBack = renderBack;
        cursor.targetGUITexture = marker;
        // The plane sits on the camera axis, so it projects to the middle of the view, 0.5, both
        // in front and behind. Only the parking value 10 tells a hidden marker from a drawn one.
        cursor.CursorStep();
        Assert.Equal(expected, marker.Transform.LocalPosition.X, 3);
        Assert.Equal(expected, marker.Transform.LocalPosition.Y, 3);
        Assert.Equal(3f, marker.Transform.LocalPosition.Z);
    }

    [Fact]
    public void The_velocity_cursor_at_rest_marks_one_unit_ahead_along_the_nose()
    {
        using var host = new TestHost();
        var camera = PrimaryCamera(host);
        var root = Root(host);
        root.Transform.Position = new Vector3(0f, 0f, 20f);
        // A 90 degree yaw turns the nose from +Z to +X, so one unit ahead of (0, 0, 20) is (1, 0,
        // 20).
        root.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        var aircraft = Assemble(root);
        // Slow enough to count as rest, but pointing along +Z, away from the nose. A cursor that
        // followed this velocity would land in the middle of the view and fail the X check.
        root.Get<TestBody>()!.Velocity = new Vector3(0f, 0f, 0.2f);
        var cursor = host.Create("cursor").Add<GSCursorAux>();
        cursor.pivotHolm = root;
        cursor.cursorMode = GSCursorAux.TCursorMode.deltaVelocity;
        cursor.CursorStep();
        var expected = camera.WorldToViewportPoint(new Vector3(1f, 0f, 20f));
        Assert.Equal(expected.X, cursor.screenPoint.X, 4);
        Assert.Equal(expected.Y, cursor.screenPoint.Y, 4);
        _ = aircraft;
    }

    [Fact]
    public void The_turnable_marker_stands_upright_for_a_level_aircraft()
    {
        using var host = new TestHost();
        PrimaryCamera(host);
        var plane = host.Create("plane");
        plane.Transform.Position = new Vector3(0f, 0f, 500f);
        var marker = host.Create("marker").Add<FlightScreenImage>();
        var cursor = host.Create("cursor").Add<GSCursorAux>();
        cursor.pivotHolm = plane;
        cursor.targetRotatableGUITexture = marker;
        cursor.CursorStep();
        Assert.Equal(0f, marker.angle, 2);
        // Arguments are x, then y. The values differ from Atan2 at two points: (-1, -1) gives 225
        // instead of -135, and (0, 0) gives -90 instead of 0.
        Assert.Equal(90f, GSCursorAux.angle2D(0f, 1f));
        Assert.Equal(-90f, GSCursorAux.angle2D(0f, 0f));
        Assert.Equal(225f, GSCursorAux.angle2D(-1f, -1f), 3);
    }

    [Theory]
    [InlineData(125f, true, 1f)]
    [InlineData(75f, true, 0.5f)]
    [InlineData(1030f, false, 0f)]
    [InlineData(5000f, false, 0f)]
    public void The_shadow_fades_in_near_the_ground_and_out_far_away(float distance, bool shown, float fade)
    {
        using var host = new TestHost();
        var ground = host.Create<FlatGround>("ground");
        var sun = host.Create("Sunlight");
        // Pitched 90 degrees, so the light points straight down and the shadow falls directly
        // below the plane.
        sun.Transform.Rotation = Rotations.Euler(90f, 0f, 0f);
        var container = host.Create("ShadowContainer");
        var shadow = Primitives.Create(host.Runtime, PrimitiveShape.Cylinder, "Shadow", Color.Black, container);
        var plane = host.Create("plane");
        // The distance in the rows is counted from 25 units below the plane, so the row for 125
        // puts the plane at height 150 above the ground at 0.
        plane.Transform.Position = new Vector3(0f, distance + 25f, 0f);
        ground.Height = 0f;
        var caster = plane.Add<GSShadowAux>();
        caster.ShadowStep();
        var renderer = shadow.Get<MeshRenderer>()!;
        Assert.Equal(shown, renderer.Enabled);
        Assert.Equal(fade, caster.fade, 3);
        if (shown)
        {
            // Alpha is the fade times the configured strength, so at 75 the shadow is drawn at
            // half of searchShadowAlpha. The container sits 0.1 above the ground at height 0.
            Assert.Equal(fade * caster.searchShadowAlpha, renderer.Material.Color.A, 3);
            Assert.Equal(0.1f, container.Transform.Position.Y, 3);
            Assert.Equal(3.3f, container.Transform.LocalScale.Y, 4);
        }

        // Pins the two ends of the outer fade whatever the row: full strength at the middle
        // distance and nothing at the maximum.
        Assert.Equal(0f, caster.Fade(caster.searchShadowDistanceMax));
        Assert.Equal(1f, caster.Fade(caster.searchShadowDistanceMid));
    }

    [Fact]
    public void In_calm_air_the_wind_sock_hangs_at_50_degrees_with_its_length_at_vscale()
    {
        using var host = new TestHost();
        // The sock is handed none of these three nodes, so they are created under the names it
        // looks for, before its first Update.
        var pivot = host.Create("WindMeterPivot");
        var scaler = host.Create("WindMeterScaler");
        var node = host.Create("WindMeterNode");
        var sock = host.Create("sock").Add<GSWindMeterAux>();
        sock.vscale = 0.25f;
        sock.Update();
        // With no wind the sock does not turn, and its length along Z is exactly vscale, 0.25, not
        // zero, so it remains visible.
        Assert.Equal(0f, sock.vangle);
        Assert.Equal(0.25f, scaler.Transform.LocalScale.Z, 4);
        Assert.Equal(50f, node.Transform.LocalEulerAngles.X, 2);
        _ = pivot;
    }

    [Theory]
    [InlineData(1f, 100f)]
    [InlineData(1.5f, 150f)]
    [InlineData(0.009f, 0f)]
    public void The_exhaust_rate_follows_the_throttle_output(float throttle, float rate)
    {
        using var host = new TestHost();
        var root = Root(host);
        Node(host, root, "wing_surface_", Vector3.Zero, new Vector3(6f, 0.1f, 1f));
        var aircraft = Assemble(root);
        var exhaust = Node(host, root, "exhaust");
        var particles = exhaust.Add<ParticleSystem>();
        var aux = exhaust.Add<GSParticleAux>();
        aircraft.inputThrottle_output = throttle;
        // The rate is 100 times the throttle and is not capped at 1, so 1.5 gives 150. Near idle
        // it is cut off: 0.009 gives 0, not 0.9.
        aux.Update();
        Assert.Equal(rate, particles.EmissionRate);
    }

    [Fact]
    public void The_rotor_holder_pins_its_part_in_place()
    {
        using var host = new TestHost();
        var root = Root(host);
        Node(host, root, "wing_surface_", Vector3.Zero, new Vector3(6f, 0.1f, 1f));
        var aircraft = Assemble(root);
        var rotor = Node(host, root, "rotor", new Vector3(0f, 2f, 0f));
        // Added once the rotor is in place, because the holder keeps the local position it finds,
        // (0, 2, 0), and PhysicsStep writes it back after the part is moved.
        var holder = rotor.Add<GSRotorBreakAux>();
        Assert.Same(aircraft, holder.parentGAircraft);
        rotor.Transform.LocalPosition = new Vector3(1f, 1f, 1f);
        holder.PhysicsStep();
        Assert.Equal(new Vector3(0f, 2f, 0f), rotor.Transform.LocalPosition);
    }

    [Fact]
    public void The_area_node_rises_a_hundredth_of_the_viewer_height_above_its_base()
    {
        using var host = new TestHost();
        var area = host.Create("clouds");
        area.Transform.Position = new Vector3(5f, 100f, 7f);
        var rise = area.Add<GSAreaHeight>();
        var viewer = host.Create("viewer");
        rise.viewer = viewer;
        viewer.Transform.Position = new Vector3(0f, 1100f, 0f);
        // The viewer is 1100 - 100 = 1000 above the base, so the node rises by 10 to 110 and keeps
        // its X and Z.
        rise.Update();
        Assert.Equal(new Vector3(5f, 110f, 7f), area.Transform.Position);
        viewer.Transform.Position = new Vector3(0f, 10f, 0f);
        // The rise is measured from the stored base, not from the last position of 110. A viewer
        // below the base would give a negative rise, which is held at zero, so the node returns to
        // 100.
        rise.Update();
        Assert.Equal(100f, area.Transform.Position.Y);
    }
}
