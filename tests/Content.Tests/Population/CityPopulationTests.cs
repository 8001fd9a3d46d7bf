using System.Numerics;
using Kiln.Core;
using Kiln.Diagnostics;
using Kiln.Packages.Vehicles.Traffic;
using Kiln.Rendering;
using Kiln.Testing;
using MetroBlitz.AI;
using MetroBlitz.Content.Population;

namespace MetroBlitz.Content.Tests.Population;

/// <summary>The gameplay city with its population: a minute of play with the player on the plaza.</summary>
public sealed class CityPopulationTests : IDisposable
{
    private readonly TestHost _host = new(logLevel: LogLevel.Warning) { FrameSeconds = 1f / 30f };

    public CityPopulationTests()
    {
        GameContent.Configure(_host.Runtime);
        Assert.True(_host.Runtime.Scenes.Load("gameplay"));
        _host.Step(2);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_minute_of_play_fills_the_city_to_its_limits_and_every_car_comes_out_of_sight_between_50_and_250_units_away()
    {
        var spawner = _host.Runtime.Find<CreateAI>()!;
        var registry = spawner.Registry!;
        // Cars placed while the scene was still setting up its view are left out; the walk brings plenty
        // more. A car taken away far off comes back as a later arrival, so arrivals are counted, not bodies.
        var present = registry.Members.ToHashSet();
        var player = _host.Runtime.FindTagged("Player")!;
        var start = player.Transform.Position;
        var placements = new List<string>();
        var checkedCars = 0;
        var most = (Humans: 0, Vehicles: 0);
        for (var frame = 0; frame < 60 * 30; frame++)
        {
            if (frame >= 30 * 30 && frame % (6 * 30) == 0)
            {
                // Half a minute to fill up, then strides across town: the cars left behind go, and come again ahead.
                player.Transform.Position = start + new Vector3(frame % (12 * 30) == 0 ? 320f : 0f, 0.1f, 0f);
            }

            // The view and the spawner as they were when this frame's spawns were placed.
            var camera = Camera.Primary(_host.Runtime)!;
            var planes = camera.GetFrustumPlanes();
            _host.Step();
            var arrived = registry.Members.Where(m => !present.Contains(m)).ToList();
            present = registry.Members.ToHashSet();
            foreach (var member in arrived)
            {
                if (member.Kind != PopulationKind.Vehicle)
                {
                    continue;
                }

                checkedCars++;
                var node = member.SceneObject.Get<AIVehicle>()!.currentNode!;
                var distance = Vector3.Distance(node.Position, spawner.Transform.Position);
                if (distance <= 50f || distance >= 250f || !Camera.IsOutside(planes, node.ViewBounds))
                {
                    placements.Add($"{distance:F1} away at frame {frame}, camera at {camera.Transform.Position}");
                }
            }

            most = (Math.Max(most.Humans, registry.currentHumans), Math.Max(most.Vehicles, registry.currentVehicles));
            Assert.True(registry.currentHumans <= registry.maxHumans && registry.currentVehicles <= registry.maxVehicles);
            var walkers = _host.Runtime.FindAll<AICharacterControl>().Count(p => p.Get<PopulationMember>() is { HasLeft: false })
                + _host.Runtime.FindAll<FreeRoamingAI>().Count(p => p.Get<PopulationMember>() is { HasLeft: false });
            Assert.Equal(registry.currentHumans, walkers);
        }

        Assert.Empty(placements);
        Assert.True(checkedCars >= 6, $"only {checkedCars} cars placed after the start");
        Assert.Equal((8, 8), most);
        Assert.Equal(registry.currentVehicles, _host.Runtime.FindAllTagged("Vehicle").Count(v => v.Name == CreateAI.TrafficName));
        Assert.DoesNotContain(_host.LogLines.Lines, line => line.Level == LogLevel.Error);
    }
}
