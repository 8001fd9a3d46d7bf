using Kiln.Core;
using Kiln.Diagnostics;
using Kiln.Packages.Vehicles.Traffic;
using Kiln.Physics;
using MetroBlitz.AI;
using MetroBlitz.Content.City;
using MetroBlitz.Missions;

namespace MetroBlitz.Content.Population;

/// <summary>
/// The city's people and traffic: the registry with the templates and limits, the spawner that
/// follows the player, and the police alert that turns crimes into police.
/// </summary>
public static class CityPopulation
{
    public const string RegistryName = "AI Controller";
    public const string SpawnerName = "AI Spawner";

    /// <summary>The population the city ships with: the registry's defaults.</summary>
    public static (int Humans, int Vehicles, int PoliceMen, int PoliceVehicles) Limits => (8, 8, 3, 2);

    /// <summary>How far from the player and the camera traffic leaves its wheels and glides on its lane, metres.</summary>
    public const float TrafficGlideDistance = 80f;

    public static CreateAI Build(Runtime runtime, SceneObject player, CityRoads roads, int trafficCars)
    {
        runtime.Physics.IgnoreLayerCollision(GameLayers.Ragdoll, GameLayers.Ragdoll);
        var registry = new SceneObject(runtime, RegistryName).Add<AIContoller>();
        (registry.maxHumans, registry.maxVehicles, registry.maxPoliceMan, registry.maxPoliceVehicle) = Limits;
        registry.maxVehicles = trafficCars;

        // Traffic spawns 50-250 m out; past this it glides on its lanes, too far off for anyone to see its
        // wheels turn (a wheel is a few pixels across). It still stops for people and posts it probes.
        runtime.Traffic.GlideBeyond = TrafficGlideDistance;

        // The run summary (--stats) reads the live population by these names.
        var counts = runtime.Shared<LiveCounts>();
        counts.Register("pedestrians", _ => registry.Pedestrians);
        counts.Register("traffic", _ => registry.Traffic);
        counts.Register("police", _ => registry.Police);
        registry.player = player.Transform;
        new PopulationTemplates().Fill(registry);

        var holder = new SceneObject(runtime, SpawnerName);
        holder.Transform.Position = player.Transform.Position;
        // Following first: the spawner spawns around where the player is this frame.
        holder.Add<SpawnerFollow>();
        var spawner = holder.Add<CreateAI>();
        spawner.Registry = registry;
        spawner.nodeMask = 1 << GameLayers.Road;
        spawner.groundMask = 1 << GameLayers.Ground;

        var alert = holder.Add<PoliceAlert>();
        alert.spawner = spawner;
        // A called police car arrives on a street: any road node can be its spot.
        var caller = player.Add<InstantiateTest>();
        caller.abc = [.. roads.Nodes.Select(n => n.Transform)];
        alert.policeCaller = caller;
        return spawner;
    }
}
