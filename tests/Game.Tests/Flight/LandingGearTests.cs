/*
 * Checks one landing gear leg: brake torque, tyre grip, drive torque and the position of the
 * visible wheel. OneWheel puts a wheel collider and a gear on the same node under an aircraft and
 * runs one host step before handing them over. The tests then set the aircraft's speed, pedal or
 * crash flag and call GearStep or BrakeTarget directly. Results are read from the wheel collider,
 * which the gear writes to.
 */
using System.Numerics;
using Kiln.Physics;
using Kiln.Testing;
using MetroBlitz.Flight;
using static MetroBlitz.Game.Tests.Flight.FlightFixture;

namespace MetroBlitz.Game.Tests.Flight;

public class LandingGearTests
{
    private sealed class OneWheel : IDisposable
    {
        public readonly TestHost Host = new() { FrameSeconds = 0.02f };
        public readonly GAircraft Aircraft;
        public readonly GLandingGear Gear;
        public readonly WheelCollider Wheel;

        /// <summary>
        /// The leg hangs under the root before Assemble runs, and the collider is added before the
        /// gear that works on it.
        /// </summary>
        public OneWheel()
        {
            var root = Root(Host);
            var leg = Node(Host, root, "leg");
            Wheel = leg.Add<WheelCollider>();
            Gear = leg.Add<GLandingGear>();
            Aircraft = Assemble(root);
            Host.Step(1);
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The pedal asks for 1000 times its value, so 0.5 gives 500. At speed 1 a full pedal would ask
    /// for 1000 yet yields 25: the park brake replaces the pedal's demand and is not added to it. A
    /// crash overrides both.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false, 25f)]         // standing: the park brake holds it
    [InlineData(100f, 0.5f, false, 500f)]    // braking at speed
    [InlineData(100f, 0f, false, 1f)]        // rolling free: the residual drag
    [InlineData(1f, 1f, false, 25f)]         // the park brake wins over the pedal
    [InlineData(100f, 0f, true, 100000f)]    // broken: locked
    public void The_brake_target_follows_the_pedal_the_park_brake_and_a_crash(float speed, float pedal, bool crashed, float torque)
    {
        using var f = new OneWheel();
        f.Aircraft.speed = speed;
        f.Aircraft.inputBrakes_output = pedal;
        f.Aircraft.isCrashed = crashed;
        Assert.Equal(torque, f.Gear.BrakeTarget(f.Aircraft), 3);
    }

    /// <summary>
    /// The target is 500. From 0 the first step gives 500 * 0.25 = 125, and the second adds a
    /// quarter of the remaining 375, giving 218.75.
    /// </summary>
    [Fact]
    public void The_brake_torque_closes_a_quarter_of_the_gap_each_step()
    {
        using var f = new OneWheel();
        // Clears whatever the host step in the constructor left in the filter, so the first gap is
        // known exactly.
        f.Gear.brakeForce_filtered = 0f;
        f.Aircraft.speed = 100f;
        f.Aircraft.inputBrakes_output = 0.5f;
        f.Gear.GearStep();
        Assert.Equal(125f, f.Wheel.BrakeTorque, 3);
        f.Gear.GearStep();
        Assert.Equal(125f + (375f * 0.25f), f.Wheel.BrakeTorque, 3);
    }

    /// <summary>
    /// Speed 60 leaves 2^-2 = 0.25 of the grip, and a crash replaces the speed term by a fixed
    /// share. The same share scales the extremum and asymptote values of both default curves.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 1f)]
    [InlineData(60f, false, 0.25f)]
    [InlineData(60f, true, 0.7937005f)] // 2^(−1/3), whatever the speed
    public void Tyre_grip_weakens_with_speed(float speed, bool crashed, float share)
    {
        using var f = new OneWheel();
        f.Aircraft.speed = speed;
        f.Aircraft.isCrashed = crashed;
        f.Gear.GearStep();
        var forward = WheelFrictionCurve.DefaultForward;
        var sideways = WheelFrictionCurve.DefaultSideways;
        Assert.Equal(forward.ExtremumValue * share, f.Wheel.ForwardFriction.ExtremumValue, 4);
        Assert.Equal(forward.AsymptoteValue * share, f.Wheel.ForwardFriction.AsymptoteValue, 4);
        Assert.Equal(sideways.ExtremumValue * share, f.Wheel.SidewaysFriction.ExtremumValue, 4);
        Assert.Equal(sideways.AsymptoteValue * share, f.Wheel.SidewaysFriction.AsymptoteValue, 4);
    }

    /// <summary>
    /// The published value 2 becomes a motor torque of 20. Only the height of the axle changes: x
    /// and z keep their initial 0.3 and 0.2, while the initial -0.1 gives way to full travel.
    /// </summary>
    [Fact]
    public void A_driven_wheel_takes_its_torque_from_a_named_value_and_the_visible_wheel_hangs_at_full_travel()
    {
        using var f = new OneWheel();
        var axle = Node(f.Host, f.Wheel.SceneObject, "axle", new Vector3(0.3f, -0.1f, 0.2f));
        f.Gear.visibleWheelSuspension = axle.Transform;
        // Recorded by hand because the axle is attached after the gear has already run its first
        // step.
        f.Gear.visibleWheelInitialPositionRelative = axle.Transform.LocalPosition;
        f.Gear.enableTorque = true;
        f.Gear.torqueUsePivot = "taxi";
        MetroBlitz.Flight.Parts.GPivot.setAnyPivot("taxi", 2f);
        f.Gear.GearStep();
        Assert.Equal(20f, f.Wheel.MotorTorque);

        // No ground below: the wheel hangs at suspension + radius, and only slides along its parent's vertical.
        ScanTests.AssertClose(new Vector3(0.3f, -(f.Wheel.SuspensionDistance + f.Wheel.Radius), 0.2f), axle.Transform.LocalPosition, 1e-4f);
    }
}
