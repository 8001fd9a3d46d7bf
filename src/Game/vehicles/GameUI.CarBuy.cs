using System.Globalization;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Store;

namespace MetroBlitz.Vehicles;

/// <summary>The car-buy pop-up of the cars for sale in the city: the offer of the car the player stands at, and its buy button.</summary>
public sealed partial class GameUI
{
    /// <summary>The pop-up's object, shown while the player stands at a car for sale; content.</summary>
    public SceneObject? carBuyParent;

    /// <summary>The price of the car on offer.</summary>
    public Label? price;

    /// <summary>The car on offer, the last one shown.</summary>
    public CarSelection? currCar;

    private Button? _carBuyButton;

    private Action? _buyCar;

    /// <summary>The pop-up's buy button; the HUD listens to it as soon as content hands it over.</summary>
    public Button? carBuy_btn
    {
        get => _carBuyButton;
        set
        {
            _buyCar ??= OnClickBuyCar;
            _carBuyButton?.OnClick.RemoveListener(_buyCar);
            _carBuyButton = value;
            _carBuyButton?.OnClick.AddListener(_buyCar);
        }
    }

    public void ShowCarBuy(CarSelection car)
    {
        currCar = car;
        if (price is not null)
        {
            price.Text = car.price.ToString(CultureInfo.InvariantCulture);
        }

        carBuyParent?.Switch(true);
    }

    public void HideCarBuy() => carBuyParent?.Switch(false);

    public void OnClickBuyCar() => currCar?.OnBuyClick();
}
