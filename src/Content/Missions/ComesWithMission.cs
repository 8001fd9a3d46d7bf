using Kiln.Core;

namespace MetroBlitz.Content.Missions;

/// <summary>
/// Brings out what a mission hands the player (its bike, its tank) when the mission's working objects
/// come on at acceptance. The vehicles stand in the world on their own rather than inside the group,
/// since a vehicle's body is its own root.
/// </summary>
public sealed class ComesWithMission : Component
{
    public SceneObject?[] Objects { get; set; } = [];

    protected override void OnActivate()
    {
        foreach (var thing in Objects)
        {
            thing?.Switch(true);
        }
    }
}
