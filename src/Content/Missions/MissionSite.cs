using System.Numerics;
using MetroBlitz.Missions;

namespace MetroBlitz.Content.Missions;

/// <summary>Where one story mission is offered and what it pays: its giver, the player's start, its kind and reward.</summary>
/// <param name="Number">The mission number, 0 to 8.</param>
/// <param name="Name">The giver's object name.</param>
/// <param name="Giver">The giver's feet.</param>
/// <param name="Spawn">Where the player starts this mission, a short walk from the giver.</param>
/// <param name="Reward">Cash paid into the main balance on completion.</param>
/// <param name="Kind">The kind of mission, which picks its HUD group.</param>
public sealed record MissionSite(int Number, string Name, Vector3 Giver, Vector3 Spawn, int Reward, Brisk.LevelType Kind)
{
    /// <summary>The player starts facing the giver.</summary>
    public float SpawnHeading => MathF.Atan2(Giver.X - Spawn.X, Giver.Z - Spawn.Z) * (180f / MathF.PI);
}
