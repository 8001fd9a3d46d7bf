/*
 * Tests how scanned drives turn throttle and rpm into force, shaft position and published pivots.
 * OneDrive builds an aircraft whose single child node is named by the test, so the name's tokens
 * configure the drive, and it skips settling so ProcessDrives can be called by itself. Tests
 * preset the drive's state, run one or many steps, then read the drive, the recorded body force or
 * the GPivot values. The mesh test builds its own scene because it needs nodes with renderers.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Testing;
using MetroBlitz.Flight;
using MetroBlitz.Flight.Parts;
using static MetroBlitz.Game.Tests.Flight.FlightFixture;

namespace MetroBlitz.Game.Tests.Flight;

public class DriveTests
{
    /// <summary>An aircraft with one scanned drive, out of its settling period.</summary>
    private sealed class OneDrive : IDisposable
    {
        public readonly TestHost Host = new();
        public readonly GAircraft Aircraft;
        public readonly TestBody Body;

        /// <summary>
        /// The node must exist before Assemble, which scans it into labeled_surfacedrives. The two
        /// simulation flags are set by hand because FlightStep, which would raise them after
        /// settling, is not run here.
        /// </summary>
        public OneDrive(string name)
        {
            var root = Root(Host);
            Node(Host, root, name);
            Aircraft = Assemble(root);
            Body = root.Get<TestBody>()!;
            Aircraft.kdrag = 5.98f;
            Aircraft.simulationFirstFrames_complete = Aircraft.simulationForcesActive = true;
            Aircraft.kineticsSurfaceMethod = GAircraft.TSurfaceMethod.rigidbodyGetPointVelocity;
        }

        /// <summary>
        /// Index 0 is the drive scanned from the constructor's node name.
        /// </summary>
        public LabeledSurfaceDriveDesc Drive => Aircraft.labeled_surfacedrives[0];

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(0f)]    // standing: the blades bite at their full pitch speed (8.95 m/s)
    [InlineData(5f)]    // slower than the blades: thrust from what the inflow leaves
    [InlineData(8.9f)]  // just under the pitch speed: hardly any thrust left
    [InlineData(12f)]   // faster than the blades: the propeller windmills and drags
    [InlineData(20f)]   // further past: more drag, never a fresh bite
    public void A_propeller_thrusts_less_as_the_inflow_grows_and_drags_once_it_passes_the_blades(float inflow)
    {
        using var f = new OneDrive("prop_drive_type:propeller_rpms:1000_");
        f.Drive.drive_rpm = 1000f;
        // A filter of 0 keeps the rpm at the value just set, so the expected pitch speed can be
        // worked out from 1000.
        f.Drive.throttleRpmConversionFilter = 0f;
        // Both velocities are set because no FlightStep runs to copy the body's velocity into
        // rigidbodyVelocity.
        f.Aircraft.rigidbodyVelocity = f.Body.Velocity = new Vector3(0f, 0f, inflow);
        f.Aircraft.ProcessDrives();

        // 1000 × 0.5 × 0.05235988 is 26.18, and cos(70°) is 0.342, giving 8.95. At inflow 5 the
        // difference vd is 3.95; at 12 it is -3.05.
        var vn = 1000f * 0.5f * 0.05235988f * MathF.Cos((MathF.PI / 2f) - (20f * MathF.PI / 180f));
        var vd = vn - inflow;
        Assert.Equal(vd, f.Aircraft.prop_vnd, 3);
        // Multiplying by the absolute value squares vd but keeps its sign: 3.95 gives 15.6 and
        // -3.05 gives -9.3, so the thrust turns into drag. A plain square would push forward
        // again.
        Assert.Equal(f.Aircraft.prop_o * vd * MathF.Abs(vd), f.Drive.drive_output, 2);
        // The wash behind the blades stops at 0 and does not reverse when the propeller drags.
        Assert.Equal(MathF.Max(vd, 0f), f.Drive.bladeWashSpeed, 3);
        ScanTests.AssertClose(new Vector3(0f, 0f, f.Drive.drive_output), f.Body.TotalForce, 0.01f);
        if (inflow > vn)
        {
            Assert.True(f.Drive.drive_output < 0f, "past its pitch speed the propeller must drag");
        }
    }

    [Fact]
    public void Propeller_thrust_falls_steadily_from_standstill_through_the_pitch_speed()
    {
        var previous = float.MaxValue;
        for (var inflow = 0f; inflow <= 30f; inflow += 1f)
        {
            // Each speed gets a new aircraft, so no rpm or force carries over from the speed
            // before. The run from 0 to 30 crosses the pitch speed between 8 and 9.
            using var f = new OneDrive("prop_drive_type:propeller_rpms:1000_");
            f.Drive.drive_rpm = 1000f;
            f.Drive.throttleRpmConversionFilter = 0f;
            f.Aircraft.rigidbodyVelocity = f.Body.Velocity = new Vector3(0f, 0f, inflow);
            f.Aircraft.ProcessDrives();
            Assert.True(f.Drive.drive_output < previous, $"thrust {f.Drive.drive_output} at {inflow} m/s is not below {previous}");
            previous = f.Drive.drive_output;
        }
    }

    [Fact]
    public void A_turbofan_on_afterburner_runs_up_towards_its_afterburner_rpm()
    {
        using var f = new OneDrive("fan_drive_type:turbofan_rpms:1000_conversionFilter:0.1_");
        f.Aircraft.inputThrottle_output = 1.5f;
        // 300 steps let the filtered rpm come to rest at its final value. Throttle 1.5 is half a
        // unit past 1, so the factor is 1 + 0.5 × 0.4 = 1.2.
        for (var i = 0; i < 300; i++)
        {
            f.Aircraft.ProcessDrives();
        }

        // Halfway from the dry maximum (1) to the afterburner (1.4): 1.2 × the conversion ratio.
        Assert.Equal(1200f, f.Drive.drive_rpm, 1);
        Assert.Equal(f.Drive.drive_rpm, f.Drive.drive_output);
        Assert.Equal(1200f, GPivot.getAnyPivot("engine.rpm"), 1);
    }

    [Fact]
    public void Shaft_drives_publish_their_turns_rpm_or_a_sine_and_the_shaft_wraps()
    {
        using var f = new OneDrive("cam_drive_type:sin_pivotId:cam_");
        // The sine type publishes the sine of the shaft position: sin(π/2) = 1. It publishes no
        // rpm pivot, unlike the basic type below.
        f.Drive.drive_shaft = MathF.PI / 2f;
        f.Aircraft.ProcessDrives();
        Assert.Equal(1f, GPivot.getAnyPivot("cam"), 4);
        Assert.False(FlightShared.Current.AnyPivots.ContainsKey("cam.rpm"));

        using var g = new OneDrive("shaft_drive_type:basic_pivotId:shaft_");
        // The step adds 3000 / 60 × 0.02 = 1 turn, and the huge start value must wrap away,
        // leaving a shaft near 1.
        g.Drive.drive_shaft = 3600000f;
        g.Drive.drive_rpm = 3000f; // one turn per step of 0.02 s
        g.Drive.throttleRpmConversionFilter = 0f;
        g.Aircraft.ProcessDrives();
        Assert.InRange(g.Drive.drive_shaft, 0.5f, 1.5f);
        Assert.Equal(g.Drive.drive_shaft, GPivot.getAnyPivot("shaft"));
        Assert.Equal(3000f, GPivot.getAnyPivot("shaft.rpm"));
    }

    [Fact]
    public void A_crash_stops_every_drive_and_its_force()
    {
        using var f = new OneDrive("prop_drive_type:propeller_rpms:1000_");
        f.Drive.drive_rpm = 1000f;
        f.Drive.drive_shaft = 12f;
        // The drive is given speed and shaft position first, so the zeros below prove that the
        // crash branch clears them.
        f.Aircraft.isCrashed = true;
        f.Aircraft.ProcessDrives();
        Assert.Equal((0f, 0f, 0f), (f.Drive.drive_rpm, f.Drive.drive_shaft, f.Aircraft.total_engine_force));
    }

    [Fact]
    public void An_unpowered_helicopter_rotor_winds_down_and_a_zero_overspeed_speed_is_raised_to_a_tenth()
    {
        using var f = new OneDrive("rotor_drive_type:basicrotor_powered:false_overspeedPitchFactorAtSpeed:0_");
        // The rotor starts fully powered although its name says powered:false, so the fall of
        // poweredFactor towards 0 can be watched over the 2000 steps.
        f.Drive.poweredFactor = 1f;
        f.Aircraft.ProcessDrives();
        Assert.Equal(0.1f, f.Drive.overspeedPitchFactorAtSpeed);
        for (var i = 0; i < 2000; i++)
        {
            f.Aircraft.ProcessDrives();
        }

        Assert.InRange(f.Drive.poweredFactor, 0f, 0.0001f);
        Assert.InRange(f.Drive.drive_rpm, 0f, 0.1f);
        // A NaN or infinity in the rotor's force would last in the running total, so one check at
        // the end covers all the steps.
        Assert.True(float.IsFinite(f.Body.TotalForce.Length()));
    }

    [Theory]
    [InlineData(400f, true, false)]
    [InlineData(800f, false, true)]
    public void Low_and_high_speed_engine_meshes_swap_at_their_threshold(float rpm, bool loShown, bool hiShown)
    {
        using var host = new TestHost();
        var root = Root(host);
        var lo = Kiln.Rendering.Primitives.Create(host.Runtime, Kiln.Rendering.PrimitiveShape.Cube, "a_enginelospeed_pivotId:p_rpmThreshold:600_", Kiln.Mathematics.Color.White, root);
        var hi = Kiln.Rendering.Primitives.Create(host.Runtime, Kiln.Rendering.PrimitiveShape.Cube, "b_enginehispeed_pivotId:p_rpmThreshold:600_", Kiln.Mathematics.Color.White, root);
        var aircraft = Assemble(root);
        // Both names carry pivotId:p, so their meshes follow the pivot p.rpm. With a threshold of
        // 600, 400 shows only the low-speed mesh and 800 only the high-speed one.
        GPivot.setAnyPivot("p.rpm", rpm);
        aircraft.ProcessDrives();
        Assert.Equal(loShown, lo.Get<Kiln.Rendering.MeshRenderer>()!.Enabled);
        Assert.Equal(hiShown, hi.Get<Kiln.Rendering.MeshRenderer>()!.Enabled);
    }
}
