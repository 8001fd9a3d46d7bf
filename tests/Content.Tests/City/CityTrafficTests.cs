/*
 * Runs a long traffic simulation in the fully built city and judges it by what was recorded on the
 * way. Each step updates, for each car, how long it has stood still, whether it is on the road,
 * and which node it has passed. The verdicts wait until the run is over, so that a failure can
 * name the cars, places and times.
 */
using System.Numerics;
using Kiln.Diagnostics;
using Kiln.Mathematics;
using Kiln.Packages.Vehicles.Traffic;
using Kiln.Testing;
using MetroBlitz.Content.City;

namespace MetroBlitz.Content.Tests.City;

public class CityTrafficTests
{
    [Fact]
    public void Two_dozen_cars_drive_the_city_for_five_minutes_without_a_jam_keeping_to_the_carriageway_and_turning()
    {
        // At a thirtieth of a second per frame the 300 seconds take about 9,000 steps.
        using var host = new TestHost(logLevel: LogLevel.Warning) { FrameSeconds = 1f / 30f };
        GameContent.Configure(host.Runtime);
        var layout = new CityLayout(new CityPlan());
        foreach (var _ in new CityBuilder(host.Runtime, layout).Build())
        {
        }

        var cars = CityTraffic.Spawn(host.Runtime, CityRoads.Build(host.Runtime, layout), count: 24);
        var still = new float[cars.Count];
        var longest = new (float Seconds, Vector3 At)[cars.Count];
        var last = cars.Select(c => c.currentNode).ToArray();
        var offRoad = new List<string>();
        int lefts = 0, rights = 0, straights = 0;
        var dt = host.FrameSeconds;
        for (var t = 0f; t < 300f; t += dt)
        {
            host.Step();
            for (var i = 0; i < cars.Count; i++)
            {
                var car = cars[i];
                // Below 0.5 in either direction counts as standing. Moving again resets the
                // current wait, while the longest one is kept with its place.
                still[i] = MathF.Abs(car.Drive!.ForwardSpeed) < 0.5f ? still[i] + dt : 0f;
                if (still[i] > longest[i].Seconds)
                {
                    longest[i] = (still[i], car.Transform.Position);
                }

                // Three reports are enough for the message; after that the road check is skipped.
                if (offRoad.Count < 3 && !OnCarriageway(layout, car))
                {
                    offRoad.Add($"car {i} at {car.Transform.Position} after {t:F1} s");
                }

                if (car.currentNode != last[i])
                {
                    // Passing a junction node: the way in is from the node before, the way out toward the next.
                    if (car.currentNode is { IsJunction: true } junction && last[i] is { } from && car.nextNode is { } to)
                    {
                        var turn = Vectors.SignedAngle(Flat(junction.Position - from.Position), Flat(to.Position - junction.Position), Vector3.UnitY);
                        // A bend of up to 45 degrees either way is straight on. The discard is
                        // there because a conditional expression cannot stand alone as a
                        // statement.
                        _ = turn < -45f ? lefts++ : turn > 45f ? rights++ : straights++;
                    }

                    last[i] = car.currentNode;
                }
            }
        }

        // Waits of up to 20 seconds are accepted, which leaves room for stops at signals.
        var jammed = Enumerable.Range(0, cars.Count).Where(i => longest[i].Seconds > 20f)
            .Select(i => $"car {i} stood {longest[i].Seconds:F0} s at {longest[i].At}").ToList();
        Assert.True(jammed.Count == 0, string.Join("; ", jammed));
        Assert.True(offRoad.Count == 0, "left the carriageway: " + string.Join("; ", offRoad));
        Assert.True(lefts > 10 && rights > 10 && straights > 10, $"turns: {lefts} left, {rights} right, {straights} straight");
    }

    /// <summary>The car's centre and both its bumpers are on a street.</summary>
    private static bool OnCarriageway(CityLayout layout, AIVehicle car)
    {
        var p = car.Transform.Position;
        // The heading is flattened first, so a car pitched on its springs still has its bumpers
        // measured at full length.
        var half = Flat(car.Transform.Forward).Normalized * car.HalfLength;
        return layout.IsOnRoad(p) && layout.IsOnRoad(p + half) && layout.IsOnRoad(p - half);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
