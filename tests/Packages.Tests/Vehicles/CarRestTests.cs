/*
 * Checks, in a fresh DrivingWorld each, that a braked car's physics body falls asleep and that
 * drive or impact wakes it. Keys go through the world's input script and take effect as the host
 * is stepped. Both tests first wait for IsSleeping, because the wake-up proves nothing unless the
 * body was asleep before.
 */
using System.Numerics;
using Kiln.Input;
using Kiln.Packages.Vehicles.Control;

namespace Kiln.Packages.Tests.Vehicles;

/// <summary>A car held still on its brakes goes to rest, and wakes for the throttle or a knock.</summary>
public sealed class CarRestTests
{
    [Fact]
    public void A_car_braked_to_a_stop_rests_and_drives_off_on_the_throttle()
    {
        using var world = new DrivingWorld();
        var car = world.Car(Vector3.Zero, status: VehicleStatus.PlayerDriven);
        world.Press(Key.Space);
        // At 0.02 s a step, 150 steps are the 3 s named in the message.
        Assert.True(world.Host.StepUntil(() => car.Body?.IsSleeping == true, 150), "still awake after 3 s on the handbrake");

        world.Release(Key.Space);
        world.Press(Key.W);
        world.Host.StepSeconds(3f);
        Assert.False(car.Body!.IsSleeping);
        Assert.True(car.SpeedKmh > 10f, $"{car.SpeedKmh:F0} km/h after 3 s of throttle");
    }

    [Fact]
    public void A_resting_parked_car_is_woken_and_shoved_by_a_car_driven_into_it()
    {
        using var world = new DrivingWorld();
        var parked = world.Car(new Vector3(0f, 0f, 20f), status: VehicleStatus.EmptyEngineOff);
        Assert.True(world.Host.StepUntil(() => parked.Body?.IsSleeping == true, 150));
        // Taken once the car sleeps, so settling on its springs is not counted as a shove.
        var before = parked.Transform.Position;

        var rammer = world.Car(Vector3.Zero, status: VehicleStatus.PlayerDriven);
        world.Press(Key.W);
        world.Host.StepSeconds(6f);

        Assert.True(Vector3.Distance(parked.Transform.Position, before) > 0.3f, "the parked car did not move");
        Assert.True(rammer.Transform.Position.Z < parked.Transform.Position.Z);
    }
}
