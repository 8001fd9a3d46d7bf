/*
 * Drives a garage screen from one index, Counter, which picks the vehicle, its stats, its price
 * and its body. Browsing ends in ShowVehicle, which stores the selection and refreshes the stats,
 * the lock and the paint buttons. Buying takes two steps: a buy click checks ownership and price
 * and opens the pop-up through Offer, and the confirmed callback checks both again in a Purchase
 * method before it writes the ownership key. Ownership is kept in the preferences (1 = owned), and
 * the refresh methods read it from there, so a key must be written before they run.
 */
using System.Globalization;
using Kiln.Rendering;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;

namespace MetroBlitz.Store;

/// <summary>
/// The garage: one vehicle shown at a time, its stats and price, buying vehicles and paints with the
/// store balance through the purchase dialog, painting the shown vehicle with an owned paint, and
/// continuing. The vehicle shown last and the paint applied last become the player's car in the city.
/// </summary>
public sealed class VehicleSelection : Component
{
    /// <summary>
    /// The list index is appended to the stem, so Vehicle_0 belongs to the first vehicle;
    /// reordering the lists would hand stored ownership to other vehicles.
    /// </summary>
    public const string VehicleKeyStem = "Vehicle_";
    public const string ColorKeyStem = "Color_";
    public const string SelectedVehicleKey = "SelectedVehicle";
    public const string SelectedVehicleColorKey = "SelectedVehicleColor";

    public SceneObject?[] vehicleList = [];

    public SceneObject?[] vehicleBodyList = [];

    public Color[] vehicleColorList = [];

    public int Counter;

    public int ColorCounter;

    public SceneObject?[] StatsList = [];

    public SceneObject?[] vehicle_LowerLockList = [];

    public SceneObject? vehicle_CenterLock;

    public SceneObject?[] ColorBtnList = [];

    public Button?[] ColorList = [];

    public SceneObject? buyBtn;

    public Button? continueBtn;

    public Label? vehicleBuy_txt;

    public int[] vehiclePriceList = [5000, 6000, 7000, 8000, 10000];

    public int[] colorPriceList = [1000, 1500, 2000, 2500, 3000];

    public PurchasingPopUp? purchasingPopUp;

    public bool PurchasingType;

    public SceneObject? loadingPanel;

    public SceneObject? vehicleSelection_UI;

    public SceneObject? MsgPopUp;

    public SceneObject? carsPanel;

    public SceneObject? mainCam;

    public Label? EnergyMsg;

    public Action? Bought;

    public Action? Refused;

    private Action? _buyVehicle;

    private Action? _buyColor;

    public static string VehicleKey(int i) => VehicleKeyStem + i.ToString(CultureInfo.InvariantCulture);

    public static string ColorKey(int i) => ColorKeyStem + i.ToString(CultureInfo.InvariantCulture);

    protected override void OnCreate()
    {
        // Seeding comes first because ShowVehicle reads ownership through CenterLock: on an empty
        // store the starting vehicle would otherwise appear locked.
        InitVehicleLock();
        ShowVehicle();
    }

    protected override void OnStart()
    {
        InitVehicleLock();
        VehicleLowerLocksEnable();
        CenterLock();
        ColorEnable();
    }

    public bool OwnsVehicle(int i) => Runtime.Preferences.GetInt(VehicleKey(i), 0) == 1;

    public bool OwnsColor(int i) => Runtime.Preferences.GetInt(ColorKey(i), 0) == 1;

    public void InitVehicleLock()
    {
        var store = Runtime.Preferences;
        // The first vehicle's key doubles as the mark that seeding has been done; without this
        // return, each opening would set bought vehicles back to 0.
        if (store.HasKey(VehicleKey(0)))
        {
            return;
        }

        // The longer list sets the range: with five locks and four vehicles, keys 0 to 4 are
        // written, and only key 0 gets 1.
        var count = Math.Max(vehicle_LowerLockList.Length, vehicleList.Length);
        for (var i = 0; i < count; i++)
        {
            store.SetInt(VehicleKey(i), i == 0 ? 1 : 0);
        }
    }

    public void ShowVehicle()
    {
        if (vehicleList.Length == 0)
        {
            return;
        }

        // DirectVehicleShow passes its index on unchecked, so it is bounded here: with five
        // vehicles, 7 becomes 4 and -1 becomes 0.
        Counter = Math.Clamp(Counter, 0, vehicleList.Length - 1);
        for (var i = 0; i < vehicleList.Length; i++)
        {
            vehicleList[i]?.Switch(i == Counter);
        }

        SetSelectedVehicle(Counter);
        StatsShow();
        CenterLock();
        ColorEnable();
    }

    public void StatsShow()
    {
        for (var i = 0; i < StatsList.Length; i++)
        {
            StatsList[i]?.Switch(i == Counter);
        }
    }

    public void VehicleLowerLocksEnable()
    {
        for (var i = 0; i < vehicle_LowerLockList.Length; i++)
        {
            vehicle_LowerLockList[i]?.Switch(Runtime.Preferences.GetInt(VehicleKey(i), 0) == 0);
        }
    }

    public void CenterLock()
    {
        var owned = OwnsVehicle(Counter);
        vehicle_CenterLock?.Switch(!owned);
        buyBtn?.Switch(!owned);
        if (continueBtn is not null)
        {
            continueBtn.Interactable = owned;
        }

        // The label is written only for an unowned vehicle that has an entry in the price list;
        // otherwise it keeps its last text.
        if (!owned && vehicleBuy_txt is not null && Counter < vehiclePriceList.Length)
        {
            vehicleBuy_txt.Text = vehiclePriceList[Counter].ToString(CultureInfo.InvariantCulture);
        }
    }

    public void ColorEnable()
    {
        // The two lists may differ in length, so the loop runs to the longer one and each access
        // checks its own bound. An unowned paint shows its ColorBtnList object and has its
        // ColorList button disabled; an owned one is the reverse.
        for (var i = 0; i < Math.Max(ColorBtnList.Length, ColorList.Length); i++)
        {
            var owned = OwnsColor(i);
            if (i < ColorBtnList.Length)
            {
                ColorBtnList[i]?.Switch(!owned);
            }

            if (i < ColorList.Length && ColorList[i] is { } paint)
            {
                paint.Interactable = owned;
            }
        }
    }

    public void SetSelectedVehicle(int index) => Runtime.Preferences.SetInt(SelectedVehicleKey, index);

    public void SetSelectedVehicleColor(int index) => Runtime.Preferences.SetInt(SelectedVehicleColorKey, index);

    public void ArrowBtnClicked(string dir)
    {
        if (vehicleList.Length == 0)
        {
            return;
        }

        var count = vehicleList.Length;
        // Adding count before the modulo keeps a left step from going negative: with five
        // vehicles, 0 goes to (0 + 5 - 1) % 5 = 4, and a right step from 4 returns to 0. Any text
        // other than "Left" steps right.
        Counter = dir == "Left" ? (Counter + count - 1) % count : (Counter + 1) % count;
        ShowVehicle();
    }

    public void DirectVehicleShow(int i)
    {
        Counter = i;
        ShowVehicle();
    }

    /// <summary>Paints the shown vehicle; only an owned paint can be applied.</summary>
    public void ColorClicked(int c)
    {
        if (c < 0 || c >= vehicleColorList.Length || !OwnsColor(c))
        {
            return;
        }

        // The pattern needs both a renderer and a material; when either is missing nothing is
        // coloured, but the paint is still stored as selected below.
        if (Counter < vehicleBodyList.Length && vehicleBodyList[Counter]?.Get<MeshRenderer>() is { Material: { } material })
        {
            material.Color = vehicleColorList[c];
        }

        SetSelectedVehicleColor(c);
    }

    /// <summary>Offers the shown vehicle; a price equal to the balance is accepted.</summary>
    public void vehicleBuyBtnClicked()
    {
        if (Counter >= vehiclePriceList.Length || OwnsVehicle(Counter))
        {
            return;
        }

        PurchasingType = true;
        // This check takes nothing from the balance. Its result goes to the pop-up, and TrySpend
        // tests the price again at confirmation, when the balance may have changed.
        Offer(Spending.CanAfford(Balance.Store, vehiclePriceList[Counter], PriceRule.UpToBalance), _buyVehicle ??= PurchaseActiveVehicle);
    }

    public void ColorBuyBtnClicked(int c)
    {
        if (c < 0 || c >= colorPriceList.Length || OwnsColor(c))
        {
            return;
        }

        // ColorCounter must be set before Offer, which captures it as the paint to buy.
        ColorCounter = c;
        PurchasingType = false;
        Offer(Spending.CanAfford(Balance.Store, colorPriceList[c], PriceRule.UpToBalance), _buyColor ??= PurchaseActiveColor);
    }

    public void PurchaseActiveVehicle()
    {
        // Ownership is tested before TrySpend, and the || stops there, so confirming the same
        // vehicle twice charges once. With UpToBalance, a price of 5000 passes on a balance of
        // exactly 5000 and leaves 0.
        if (OwnsVehicle(Counter) || !Spending.TrySpend(Balance.Store, vehiclePriceList[Counter], PriceRule.UpToBalance))
        {
            return;
        }

        // The key is written before the two refreshes below, which read it back to remove the
        // locks and enable the continue button.
        Runtime.Preferences.SetInt(VehicleKey(Counter), 1);
        Bought?.Invoke();
        CenterLock();
        VehicleLowerLocksEnable();
    }

    public void PurchaseActiveColor()
    {
        if (OwnsColor(ColorCounter) || !Spending.TrySpend(Balance.Store, colorPriceList[ColorCounter], PriceRule.UpToBalance))
        {
            return;
        }

        Runtime.Preferences.SetInt(ColorKey(ColorCounter), 1);
        Bought?.Invoke();
        ColorEnable();
    }

    public void ContinueBtnClicked()
    {
        loadingPanel?.Switch(true);
        vehicleSelection_UI?.Switch(false);
    }

    public void BackBtnClicked()
    {
        vehicleSelection_UI?.Switch(false);
        mainCam?.Switch(true);
    }

    public void BackBtnPopUp()
    {
        MsgPopUp?.Switch(false);
        carsPanel?.Switch(true);
    }

    private void Offer(bool affordable, Action purchase)
    {
        // A refusal raises the event but does not return: the pop-up still opens and receives
        // affordable as false.
        if (!affordable)
        {
            Refused?.Invoke();
        }

        // Each offer captures its own item: Yes buys the vehicle or paint that was offered.
        var (vehicle, color) = (Counter, ColorCounter);
        purchasingPopUp?.Open(affordable, () =>
        {
            (Counter, ColorCounter) = (vehicle, color);
            // The purchase methods take no arguments and read the two counters, which is why they
            // are put back first: if vehicle 2 is offered and Counter has moved to 3 by the
            // confirmation, vehicle 2 is bought.
            purchase();
        });
    }
}
