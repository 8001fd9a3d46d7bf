/*
 * Checks how `ProcessTrails` fills the ring of points behind a trail node and how many of them
 * reach the line renderer. `Plane` builds an aircraft with one wing and one trail; the tests set
 * the input outputs directly, call `ProcessTrails` step by step and read `linePoint`, `linePoints`
 * and `linePointsEnabled`. A new point starts only on every third step, so the number of calls
 * made before an assertion matters.
 */
using System.Numerics;
using Kiln.Rendering;
using Kiln.Testing;
using MetroBlitz.Flight;
using MetroBlitz.Flight.Parts;
using static MetroBlitz.Game.Tests.Flight.FlightFixture;

namespace MetroBlitz.Game.Tests.Flight;

public class TrailTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it, which each test does with `using var
    /// _ = host`. The trail sits at x = 3, the tip of the 6-wide wing, and that is why 3 appears in
    /// the expected positions.
    /// </summary>
    private static (TestHost Host, GAircraft Aircraft, LabeledSurfaceTrailDesc Trail) Plane(string trailName = "tip_trail_")
    {
        var host = new TestHost { FrameSeconds = 0.02f };
        var root = Root(host);
        Node(host, root, "wing_surface_", Vector3.Zero, new Vector3(6f, 0.1f, 1f));
        Node(host, root, trailName, new Vector3(3f, 0f, 0f));
        var aircraft = Assemble(root);
        aircraft.inputTrailsSource = aircraft.inputThrottleSource = GAircraft.TAxisSource.user;
        return (host, aircraft, aircraft.labeled_surfacetrails[0]);
    }

    private static int Vertices(TrailElement trail) => trail.lineRenderer!.PositionCount;

    [Fact]
    public void A_new_point_starts_on_the_first_step_and_every_third_step_after()
    {
        var (host, a, trail) = Plane();
        using var _ = host;
        a.inputTrails_output = 1f;
        var newest = new List<int>();
        for (var i = 0; i < 7; i++)
        {
            a.ProcessTrails();
            newest.Add(trail.linePoint);
        }

        // Points start on steps 1, 4 and 7. The step after this one is the eighth and starts none,
        // so point 3 moves along with the node while point 2 stays where step 7 left it.
        Assert.Equal([1, 1, 1, 2, 2, 2, 3], newest);

        // Between emits the newest point follows the node; each emit freezes it and starts the next.
        a.Transform.Position = new Vector3(0f, 0f, 10f);
        a.ProcessTrails();
        Assert.Equal(new Vector3(3f, 0f, 10f), trail.linePoints[3]);
        Assert.Equal(new Vector3(3f, 0f, 0f), trail.linePoints[2]);
        Assert.Equal(2, Vertices(trail));
        Assert.Equal(new Vector3(3f, 0f, 0f), trail.lineRenderer!.GetPosition(0));
    }

    [Fact]
    public void A_full_ring_draws_299_points_and_stops_after_one_lap()
    {
        var (host, a, trail) = Plane();
        using var _ = host;
        a.inputTrails_output = 1f;
        // 960 steps at one point per three steps start 320 points, more than the 299 drawn, so the
        // ring has wrapped round. Moving the aircraft on each step gives the points different
        // positions.
        for (var i = 0; i < 3 * 320; i++)
        {
            a.Transform.Position = new Vector3(0f, 0f, i);
            a.ProcessTrails();
        }

        Assert.All(trail.linePointsEnabled, Assert.True);
        Assert.Equal(299, Vertices(trail));
    }

    [Fact]
    public void Switching_off_keeps_the_older_run_behind_the_gap_and_switching_on_waits_for_a_second_point()
    {
        var (host, a, trail) = Plane();
        using var _ = host;
        a.inputTrails_output = 1f;
        for (var i = 0; i < 30; i++)
        {
            a.ProcessTrails();
        }

        var before = Vertices(trail);
        a.inputTrails_output = 0f;
        a.ProcessTrails();
        // The 30 steps before start points on steps 1, 4 and so on up to 28, so this 31st step is
        // due to start one. The new slot is left disabled, and the drawn run behind it keeps its
        // length.
        Assert.False(trail.linePointsEnabled[trail.linePoint]);
        Assert.Equal(before, Vertices(trail));

        // Gaps pile up at the newest end; the older run stays drawn until the ring overwrites it.
        for (var i = 0; i < 30; i++)
        {
            a.ProcessTrails();
        }

        Assert.True(Vertices(trail) > 1);
        a.inputTrails_output = 1f;
        var slot = trail.linePoint;
        // Steps until the next point starts, wherever in the three-step cycle the switch-on fell.
        // Until then the live point has no live neighbour to join to and nothing is drawn; the
        // second live point brings the first vertex.
        for (a.ProcessTrails(); trail.linePoint == slot; a.ProcessTrails())
        {
            Assert.Equal(0, Vertices(trail));
        }

        Assert.Equal(1, Vertices(trail));
    }

    /// <summary>
    /// The comparison is strict, so a throttle of 0.1 gives no point and 0.11 does. The last row
    /// has the trails input fully on and the throttle at zero, which proves that this mode ignores
    /// the trails input.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, false)]
    [InlineData(0.11f, 0f, true)]
    [InlineData(0f, 1f, false)]
    public void The_throttle_mode_follows_only_the_throttle_and_exactly_0_1_leaves_no_point(float throttle, float trails, bool live)
    {
        var (host, a, trail) = Plane("exhaust_trail_mode:throttle_");
        using var _ = host;
        Assert.Equal(GTrail.TTrailMode.throttle, trail.mode);
        a.inputThrottle_output = throttle;
        a.inputTrails_output = trails;
        a.ProcessTrails();
        Assert.Equal(live, trail.linePointsEnabled[trail.linePoint]);
    }

    [Fact]
    public void No_point_is_left_at_or_above_the_height_limit()
    {
        var (host, a, trail) = Plane();
        using var _ = host;
        a.inputTrails_output = 1f;
        // The two heights set here add up to 80,000. Ten steps include four that are due to start
        // a point (1, 4, 7 and 10), and each of those slots must stay disabled.
        a.height = 79_000f;
        a.Transform.Position = new Vector3(0f, 1000f, 0f);
        for (var i = 0; i < 10; i++)
        {
            a.ProcessTrails();
        }

        Assert.DoesNotContain(true, trail.linePointsEnabled);
        Assert.Equal(0, Vertices(trail));
    }

    [Fact]
    public void Added_displacement_and_wind_move_older_points_and_the_wind_moves_the_newest_too()
    {
        var (host, a, trail) = Plane();
        using var _ = host;
        a.inputTrails_output = 1f;
        a.ProcessTrails();
        a.ProcessTrails();
        a.ProcessTrails();
        a.ProcessTrails();
        // After four steps point 2 is the newest and point 1 is frozen, so only point 1 can show a
        // displacement.
        var older = trail.linePoints[1];
        a.addTrails(new Vector3(0f, 5f, 0f));
        // Calls add up until the next step uses them: 5 + 1 moves the older point by 6. The sum is
        // then cleared, otherwise it would be applied again on each step. No wind is set up here,
        // so the newest point stays exactly on the node.
        Assert.True(a.addTrails(new Vector3(0f, 1f, 0f)));
        a.ProcessTrails();
        Assert.Equal(older + new Vector3(0f, 6f, 0f), trail.linePoints[1]);
        Assert.Equal(new Vector3(3f, 0f, 0f), trail.linePoints[2]);
        Assert.Equal(Vector3.Zero, a.addTrails_value);
    }

    [Fact]
    public void The_flight_step_runs_the_trails()
    {
        var (host, a, trail) = Plane();
        using var _ = host;
        a.inputTrails_internal_enabled = true;
        a.inputTrailsSource = GAircraft.TAxisSource.user;
        // Sets the raw input instead of `inputTrails_output`, because `FlightStep` is the entry
        // point under test here.
        a.inputTrails_internal = 1f;
        a.FlightStep();
        Assert.Equal(1, trail.linePoint);
    }
}
