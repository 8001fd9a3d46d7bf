using System.Globalization;
using Kiln.Physics;
using MetroBlitz.Game;
using MetroBlitz.Ui;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Store;

/// <summary>
/// A car for sale standing in the city: undrivable until bought with the main balance (a price equal
/// to the balance is accepted), offered on the driving HUD while the player stands in its trigger; in
/// mode 1 every car for sale is drivable at once. A bought car stays drivable on every later visit.
/// </summary>
public sealed class CarSelection : Component, ITriggerListener
{
    public int carID;

    public int price;

    /// <summary>What lets the player take the car (its handle); switched off while the car is for sale.</summary>
    public SceneObject? carComponents;

    /// <summary>The sale object hidden once the car is drivable; the car's own object when not set.</summary>
    public SceneObject? saleObject;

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

    /// <summary>Buys the car; with too little cash nothing happens and the offer stays open.</summary>
    public void OnBuyClick()
    {
        if (IsOwned || !Spending.TrySpend(Balance.Main, price, PriceRule.UpToBalance))
        {
            return;
        }

        GameUI.instance?.HideCarBuy();
        UIGamePlayManager.Instance?.UpdateCollectedCash(Spending.Held(Balance.Main));
        GameConfiguration.SetIntegerPrefsValue(OwnedKey, 1);
        MakeDrivable();
    }

    public void TriggerBegan(Collider other)
    {
        if (other.SceneObject.HasTag(LootBoxController.PlayerTag))
        {
            GameUI.instance?.ShowCarBuy(this);
        }
    }

    public void TriggerHeld(Collider other)
    {
    }

    // Sale zones may touch: leaving one only closes the offer when it is still this car's.
    public void TriggerEnded(Collider other)
    {
        if (other.SceneObject.HasTag(LootBoxController.PlayerTag) && GameUI.instance is { } hud && (hud.currCar is null || hud.currCar == this))
        {
            hud.HideCarBuy();
        }
    }

    private void MakeDrivable()
    {
        carComponents?.Switch(true);
        (saleObject ?? SceneObject).Switch(false);
    }
}
