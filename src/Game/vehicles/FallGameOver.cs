using Kiln.Physics;
using MetroBlitz.Game;

namespace MetroBlitz.Vehicles;

/// <summary>A volume the player must never reach (below the world, deep water): it fails the mission at once.</summary>
public sealed class FallGameOver : Component, ITriggerListener
{
    public void TriggerBegan(Collider other)
    {
        if (ColliderOwner.IsTagged(other, "Player"))
        {
            CustomGameManager.Instance?.GameOverFunction(true);
        }
    }
}
