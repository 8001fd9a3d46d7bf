/*
 * Checks that a kinematic body parented under a moving dynamic body is carried along, in its
 * transform and in its physics pose.
 */
using System.Numerics;
using Kiln.Physics;
using Kiln.Testing;

namespace Kiln.Engine.Tests.Physics;

public class KinematicRiderTests
{
    [Fact]
    public void A_kinematic_body_parented_to_a_moving_body_rides_along()
    {
        using var host = new TestHost { FrameSeconds = 0.02f };
        host.Runtime.Physics.Gravity = Vector3.Zero;
        var car = host.Create("Car");
        car.Add<BoxCollider>().Size = new Vector3(2f, 1f, 4f);
        var carBody = car.Add<RigidBody>();
        carBody.Mass = 1000f;
        var seat = host.Create("Seat", car);
        seat.Transform.LocalPosition = new Vector3(0f, 1f, 0f);

        var rider = host.Create("Rider");
        rider.Transform.Position = new Vector3(20f, 0f, 0f);
        rider.Add<CapsuleCollider>();
        var riderBody = rider.Add<RigidBody>();
        host.Step();
        // Switched only after a step as a dynamic body, so the change of mode on a live body is
        // covered too.
        riderBody.IsKinematic = true;
        rider.Transform.SetParent(seat.Transform, keepWorldPlacement: false);
        rider.Transform.LocalPosition = Vector3.Zero;
        // The rider now sits right on the car; without this, contact between the two could push
        // the car off course.
        host.Runtime.Physics.IgnoreLayerCollision(0, 0);

        carBody.Velocity = new Vector3(0f, 0f, 10f);
        host.Step(50);

        Assert.True(car.Transform.Position.Z > 9f, $"car at {car.Transform.Position}");
        Assert.True(Vector3.Distance(seat.Transform.Position, rider.Transform.Position) < 1e-3f, $"rider at {rider.Transform.Position}, seat at {seat.Transform.Position}");
        // The car covers 10 · 0.02 = 0.2 m a step, so 0.25 m lets the body trail by one step but
        // no more.
        Assert.True(Vector3.Distance(seat.Transform.Position, riderBody.Position) < 0.25f, $"rider body at {riderBody.Position}");
    }
}
