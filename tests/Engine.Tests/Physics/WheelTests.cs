/*
 * Covers wheel colliders from the friction curve up to a whole car. The curve tests call Evaluate
 * directly and need no scene. The driving tests put a TestCar on the ground and let it settle on
 * its springs, then change torque, brake or steering and step again. They check results against
 * simple physics with wide bounds, so tuning the solver a little does not break them.
 */
using System.Numerics;
using Kiln.Physics;

namespace Kiln.Engine.Tests.Physics;

public class WheelTests
{
    /// <summary>
    /// Peaks at grip 1 for a slip of 0.4 and levels off at 0.5 from a slip of 0.8, with a stiffness
    /// of 1.
    /// </summary>
    private static readonly WheelFrictionCurve Curve = new(0.4f, 1f, 0.8f, 0.5f, 1f);

    /// <summary>
    /// The sign of the slip is ignored, so -0.4 gives the same grip as 0.4. Slip 0.6 lies midway
    /// between the knees and gives 0.75, midway between 1 and 0.5. Stiffness scales the whole
    /// result.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.4f, 1f)]
    [InlineData(-0.4f, 1f)]
    [InlineData(0.6f, 0.75f)]
    [InlineData(0.8f, 0.5f)]
    [InlineData(5f, 0.5f)]
    public void The_friction_curve_rises_to_its_extremum_falls_to_its_asymptote_and_stays(float slip, float expected)
    {
        Assert.Equal(expected, Curve.Evaluate(slip), 4);
        Assert.Equal(expected * 2f, (Curve with { Stiffness = 2f }).Evaluate(slip), 4);
    }

    [Fact]
    public void The_friction_curve_is_steep_at_first_and_smooth_through_its_knees()
    {
        // Rising all the way to the extremum, steeper than a straight line at first.
        Assert.True(Curve.Evaluate(0.1f) > 0.25f);
        for (var s = 0.01f; s < 0.4f; s += 0.01f)
        {
            Assert.True(Curve.Evaluate(s) > Curve.Evaluate(s - 0.01f));
        }

        // Falling between the knees without a jump at either.
        for (var s = 0.41f; s <= 0.8f; s += 0.01f)
        {
            Assert.True(Curve.Evaluate(s) <= Curve.Evaluate(s - 0.01f) + 1e-6f);
        }

        // Sampled 0.001 beyond the peak and 0.001 before the asymptote, where a jump between curve
        // pieces would show.
        Assert.Equal(1f, Curve.Evaluate(0.401f), 3);
        Assert.Equal(0.5f, Curve.Evaluate(0.799f), 3);
    }

    [Fact]
    public void A_car_settles_on_its_springs_at_the_target_travel()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var car = new TestCar(scene, new Vector3(0f, 1f, 0f));
        scene.Steps(150);

        foreach (var wheel in car.Wheels)
        {
            Assert.True(wheel.GetGroundHit(out var hit));
            // A quarter of the car's weight: 1200 kg × 9.81 / 4 is about 2943 N.
            Assert.InRange(hit.Force, 2700f, 3200f);
            Assert.InRange(hit.Point.Y, -0.02f, 0.02f);
            Assert.Equal(Vector3.UnitY, hit.Normal);
            Assert.Equal("Ground", hit.Collider.Name);
            wheel.GetWorldPose(out var centre, out _);

            // Half the 0.3 m travel used: the wheel centre hangs 0.15 m below its mount.
            Assert.Equal(wheel.Transform.Position.Y - 0.15f, centre.Y, 2);
        }
    }

    [Fact]
    public void A_car_drives_under_motor_torque_and_stops_under_brake_torque()
    {
        using var scene = new PhysicsScene();
        scene.Ground(size: 400f);
        // Starts far back, so the car has room to speed up and stop along +Z without running off
        // the ground.
        var car = new TestCar(scene, new Vector3(0f, 0.8f, -150f));
        scene.Steps(50);
        car.Drive(600f);
        scene.Steps(250);

        Assert.True(car.ForwardSpeed > 8f, $"only {car.ForwardSpeed} m/s");
        Assert.True(car.Wheels[2].Rpm > 200f);
        // The front wheels have no motor, so matching speeds show that the ground turns them and
        // the driven wheels are not spinning loose.
        Assert.Equal(car.Wheels[2].Rpm, car.Wheels[0].Rpm, 0);
        Assert.InRange(car.Body.Transform.Position.X, -0.5f, 0.5f);

        car.Drive(0f);
        car.Brake(3000f);
        var speed = car.ForwardSpeed;
        var start = car.Body.Transform.Position.Z;
        Assert.True(scene.Host.StepUntil(() => car.Body.Velocity.Length() < 0.05f, 500));

        // Stopping distance near v²/(2·μ·g) for a grip of about 1.
        var distance = car.Body.Transform.Position.Z - start;
        // The bounds use grips of 1.2 and 0.5. From 10 m/s they allow about 4.2 m to 10.2 m.
        Assert.InRange(distance, (speed * speed) / (2f * 9.81f * 1.2f), (speed * speed) / (2f * 9.81f * 0.5f));
        Assert.Equal(0f, car.Wheels[0].Rpm, 1);
    }

    [Fact]
    public void Steering_turns_the_car_the_way_the_wheels_point()
    {
        using var scene = new PhysicsScene();
        scene.Ground(size: 400f);
        var car = new TestCar(scene, new Vector3(0f, 0.8f, 0f));
        scene.Steps(50);
        car.Drive(400f);
        scene.Steps(100);
        car.Steer(20f);
        scene.Steps(150);

        // Positive steer turns right: heading rotates from +Z towards +X.
        var heading = car.Body.Transform.Forward;
        Assert.True(MathF.Atan2(heading.X, heading.Z) > 0.5f, $"heading {heading}");
        Assert.True(car.Body.Transform.Position.X > 2f);
        Assert.True(car.Wheels[0].GetGroundHit(out var hit));
        // The wheel's direction must include the steer angle: the sine of 20 degrees is about
        // 0.34, while an unsteered wheel would give about 0.
        Assert.True(Vector3.Dot(hit.ForwardDir, car.Body.Transform.Right) > 0.3f);
        Assert.True(hit.SidewaysDir != Vector3.Zero);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_braked_car_rests_on_a_slope_without_creeping(bool meshGround)
    {
        using var scene = new PhysicsScene();
        // A negative turn about X lifts the +Z side, so the car faces uphill.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -12f * MathF.PI / 180f);
        if (meshGround)
        {
            MeshGround.Create(scene, cells: 20, cellSize: 3f, tiltDegrees: -12f);
        }
        else
        {
            scene.Ground(size: 80f).Transform.Rotation = tilt;
        }

        // Turning the offset along with the car places it 0.75 above the slope along the slope's
        // normal, level with the surface.
        var car = new TestCar(scene, Vector3.Transform(new Vector3(0f, 0.75f, 0f), tilt), tilt);
        car.Brake(2000f);
        scene.Steps(100);
        // Taken after settling, so the drop onto the springs does not count as creep.
        var settled = car.Body.Transform.Position;
        scene.Steps(500);

        Assert.True(Vector3.Distance(settled, car.Body.Transform.Position) < 0.005f, $"crept {Vector3.Distance(settled, car.Body.Transform.Position)} m");
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));

        // Released, it rolls downhill.
        car.Brake(0f);
        // A body this long at rest may be asleep, and it has to be awake to start rolling.
        car.Body.WakeUp();
        scene.Steps(100);
        Assert.True(Vector3.Distance(settled, car.Body.Transform.Position) > 1f);
    }

    [Fact]
    public void Wheel_settings_that_make_no_sense_are_refused()
    {
        using var scene = new PhysicsScene();
        var wheel = scene.Host.Create<WheelCollider>("Wheel");
        Assert.Throws<ArgumentOutOfRangeException>(() => wheel.Radius = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => wheel.Mass = -1f);
        // Unlike radius and mass, a negative brake torque is not refused but becomes zero.
        wheel.BrakeTorque = -5f;
        Assert.Equal(0f, wheel.BrakeTorque);
        Assert.False(wheel.GetGroundHit(out _));
    }
}
