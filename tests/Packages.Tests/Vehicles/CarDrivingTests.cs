/*
 * Checks a player-driven car through the keyboard: acceleration with upshifts, braking, steering
 * taps and a rebound handbrake. A DrivingWorld supplies the car, and keys pressed through it stay
 * held until released, so the order of presses and releases shapes each run. Limits are ranges
 * rather than exact figures, because the results come from simulated physics.
 */
using System.Numerics;
using Kiln.Input;
using Kiln.Packages.Vehicles.Control;
using Kiln.Packages.Vehicles.Traffic;

namespace Kiln.Packages.Tests.Vehicles;

public sealed class CarDrivingTests
{
    [Fact]
    public void A_player_car_reaches_100_kmh_shifting_up_then_brakes_to_rest_shifting_down()
    {
        using var world = new DrivingWorld();
        var car = world.Car(Vector3.Zero, status: VehicleStatus.PlayerDriven);
        world.Host.StepSeconds(1f);
        Assert.True(car.SpeedKmh < 1f, "a parked car creeps");

        world.Press(Key.W);
        // Notes a gear only when it differs from the last one noted, giving the order of shifts
        // rather than a value per frame.
        var gears = new List<int>();
        var seconds = 0f;
        // The 25 s limit ends the loop for a car that never gets there; the assertion below then
        // reports the speed it reached.
        while (car.SpeedKmh < 100f && seconds < 25f)
        {
            world.Host.Step();
            seconds += 0.02f;
            if (gears.Count == 0 || gears[^1] != car.CurrentGear)
            {
                gears.Add(car.CurrentGear);
            }
        }

        Assert.True(car.SpeedKmh >= 100f, $"reached only {car.SpeedKmh:F0} km/h in {seconds:F1} s");
        Assert.InRange(seconds, 5f, 20f);
        // The list must be exactly 1, 2, 3 and so on. A skipped gear (1, 3) or a drop back (1, 2,
        // 1) fails.
        Assert.Equal(Enumerable.Range(1, gears.Count), gears);
        Assert.True(gears.Count >= 3);
        var topGear = car.CurrentGear;
        Assert.InRange(car.Transform.Position.X, -2f, 2f);

        world.Release(Key.W);
        world.Press(Key.S);
        // At 0.02 s a frame, 1000 frames allow 20 s for stopping. The result is not used here, so
        // the next line checks the speed itself.
        world.Host.StepUntil(() => car.SpeedKmh < 1f, 1000);
        Assert.True(car.SpeedKmh < 1f);
        Assert.True(car.CurrentGear < topGear, "did not shift down while braking");
        // The brake key is let go before the handbrake goes on, so the last two seconds show the
        // handbrake alone holding the car.
        world.Release(Key.S);
        world.Press(Key.Space);
        world.Host.StepSeconds(2f);
        Assert.True(car.SpeedKmh < 0.5f);
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.99f);
    }

    [Fact]
    public void A_short_tap_of_the_steering_key_at_town_speed_turns_the_car_a_little_and_it_runs_on_straight()
    {
        using var world = new DrivingWorld();
        var car = world.Car(Vector3.Zero, status: VehicleStatus.PlayerDriven);
        world.Press(Key.W);
        Assert.True(world.Host.StepUntil(() => car.SpeedKmh >= 30f, 1500));
        // Heading in degrees from +Z towards +X, so a forward of (1, 0, 0) gives 90. Subtracting
        // two headings is sound here only because the turns are small and stay away from the jump
        // at ±180.
        static float Heading(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        var before = Heading(car.Transform.Forward);

        world.Press(Key.D);
        world.Host.Step(15); // 0.3 s
        world.Release(Key.D);
        world.Host.StepSeconds(1f);
        var turned = Heading(car.Transform.Forward) - before;
        world.Host.StepSeconds(1f);
        // The change during the second second alone: a car that keeps turning after the key is
        // released shows up here. Turning from 0 to 12 and then to 13 gives a drift of 1.
        var drift = Heading(car.Transform.Forward) - before - turned;

        Assert.InRange(turned, 5f, 25f);
        Assert.InRange(drift, -2f, 2f);
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.95f);
    }

    [Fact]
    public void A_rebound_handbrake_key_brakes_the_car_and_Space_then_does_not_while_Jump_keeps_Space()
    {
        using var world = new DrivingWorld();
        var car = world.Car(Vector3.Zero, status: VehicleStatus.PlayerDriven);
        var bindings = world.Runtime.Input.Bindings;
        bindings.Rebind(DriveKeys.HandbrakeIn(bindings), Key.B);
        // Handbrake and jump both use Space at first. Rebinding one must leave the other alone, so
        // both are compared at once.
        Assert.Equal((Key.B, Key.Space), (bindings.KeyOf(DriveKeys.Handbrake), bindings.KeyOf(KeyBindings.Jump)));

        // Space goes first as the baseline: with no brake bound to it, only coasting slows the
        // car, by less than 4 km/h. The same routine with B must then lose more than 10.
        Assert.True(SpeedLostHolding(world, car, Key.Space) < 4f, "the old handbrake key still brakes");
        Assert.True(SpeedLostHolding(world, car, Key.B) > 10f, "the new handbrake key does not brake");
    }

    // Drives up to 40 km/h, lets go of the throttle and holds key for a second: the speed lost, km/h.
    private static float SpeedLostHolding(DrivingWorld world, Kiln.Packages.Vehicles.Cars.VehicleControl car, Key key)
    {
        world.Press(Key.W);
        world.Host.StepUntil(() => car.SpeedKmh >= 40f, 1500);
        world.Release(Key.W);
        world.Press(key);
        // One frame lets the released throttle and the new key take effect before the starting
        // speed is read.
        world.Host.Step();
        var before = car.SpeedKmh;
        world.Host.StepSeconds(1f);
        world.Release(key);
        // Steps once more so that the release is seen, leaving no key held for the next call on
        // the same car.
        world.Host.Step();
        return before - car.SpeedKmh;
    }
}
