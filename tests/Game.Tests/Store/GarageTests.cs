/*
 * Tries the garage with five vehicles and five paints, from browsing to buying and painting.
 * Garage wires the component to the fixture's dialog and steps once so its startup sets the locks.
 * A purchase takes two calls: the buy click opens the dialog with an offer or a warning, and the
 * Yes click completes it. Ownership, cash and the selection live in preferences, which the tests
 * read back alongside the locks and buttons.
 */
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.UI.Controls;
using MetroBlitz.Store;

namespace MetroBlitz.Game.Tests.Store;

/// <summary>The garage: locks, browsing, buying vehicles and paints through the dialog, painting.</summary>
public sealed class GarageTests
{
    /// <summary>
    /// The lists are parallel: index i stands for the same vehicle in the vehicle, body and lock
    /// lists, and for the same paint in the three paint lists. They must be filled before the step,
    /// since startup sets the locks from them.
    /// </summary>
    private static VehicleSelection Garage(StoreFixture world)
    {
        var garage = world.Host.Create("Garage").Add<VehicleSelection>();
        garage.vehicleList = [.. Enumerable.Range(0, 5).Select(i => world.Host.Create("Vehicle " + i))];
        garage.vehicleBodyList = [.. garage.vehicleList.Select(v =>
        {
            var body = world.Host.Create("Body", v);
            // Each body gets its own white material, so a change of colour is visible and stays on
            // one vehicle.
            body.Add<MeshRenderer>().Material = new Material(Color.White);
            return body;
        })];
        garage.vehicle_LowerLockList = [.. Enumerable.Range(0, 5).Select(i => world.Host.Create("Lock " + i))];
        garage.vehicleColorList = [Color.Red, Color.Blue, Color.Green, Color.Yellow, Color.Black];
        garage.ColorBtnList = [.. Enumerable.Range(0, 5).Select(i => world.Host.Create("Paint lock " + i))];
        garage.ColorList = [.. Enumerable.Range(0, 5).Select(i => world.Host.Create("Paint " + i).Add<Button>())];
        garage.continueBtn = world.Host.Create("Continue").Add<Button>();
        garage.vehicle_CenterLock = world.Host.Create("Centre lock");
        garage.purchasingPopUp = world.Dialog;
        world.Host.Step();
        return garage;
    }

    [Fact]
    public void A_fresh_install_owns_vehicle_0_only_and_left_from_it_shows_the_last()
    {
        using var world = new StoreFixture(0);
        var garage = Garage(world);

        Assert.True(garage.continueBtn!.Interactable);
        Assert.Equal([false, true, true, true, true], garage.vehicle_LowerLockList.Select(l => l!.IsOn));
        // Browsing wraps: left from 0 gives 4, and right from 4 gives 0 again.
        garage.ArrowBtnClicked("Left");
        Assert.Equal(4, garage.Counter);
        Assert.True(garage.vehicleList[4]!.IsOn);
        Assert.False(garage.vehicleList[0]!.IsOn);
        Assert.False(garage.continueBtn.Interactable);
        // The index is saved while browsing, even for a vehicle that is not owned; what holds the
        // player back is the disabled continue button.
        Assert.Equal(4, world.Runtime.Preferences.GetInt(VehicleSelection.SelectedVehicleKey, -1));
        garage.ArrowBtnClicked("Right");
        Assert.Equal(0, garage.Counter);
    }

    /// <summary>
    /// Cash equal to the price is enough here, unlike in the unlock lists and the player store. At
    /// 5999 the dialog shows its warning.
    /// </summary>
    [Theory]
    [InlineData(6000, true, 0)]
    [InlineData(5999, false, 5999)]
    public void Vehicle_1_at_6000_is_bought_through_the_dialog_when_the_cash_reaches_it(int cash, bool bought, int left)
    {
        using var world = new StoreFixture(cash);
        var garage = Garage(world);
        garage.DirectVehicleShow(1);

        garage.vehicleBuyBtnClicked();
        Assert.Equal(bought ? PurchasingPopUp.ConfirmationTitle : PurchasingPopUp.WarningTitle, world.Dialog.title!.Text);
        // Pressed in both cases, to show that accepting the warning neither buys the vehicle nor
        // takes cash.
        world.Dialog.YesBtnClicked();

        Assert.Equal(bought, garage.OwnsVehicle(1));
        Assert.Equal(left, world.TotalCash);
        Assert.Equal(!bought, garage.vehicle_LowerLockList[1]!.IsOn);
    }

    [Fact]
    public void The_dialog_buys_the_vehicle_it_offered_even_after_browsing_on()
    {
        using var world = new StoreFixture(20000);
        var garage = Garage(world);
        garage.DirectVehicleShow(1);
        garage.vehicleBuyBtnClicked();
        // Changes the vehicle on display while the dialog is open; the purchase must keep to the
        // index it was opened with.
        garage.DirectVehicleShow(4);

        world.Dialog.YesBtnClicked();

        Assert.True(garage.OwnsVehicle(1));
        Assert.False(garage.OwnsVehicle(4));
        // 20000 less the 6000 of vehicle 1.
        Assert.Equal(14000, world.TotalCash);
    }

    [Fact]
    public void Only_owned_paints_can_be_applied()
    {
        using var world = new StoreFixture(1500);
        var garage = Garage(world);
        // Taken once and read again after painting, so the garage has to recolour this material
        // instance and not put another in its place.
        var body = garage.vehicleBodyList[0]!.Get<MeshRenderer>()!.Material!;

        // The paint is still locked, so the click must leave the body white.
        garage.ColorClicked(1);
        Assert.Equal(Color.White, body.Color);
        Assert.False(garage.ColorList[1]!.Interactable);

        garage.ColorBuyBtnClicked(1);
        world.Dialog.YesBtnClicked();
        garage.ColorClicked(1);

        // The fixture's 1500 is exactly the price of the paint, so an equal balance buys paints as
        // well.
        Assert.Equal(0, world.TotalCash);
        Assert.Equal(Color.Blue, body.Color);
        Assert.True(garage.ColorList[1]!.Interactable);
        Assert.False(garage.ColorBtnList[1]!.IsOn);
        Assert.Equal(1, world.Runtime.Preferences.GetInt(VehicleSelection.SelectedVehicleColorKey, -1));
    }
}
