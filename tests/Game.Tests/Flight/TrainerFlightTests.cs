/*
 * Flies the trainer through a whole circuit with `TrainerPilot` at the controls, and checks that
 * `AircraftOutfit.SetFields` rejects unknown names. The flight test steps the world until the
 * pilot has stopped, has seen a non-finite number or has crashed, prints the recorded trace and
 * only then asserts, so a failed flight can still be read from its output.
 */
using System.Globalization;
using System.Text.Json;
using MetroBlitz.Flight;
using Xunit.Abstractions;

namespace MetroBlitz.Game.Tests.Flight;

/// <summary>The shipped trainer flies a whole circuit on real physics: take-off, climb, a full turn, approach and landing.</summary>
public class TrainerFlightTests(ITestOutputHelper output)
{
    [Fact]
    public void The_trainer_takes_off_climbs_turns_a_full_circle_and_lands_back_on_the_runway()
    {
        using var world = new TrainerWorld();
        var pilot = world.AddPilot();
        var turnBank = 0f;
        var liftOffSpeed = 0f;
        // The callback runs between steps and both samples the flight and decides when to end it.
        // The frame limit ends a flight that never finishes; the phase assertion below then fails.
        world.Host.StepUntil(() =>
        {
            if (pilot.Current == TrainerPilot.Phase.Turn)
            {
                turnBank = MathF.Max(turnBank, pilot.Bank);
            }

            // Zero means not yet airborne, so only the first sample above 2 m is kept.
            if (liftOffSpeed == 0f && pilot.Altitude > 2f)
            {
                liftOffSpeed = pilot.Airspeed;
            }

            return pilot.Current == TrainerPilot.Phase.Stopped || pilot.SawNaN || world.Aircraft.isCrashed;
        }, maxFrames: 30_000);

        foreach (var (time, airspeed, altitude, bank, phase) in pilot.Trace)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"t={time,6:F0} s  airspeed={airspeed,5:F1} m/s  altitude={altitude,6:F1} m  bank={bank,6:F1}°  {phase}"));
        }

        var end = world.Aircraft.Transform.Position;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"lift-off at {liftOffSpeed:F1} m/s; stopped at x={end.X:F1} z={end.Z:F1}; turn bank {turnBank:F1}°"));
        Assert.False(pilot.SawNaN);
        Assert.False(world.Aircraft.isCrashed);
        Assert.Equal(TrainerPilot.Phase.Stopped, pilot.Current);
        Assert.InRange(liftOffSpeed, 25f, 40f);
        Assert.InRange(pilot.MaxAltitude, 290f, 330f);
        Assert.InRange(turnBank, 25f, 40f);
        Assert.InRange(end.X, -20f, 20f);
        Assert.InRange(end.Z, -200f, TrainerWorld.RunwayLength - 200f);
    }

    [Fact]
    public void An_outfit_that_names_a_missing_field_or_node_is_refused()
    {
        using var world = new TrainerWorld();
        // The misspelt field name is deliberate, and the message must repeat it so that the faulty
        // entry can be found.
        var settings = JsonDocument.Parse("""{ "globalLiftMultplier": 12 }""").RootElement;
        var error = Assert.Throws<InvalidDataException>(() => AircraftOutfit.SetFields(world.Aircraft, settings, world.Root));
        Assert.Contains("globalLiftMultplier", error.Message);
        // Here the value is at fault: it names a node that is not under the root.
        var node = JsonDocument.Parse("""{ "visibleWheelSuspension": "no_such_axle" }""").RootElement;
        Assert.Throws<InvalidDataException>(() => AircraftOutfit.SetFields(new GLandingGear(), node, world.Root));
    }
}
