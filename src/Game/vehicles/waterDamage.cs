using Kiln.Physics;
using MetroBlitz.Game;

namespace MetroBlitz.Vehicles;

/// <summary>On the player: leaving a volume tagged "water" fails the mission after the usual delay.</summary>
public sealed class waterDamage : Component, ITriggerListener
{
    public void TriggerEnded(Collider other)
    {
        if (other.SceneObject.HasTag("water") && SceneObject.HasTag("Player"))
        {
            CustomGameManager.Instance?.GameOverFunction(false);
        }
    }
}
