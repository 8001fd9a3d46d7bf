/*
 * Checks what Assemble collects from a node tree. Names with tokens such as _surface_ or _pivot_
 * become labelled records, while parts added as components go into separate lists with their own
 * counts. The tests build a tree, assemble it once and then read the records, bounds and mass
 * centre, so nodes must exist before that call. AssertClose and ToleranceComparer supply the float
 * comparisons.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Testing;
using MetroBlitz.Flight;
using MetroBlitz.Flight.Parts;
using static MetroBlitz.Game.Tests.Flight.FlightFixture;

namespace MetroBlitz.Game.Tests.Flight;

public class ScanTests
{
    /// <summary>
    /// The child below the switched-off node is itself switched on, yet it is skipped along with
    /// its parent. Levels count from 1 for children of the root, so index 10 holds level 11 and the
    /// twelfth node is missing.
    /// </summary>
    [Fact]
    public void Inactive_branches_and_nodes_deeper_than_eleven_levels_are_not_scanned()
    {
        using var host = new TestHost();
        var root = Root(host);
        var off = Node(host, root, "off_surface_");
        Node(host, off, "below_surface_");
        off.Switch(false);
        var parent = root;
        for (var level = 1; level <= 12; level++)
        {
            parent = Node(host, parent, "level" + level + "_surface_");
        }

        var aircraft = Assemble(root);
        Assert.Equal(11, aircraft.labeled_surfaces_count);
        Assert.Equal("level11_surface_", aircraft.labeled_surfaces[10].holm.Name);
    }

    /// <summary>
    /// The maximum is kept 0.0001 above the minimum, so the extent is never zero here; the radius
    /// is half of that.
    /// </summary>
    [Fact]
    public void Without_surfaces_the_bounds_collapse_to_zero_with_a_tiny_range()
    {
        using var host = new TestHost();
        var aircraft = Assemble(Root(host));
        Assert.Equal((0f, 0f, 0f), (aircraft.body_min_x, aircraft.body_min_y, aircraft.body_min_z));
        Assert.Equal((0.0001f, 0.0001f, 0.0001f), (aircraft.body_max_x, aircraft.body_max_y, aircraft.body_max_z));
        Assert.Equal(0.00005f, aircraft.body_radius, 6);
    }

    /// <summary>
    /// The root is moved and turned by 90 degrees so that world and root coordinates differ; bounds
    /// taken in world space would fail. The radius of 4 is half the x span from -4 to 4. The centre
    /// node sets both the aircraft's centre and the body's centre of mass.
    /// </summary>
    [Fact]
    public void Bounds_come_from_surface_nodes_in_root_space_and_the_centre_node_sets_the_mass_centre()
    {
        using var host = new TestHost();
        var root = Root(host);
        root.Transform.Position = new Vector3(100f, 50f, 0f);
        root.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        Node(host, root, "a_surface_", new Vector3(-4f, 0f, 1f));
        Node(host, root, "b_surface_", new Vector3(4f, 1f, -3f));
        Node(host, root, "far_pivot_", new Vector3(50f, 50f, 50f)); // not a surface: no part in the bounds
        Node(host, root, "cg_center_", new Vector3(0f, 0.25f, 0.5f));
        var aircraft = Assemble(root);
        Assert.Equal((-4f, 4f), (aircraft.body_min_x, aircraft.body_max_x), new ToleranceComparer());
        Assert.Equal((-3f, 1f), (aircraft.body_min_z, aircraft.body_max_z), new ToleranceComparer());
        Assert.Equal(4f, aircraft.body_radius, 4);
        Assert.Equal(0f, aircraft.body_center.X, 4);
        AssertClose(new Vector3(0f, 0.25f, 0.5f), aircraft.center);
        AssertClose(new Vector3(0f, 0.25f, 0.5f), root.Get<TestBody>()!.CenterOfMass);
    }

    /// <summary>
    /// The extra node carries two tokens, and the surface limit of 100 affects only its surface
    /// record. Its pivot and the drive on its child are still collected.
    /// </summary>
    [Fact]
    public void A_hundred_and_first_surface_is_dropped_but_its_children_are_still_scanned()
    {
        using var host = new TestHost();
        var root = Root(host);
        for (var i = 0; i < 100; i++)
        {
            Node(host, root, "s" + i + "_surface_");
        }

        var extra = Node(host, root, "extra_surface_pivot_", new Vector3(0f, 9f, 0f));
        Node(host, extra, "child_drive_");
        var aircraft = Assemble(root);
        Assert.Equal(100, aircraft.labeled_surfaces_count);
        Assert.Equal(1, aircraft.labeled_surfacepivots_count);
        Assert.Equal(1, aircraft.labeled_surfacedrives_count);
        Assert.Equal(9f, aircraft.body_max_y, 4); // the dropped surface still extends the bounds
    }

    /// <summary>
    /// The root's scale of 2 doubles the node's own size to 10 by 0.2 by 3. Each area belongs to
    /// the face across its axis: x gives 0.2 * 3 = 0.6, y gives 10 * 3 = 30 and z gives 10 * 0.2 =
    /// 2.
    /// </summary>
    [Fact]
    public void Elements_measure_their_size_and_face_areas_in_world_space()
    {
        using var host = new TestHost();
        var root = Root(host);
        root.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        Node(host, root, "wing_surface_", scale: new Vector3(5f, 0.1f, 1.5f));
        var s = Assemble(root).labeled_surfaces[0];
        Assert.Equal((10f, 0.2f, 3f), (s.cachedXScale, s.cachedYScale, s.cachedZScale), new ToleranceComparer());
        Assert.Equal(0.6f, s.cachedXSurface, 4);
        Assert.Equal(30f, s.cachedYSurface, 4);
        Assert.Equal(2f, s.cachedZSurface, 4);
        Assert.NotNull(s.lineRenderer);
    }

    /// <summary>
    /// Both a component and a labelled surface have the id "tip". The trail gets 1, the place of
    /// the labelled one in its list, and an id that matches nothing gives -1. One width in the name
    /// sets both ends of the trail and its renderer.
    /// </summary>
    [Fact]
    public void Trails_find_their_surface_and_a_labelled_surface_overrides_a_component()
    {
        using var host = new TestHost();
        var root = Root(host);
        Node(host, root, "c").Add<GSurface>().element.id = "tip";
        Node(host, root, "a_surface_id:other_");
        Node(host, root, "b_surface_id:tip_");
        Node(host, root, "smoke_trail_surfaceId:tip_width:0.5_");
        Node(host, root, "lost_trail_surfaceId:none_");
        var aircraft = Assemble(root);
        var trail = aircraft.labeled_surfacetrails[0];
        Assert.Equal(1, trail.surfaceId_int);
        Assert.Equal(-1, aircraft.labeled_surfacetrails[1].surfaceId_int);
        Assert.Equal((0.5f, 0.5f), (trail.startWidth, trail.endWidth));
        Assert.Equal(GAircraft.surfacetrails_points, trail.linePoints.Length);
        Assert.Equal(0.5f, trail.lineRenderer!.StartWidth);
    }

    /// <summary>
    /// The cameras sit in slots 0, 2 and 3 and are sorted within those slots, while the engine
    /// record stays in slot 1. Sorting ignores case: by character code "B" would come before "a".
    /// </summary>
    [Fact]
    public void Camera_records_sort_by_name_among_themselves_and_other_records_keep_their_places()
    {
        using var host = new TestHost();
        var root = Root(host);
        Node(host, root, "C_camera_");
        Node(host, root, "m_enginehispeed_pivotId:prop_rpmThreshold:500_");
        Node(host, root, "a_fixedcamera_");
        Node(host, root, "B_camera_");
        var misc = Assemble(root).labeled_surfacemisc;
        Assert.Equal(["a_fixedcamera_", "m_enginehispeed_pivotId:prop_rpmThreshold:500_", "B_camera_", "C_camera_"],
            misc.Take(4).Select(m => m.holm.Name));
        Assert.False(misc[0].cameraCanRotate);
        Assert.Equal(("prop", 500f), (misc[1].pivotId, misc[1].rpmThreshold));
    }

    /// <summary>
    /// The tree holds one component part of each kind plus one labelled surface, so a mix-up
    /// between the two sets of lists would change a count.
    /// </summary>
    [Fact]
    public void Component_parts_are_found_beside_labelled_ones_and_no_body_leaves_the_aircraft_inert()
    {
        using var host = new TestHost();
        var root = Root(host);
        Node(host, root, "s").Add<GSurface>();
        Node(host, root, "p").Add<GPivot>();
        Node(host, root, "d").Add<GDrive>();
        Node(host, root, "t").Add<GTrail>();
        Node(host, root, "x_surface_");
        var aircraft = Assemble(root);
        Assert.Equal((1, 1, 1, 1, 1), (aircraft.surfaces_count, aircraft.surfacepivots_count, aircraft.surfacedrives_count,
            aircraft.surfacetrails_count, aircraft.labeled_surfaces_count));

        // The error is announced to the host beforehand because this aircraft is meant to log it.
        // Without a body the aircraft stays unassembled but does not throw.
        using var bare = new TestHost().ExpectErrors(GAircraft.NoBodyMessage);
        var inert = Assemble(Root(bare), withBody: false);
        Assert.False(inert.IsAssembled);
        Assert.True(bare.LogLines.Contains(Kiln.Diagnostics.LogLevel.Error, GAircraft.NoBodyMessage));
    }

    /// <summary>
    /// Compares by distance, so the tolerance limits the combined error of the three components.
    /// The landing gear tests use it too.
    /// </summary>
    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Lets Assert.Equal compare float tuples item by item within a tolerance.
    /// </summary>
    private sealed class ToleranceComparer : IEqualityComparer<(float, float)>, IEqualityComparer<(float, float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => Close(a.Item1, b.Item1) && Close(a.Item2, b.Item2);

        public bool Equals((float, float, float) a, (float, float, float) b) =>
            Close(a.Item1, b.Item1) && Close(a.Item2, b.Item2) && Close(a.Item3, b.Item3);

        /// <summary>
        /// Tuples that count as equal may differ in their bits, so a constant is the simple way to
        /// give equal items equal hashes.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;

        public int GetHashCode((float, float, float) obj) => 0;

        private static bool Close(float a, float b) => MathF.Abs(a - b) < 1e-4f;
    }
}
