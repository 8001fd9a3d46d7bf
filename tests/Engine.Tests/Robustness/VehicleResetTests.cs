using System.Numerics;
using Kiln.Diagnostics;
using Kiln.Engine.Tests.Physics;

namespace Kiln.Engine.Tests.Robustness;

/// <summary>A car whose numbers went bad is put back whole: body, wheels and what is drawn at the wheels.</summary>
public sealed class VehicleResetTests
{
    [Fact]
    public void A_car_put_back_after_going_non_finite_has_finite_wheels_and_is_reported_once()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var car = new TestCar(scene, new Vector3(0f, 0.6f, 0f));
        var other = new TestCar(scene, new Vector3(6f, 0.6f, 0f));
        car.Drive(600f);
        scene.Steps(60);

        for (var fault = 0; fault < 3; fault++)
        {
            // As the library would leave it after a bad step: the wheels read this velocity and spin up to NaN.
            car.Body.Body!.Velocity = new Vector3(float.NaN, 0f, 0f);
            scene.Steps(3);
            Assert.True(OverlappingCarsTests.Finite(car), $"after fault {fault}");
            Assert.True(OverlappingCarsTests.Finite(other));
        }

        scene.Steps(120);
        Assert.True(OverlappingCarsTests.Finite(car));
        Assert.True(car.ForwardSpeed > 1f, $"the car drives on after its reset ({car.ForwardSpeed} m/s)");
        Assert.Single(scene.Host.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("non-finite", StringComparison.Ordinal));
    }
}
