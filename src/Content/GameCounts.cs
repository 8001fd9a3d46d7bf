/*
 * Registers three named counters in the runtime's shared LiveCounts. Each is a static lambda that
 * captures nothing and counts afresh from the runtime it is given, so no tally is kept here.
 */
using Kiln.Core;
using Kiln.Diagnostics;
using Kiln.Packages.Character.Collect;
using Kiln.Packages.Character.Enemies;
using Kiln.Packages.Vehicles.Traffic;

namespace MetroBlitz.Content;

/// <summary>The game's live counts as the run summary reports them; the population adds its own names.</summary>
public static class GameCounts
{
    public static void Register(Runtime runtime)
    {
        var counts = runtime.Shared<LiveCounts>();
        counts.Register("vehicles", static r => CountVehicles(r));
        counts.Register("enemies", static r => r.FindAll<EnemyAI>().Count(e => !e.IsDead));
        counts.Register("pickups", static r => r.FindAll<WeaponPickup>().Count);
    }

    private static int CountVehicles(Runtime runtime)
    {
        var count = 0;
        // A runtime without a traffic system reports zero vehicles.
        if (runtime.GetSystem<TrafficSystem>() is not { } traffic)
        {
            return 0;
        }

        foreach (var vehicle in traffic.Vehicles)
        {
            // The traffic list can still hold vehicles whose scene object is destroyed, so its
            // length would overcount.
            if (!vehicle.SceneObject.IsDestroyed)
            {
                count++;
            }
        }

        return count;
    }
}
