using Kiln.Physics;
using MetroBlitz.Game;
using MetroBlitz.Ui;

namespace MetroBlitz.Missions;

/// <summary>Cash lying in the street: walking into it pays 40 and it is gone.</summary>
public sealed class MoneyCollect : Component, ITriggerListener
{
    public const int Amount = 40;

    public void TriggerBegan(Collider other)
    {
        if (!ColliderOwner.IsTagged(other, MissionPoint.PlayerTag))
        {
            return;
        }

        GameConfiguration.AddCash(Amount);
        UIGamePlayManager.Instance?.UpdateCollectedCash(GameConfiguration.GetIntegerPrefsValue(GameConfiguration.gameCashKey));
        SceneObject.Switch(false);
    }
}
