/*
 * Checks the aircraft's step cycle: settling, placement, pausing, vibration, crash detection and
 * inertia. Plane assembles a one-wing aircraft, with a propeller if asked, and hands back its
 * TestBody so a test can set velocity and read recorded forces. Tests call FlightStep or a single
 * method directly, or let host.Step run whole frames. TestBody adds up forces without turning them
 * into velocity, so a speed set by a test is not altered by those forces. The pause flags are
 * static on GAircraft and must be false again when a test ends.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Testing;
using MetroBlitz.Flight;
using static MetroBlitz.Game.Tests.Flight.FlightFixture;

namespace MetroBlitz.Game.Tests.Flight;

public class CycleTests
{
    /// <summary>
    /// The propeller node comes before Assemble because start-up scans the node names; without it
    /// labeled_surfacedrives has no entry for a test to use.
    /// </summary>
    private static (TestHost Host, GAircraft Aircraft, TestBody Body) Plane(bool withDrive = true)
    {
        var host = new TestHost { FrameSeconds = 0.02f };
        var root = Root(host);
        Node(host, root, "wing_surface_", new Vector3(0f, 0f, 0f), new Vector3(6f, 0.1f, 1f));
        if (withDrive)
        {
            Node(host, root, "prop_drive_type:propeller_rpms:2000_", new Vector3(0f, 0f, 2f));
        }

        var aircraft = Assemble(root);
        return (host, aircraft, root.Get<TestBody>()!);
    }

    [Fact]
    public void The_first_hundred_steps_settle_with_zero_airspeed_and_no_force()
    {
        var (host, a, body) = Plane();
        using var _ = host;
        a.inputThrottleSource = GAircraft.TAxisSource.user;
        a.inputThrottle_output = 1f;
        a.labeled_surfacedrives[0].drive_rpm = 2000f;
        body.Velocity = new Vector3(0f, 0f, 40f);
        // The body moves at 40 and the propeller turns at full throttle, so airspeed and forces
        // would appear at once if settling did not hold them back. The 101st FlightStep, after the
        // loop, is the first that lets them through.
        for (var i = 0; i < 100; i++)
        {
            a.FlightStep();
            Assert.Equal(Vector3.Zero, a.rigidbodyVelocity);
            Assert.False(a.simulationForcesActive);
        }

        Assert.Equal(0, body.ForceCount);
        a.FlightStep();
        Assert.True(a.simulationFirstFrames_complete && a.simulationForcesActive);
        Assert.True(body.ForceCount > 0);
        Assert.Equal(body.Velocity, a.rigidbodyVelocity);
    }

    [Fact]
    public void Placement_applies_speed_and_throttle_only_when_they_make_sense()
    {
        var (host, a, body) = Plane();
        using var _ = host;
        a.inputThrottle_internal = 0.3f;
        var angles = new Vector3(0f, 90f, 0f);
        // A speed of 0.005 is too small and a throttle of 2 is out of range, so the pose is
        // applied while the velocity stays zero and the throttle stays 0.3.
        a.placeAt(new Vector3(5f, 100f, 7f), angles, 0.005f, 2f);
        ScanTests.AssertClose(new Vector3(5f, 100f, 7f), a.Transform.Position);
        Assert.True(GAircraft.GAircraftDropPointVelocity);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(0.3f, a.inputThrottle_internal);

        // A placement must also release a kinematic body. Yaw 90 turns the nose to +X, giving
        // velocity (30, 0, 0), and throttle 0.5 of 2000 rpm starts the drive at 1000.
        body.IsKinematic = true;
        a.placeAt(new Vector3(0f, 50f, 0f), angles, 30f, 0.5f);
        Assert.False(body.IsKinematic);
        ScanTests.AssertClose(new Vector3(30f, 0f, 0f), body.Velocity, 1e-3f);
        Assert.Equal((0.5f, 0.5f), (a.inputThrottle_internal, a.inputThrottle_internal2));
        Assert.Equal((1000f, 0f), (a.labeled_surfacedrives[0].drive_rpm, a.labeled_surfacedrives[0].drive_shaft));
    }

    [Fact]
    public void A_physics_pause_holds_the_body_kinematic_and_releasing_it_restores_a_dynamic_body()
    {
        var (host, a, body) = Plane(withDrive: false);
        using var _ = host;
        host.Step(5);
        var pausedAt = (float)host.Runtime.Time.RealSeconds;
        GAircraft.isPhysicsPaused = true;
        Assert.True(a.checkPausedStatus());
        Assert.True(body.IsKinematic && a.wasPaused);
        // Entering the pause stamps ignoreCrashUntil with the current real time, and releasing it
        // must leave that stamp as it is.
        Assert.Equal(pausedAt, a.ignoreCrashUntil);
        host.Step(10);
        Assert.True(body.IsKinematic);

        GAircraft.isPhysicsPaused = false;
        Assert.False(a.checkPausedStatus());
        Assert.False(body.IsKinematic || a.wasPaused);
        Assert.Equal(pausedAt, a.ignoreCrashUntil);

        // A simulation pause also reports as paused but leaves the body dynamic, unlike a physics
        // pause. The static flag is cleared afterwards because later tests would see it.
        GAircraft.isSimulationPaused = true;
        Assert.True(a.checkPausedStatus());
        Assert.False(body.IsKinematic);
        GAircraft.isSimulationPaused = false;
    }

    [Fact]
    public void Vibrators_stay_within_their_saturation_and_the_shake_vector_moves_once_a_step()
    {
        var (host, a, _) = Plane(withDrive: false);
        using var __ = host;
        // Index 16 yields 0 instead of throwing.
        Assert.Equal(0f, a.vibration(16));
        var seen = 0f;
        for (var i = 0; i < 5000; i++)
        {
            var v = a.vibration(3);
            Assert.InRange(v, -0.5f, 0.5f);
            // The largest swing is kept so that a vibrator stuck at 0, which would pass the range
            // check, still fails the test.
            seen = MathF.Max(seen, MathF.Abs(v));
        }

        Assert.True(seen > 0.01f, "the vibrator never moved");

        host.Step(1);
        a.vibrationSet(Vector3.UnitX, 2f, 1f, 3f);
        host.Step(3);
        var first = a.vibrationGet();
        // Two reads within one step must agree, so reading the vector does not advance it.
        Assert.Equal(first, a.vibrationGet());
        Assert.NotEqual(Vector3.Zero, first);
    }

    [Theory]
    [InlineData(false, 12f, true)]  // a hard impact upright
    [InlineData(false, 4f, false)]  // a firm landing upright
    [InlineData(true, 4f, true)]    // the same jolt on its back
    public void A_sudden_change_of_velocity_breaks_the_aircraft(bool flipped, float jolt, bool crashed)
    {
        var (host, a, body) = Plane(withDrive: false);
        using var _ = host;
        // Zero settling frames lets the 60 steps establish a steady 30 as the known velocity. The
        // next step then sees the whole jolt at once: 12 drops it to 18, 4 drops it to 26.
        a.simulationFirstFrames = 0;
        a.Transform.Rotation = flipped ? Rotations.Euler(0f, 0f, 180f) : Quaternion.Identity;
        body.Velocity = new Vector3(0f, 0f, 30f);
        host.Step(60);
        body.Velocity = new Vector3(0f, 0f, 30f - jolt);
        host.Step(1);
        Assert.Equal(crashed, a.isCrashed);
    }

    [Fact]
    public void A_placement_with_speed_puts_the_aircraft_there_flying_along_its_new_nose_and_is_no_crash()
    {
        var (host, a, body) = Plane(withDrive: false);
        using var _ = host;
        a.simulationFirstFrames = 0;
        body.Velocity = new Vector3(0f, 0f, 30f);
        body.AngularVelocity = new Vector3(0.5f, 0f, 0f);
        host.Step(60);

        // Pitch −30 lifts the nose to (0, sin 30, cos 30); yaw 90 then swings it from +Z to +X.
        a.placeAt(new Vector3(100f, 300f, -50f), new Vector3(-30f, 90f, 0f), 50f);
        // The velocity jumps by about 58 here, from (0, 0, 30) to (43.3, 25, 0), far more than the
        // jolt of 12 that counts as a crash elsewhere. The placement must therefore not be
        // measured as an impact.
        ScanTests.AssertClose(new Vector3(100f, 300f, -50f), a.Transform.Position);
        ScanTests.AssertClose(new Vector3(0.8660254f, 0.5f, 0f), a.Transform.Forward);
        ScanTests.AssertClose(new Vector3(43.30127f, 25f, 0f), body.Velocity, 1e-3f); // 50 m/s along it
        Assert.Equal(Vector3.Zero, body.AngularVelocity);

        host.Step(1);
        Assert.Equal(Vector3.Zero, a.rigidbodyVelocity); // the step after a placement sees no airspeed
        host.Step(4);
        Assert.Equal(body.Velocity, a.rigidbodyVelocity);
        Assert.False(a.isCrashed);
    }

    [Fact]
    public void Kinetics_keep_the_body_inertia_by_default_and_shape_it_with_the_mass_spread()
    {
        var (host, a, body) = Plane(withDrive: false);
        using var _ = host;
        body.InertiaTensor = new Vector3(100f, 200f, 300f);
        // A zero kineticsInertiaTensor means no override, so the body's own moments stay. They are
        // set before StartKinetics so that it starts from these values.
        a.kineticsInertiaTensor = Vector3.Zero;
        a.StartKinetics();
        a.ProcessKinetics();
        Assert.Equal(new Vector3(100f, 200f, 300f), body.InertiaTensor);

        // The single element makes a flat body (extents 0.0001 except none): spread 2 along every axis quadruples each moment.
        a.kineticsMassRedistribution = new Vector3(2f, 2f, 2f);
        a.ProcessKinetics();
        ScanTests.AssertClose(new Vector3(400f, 800f, 1200f), body.InertiaTensor, 0.01f);
    }
}
