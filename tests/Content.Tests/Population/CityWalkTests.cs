/*
 * Walks the player through the gameplay city on scripted keys, one second at a time, and samples
 * the surroundings after each second. The best count seen of people, cars and police is kept and
 * judged at the end, while the population limits are checked at each sample. Two pedestrians are
 * shot a third of the way in to bring the police.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Diagnostics;
using Kiln.Input;
using Kiln.Packages.Vehicles.Traffic;
using Kiln.Testing;
using MetroBlitz.AI;

namespace MetroBlitz.Content.Tests.Population;

/// <summary>Three minutes on foot through the city, with two crimes on the way.</summary>
public sealed class CityWalkTests
{
    [Fact]
    public void Walking_the_city_for_three_minutes_meets_pedestrians_traffic_and_after_a_crime_the_police_with_no_error()
    {
        using var host = new TestHost(logLevel: LogLevel.Warning) { FrameSeconds = 1f / 30f };
        GameContent.Configure(host.Runtime);
        var script = new InputScript();
        host.Runtime.Input.Source = script;
        Assert.True(host.Runtime.Scenes.Load("gameplay"));
        host.Step(2);
        var spawner = host.Runtime.Find<CreateAI>()!;
        var registry = spawner.Registry!;
        var player = host.Runtime.FindTagged("Player")!;

        // Forward all the way, turning now and then; the walk wanders off through the streets.
        script.Key(script.PolledFrame + 1, Key.W, true);
        // Each peak is kept on its own, so the three need not occur at the same moment.
        var near = (People: 0, Cars: 0, Police: 0);
        var walked = 0f;
        var last = player.Transform.Position;
        for (var second = 0; second < 180; second++)
        {
            // Turns at seconds 10, 30, 50 and so on to 170: nine turns of 0.6 seconds, on top of
            // the 180 seconds of the loop.
            if (second % 20 == 10)
            {
                script.Key(script.PolledFrame + 1, Key.D, true);
                host.StepSeconds(0.6f);
                script.Key(script.PolledFrame + 1, Key.D, false);
            }

            // One living pedestrian is shot in each of two successive seconds. Skipping the dead
            // keeps the second shot from going to the first victim, and with nobody alive no shot
            // is fired.
            if (second is 60 or 61 && host.Runtime.FindAll<AICharacterControl>().FirstOrDefault(p => !p.IsDead) is { } victim)
            {
                // Two pedestrians shot: threat 2, officers and police cars come.
                victim.OnBulletEffect(500, Vector3.UnitZ);
            }

            host.StepSeconds(1f);
            var at = player.Transform.Position;
            // Adds up the distance of each second, so a walk that loops back still counts in full.
            walked += Vector3.Distance(at, last);
            last = at;
            near.People = Math.Max(near.People, host.Runtime.FindAll<AICharacterControl>().Count(p => Vector3.Distance(p.Transform.Position, at) < 60f));
            // The name check leaves out vehicles that are not traffic, such as parked ones with
            // another name.
            near.Cars = Math.Max(near.Cars, host.Runtime.FindAll<AIVehicle>().Count(v => v.SceneObject.Name == CreateAI.TrafficName && Vector3.Distance(v.Transform.Position, at) < 260f));
            near.Police = Math.Max(near.Police, registry.Members.Count(m => m.Kind is PopulationKind.PoliceMan or PopulationKind.PoliceVehicle && Vector3.Distance(m.Transform.Position, at) < 260f));
            // Checked every second, because a limit broken for a while would not show in the final
            // counts.
            Assert.True(registry.currentHumans <= registry.maxHumans && registry.currentVehicles <= registry.maxVehicles);
            Assert.True(registry.currentPoliceMan <= registry.maxPoliceMan && registry.currentPoliceVehicle <= registry.maxPoliceVehicle);
        }

        Assert.True(walked > 300f, $"walked only {walked:F0} m");
        Assert.True(near.People >= 4, $"at most {near.People} pedestrians near");
        Assert.True(near.Cars >= 4, $"at most {near.Cars} cars near");
        Assert.True(near.Police >= 1, $"at most {near.Police} police near");
        Assert.DoesNotContain(host.LogLines.Lines, line => line.Level == LogLevel.Error);
    }
}
