using Kiln.Physics;
using MetroBlitz.Game;

namespace MetroBlitz.Missions;

/// <summary>The escort drop point: the vehicle arriving here drops its load and wins the mission 2 s later.</summary>
public sealed class MissionEndScript : Component, ITriggerListener
{
    public const float CompletionDelay = 2f;

    /// <summary>The passengers set down at the drop point of mission 3.</summary>
    public Kiln.Scenes.Template? girls;

    public void TriggerBegan(Collider other)
    {
        if (EscortVehicle.Arriving(other) is null)
        {
            return;
        }

        CustomGameManager.Instance?.ShowHidePanel?.Switch(true);
        var drop = Runtime.FindTagged("Drop");
        if (CustomGameManager.currentMissionNumber == 3)
        {
            if (girls is not null && drop is not null)
            {
                Runtime.Spawn(girls, drop.Transform.Position, Quaternion.Identity);
            }
        }
        else if (Runtime.FindTagged("FirstAid") is { } aid && drop is not null)
        {
            aid.Transform.Position = drop.Transform.Position;
        }

        Schedule(nameof(Complete), CompletionDelay);
    }

    public void Complete() => CustomGameManager.Instance?.MissionCompletedFunction();
}
