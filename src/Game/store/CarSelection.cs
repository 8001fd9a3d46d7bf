using System.Globalization;
using Kiln.Physics;
using MetroBlitz.Game;

namespace MetroBlitz.Store;

/// <summary>
/// A car for sale standing in the city: undrivable until bought with the main balance (a price equal
/// to the balance is accepted), offered while the player stands in its trigger; in mode 1 every car
/// for sale is drivable at once. A bought car stays drivable on every later visit.
/// </summary>
public sealed class CarSelection : Component, ITriggerListener
{
    public int carID;

    public int price;

    public SceneObject? carComponents;

    /// <summary>The sale object hidden once the car is drivable; the car's own object when not set.</summary>
    public SceneObject? saleObject;

    /// <summary>The HUD's car offer: shown with this car, and hidden; content.</summary>
    public Action<CarSelection>? ShowCarBuy;

    public Action? HideCarBuy;

    /// <summary>Tells the mission HUD the new balance; content.</summary>
    public Action<int>? CashChanged;

    public string OwnedKey => GameConfiguration.carKey + carID.ToString(CultureInfo.InvariantCulture);

    public bool IsOwned => GameConfiguration.GetIntegerPrefsValue(OwnedKey) == 1;

    protected override void OnStart()
    {
        if (IsOwned || GameConfiguration.GetIntegerPrefsValue(GameConfiguration.gameMode) == 1)
        {
            MakeDrivable();
        }
        else
        {
            carComponents?.Switch(false);
        }
    }

    public void OnBuyClick()
    {
        var cash = GameConfiguration.GetIntegerPrefsValue(GameConfiguration.gameCashKey);
        if (cash < price || IsOwned)
        {
            return;
        }

        HideCarBuy?.Invoke();
        GameConfiguration.SetIntegerPrefsValue(GameConfiguration.gameCashKey, cash - price);
        CashChanged?.Invoke(cash - price);
        GameConfiguration.SetIntegerPrefsValue(OwnedKey, 1);
        MakeDrivable();
    }

    public void TriggerBegan(Collider other)
    {
        if (other.SceneObject.HasTag(LootBoxController.PlayerTag))
        {
            ShowCarBuy?.Invoke(this);
        }
    }

    public void TriggerHeld(Collider other)
    {
    }

    public void TriggerEnded(Collider other)
    {
        if (other.SceneObject.HasTag(LootBoxController.PlayerTag))
        {
            HideCarBuy?.Invoke();
        }
    }

    private void MakeDrivable()
    {
        carComponents?.Switch(true);
        (saleObject ?? SceneObject).Switch(false);
    }
}
