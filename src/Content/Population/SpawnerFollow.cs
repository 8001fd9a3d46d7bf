using Kiln.Core;
using Kiln.Packages.Vehicles.Traffic;

namespace MetroBlitz.Content.Population;

/// <summary>Keeps the spawner where the player is, on foot or at the wheel, so the city fills around them.</summary>
public sealed class SpawnerFollow : Component, IUpdate
{
    public void Update()
    {
        if (Runtime.Traffic.PlayerTarget is { } target)
        {
            Transform.Position = target.Position;
        }
    }
}
