/*
 * Checks that VehicleLights keeps the brake lamps lit for a hold time after the pedal is released,
 * so that quick dabs do not make them flicker. Apply is called by hand with its own dt, which
 * makes the timing exact.
 */
using Kiln.Packages.Vehicles.Cars;
using Kiln.Testing;

namespace Kiln.Packages.Tests.Vehicles;

public sealed class VehicleLightsTests
{
    [Fact]
    public void Brake_lamps_stay_lit_through_a_feathered_brake_and_go_out_after_the_hold()
    {
        using var host = new TestHost();
        var lamp = host.Create("Brake lamps");
        var lights = new VehicleLights { BrakeLights = lamp, BrakeHoldSeconds = 0.3f };
        var switches = 0;
        var wasOn = lamp.IsOn;

        // A driver dabbing the brake every other step of a second.
        for (var step = 0; step < 50; step++)
        {
            lights.Apply(engineOn: true, braking: step % 2 == 0, reversing: false, dt: 0.02f);
            switches += lamp.IsOn != wasOn ? 1 : 0;
            wasOn = lamp.IsOn;
        }

        Assert.True(lamp.IsOn);
        Assert.Equal(0, switches); // lit from the first dab (it starts on) and never flickered

        // The last dab step was already 0.02 s without braking, so this makes 0.27 s, still under
        // the hold of 0.3.
        lights.Apply(true, braking: false, reversing: false, dt: 0.25f);
        Assert.True(lamp.IsOn);
        // Now 0.37 s have passed without braking, and the lamps go out.
        lights.Apply(true, braking: false, reversing: false, dt: 0.1f);
        Assert.False(lamp.IsOn);
        lights.Apply(true, braking: true, reversing: false, dt: 0.02f);
        Assert.True(lamp.IsOn);
    }
}
