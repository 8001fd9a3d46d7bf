/*
 * Tests store effects inside full scenes: the parked car and loot boxes in the city, and buying a
 * vehicle in the garage. Both tests write preferences first, then configure the content, load the
 * scene and step a few frames before looking anything up. The city test compares the loaded scene
 * with those preferences, while the garage test presses the scene's own buttons and reads back
 * ownership, cash and paint.
 */
using Kiln.Diagnostics;
using Kiln.Rendering;
using Kiln.Testing;
using MetroBlitz.Content.Store;
using MetroBlitz.Game;
using MetroBlitz.Store;

namespace MetroBlitz.Content.Tests.Store;

/// <summary>What the stores leave in the city, and the garage scene driven through its own buttons.</summary>
public sealed class StoresInTheCityTests
{
    [Fact]
    public void The_city_parks_the_garage_car_in_its_paint_and_its_loot_boxes_pay_nothing_at_load()
    {
        using var host = new TestHost(logLevel: LogLevel.Warning) { FrameSeconds = 1f / 30f };
        var store = host.Runtime.Preferences;
        store.SetInt(EventHandlers.TotalCashKey, 250);
        // Vehicle 3 and paint 2 are each marked with 1 under their own key and also chosen under a
        // separate selected key.
        store.SetInt(VehicleSelection.VehicleKey(3), 1);
        store.SetInt(VehicleSelection.SelectedVehicleKey, 3);
        store.SetInt(VehicleSelection.ColorKey(2), 1);
        store.SetInt(VehicleSelection.SelectedVehicleColorKey, 2);
        GameContent.Configure(host.Runtime);
        Assert.True(host.Runtime.Scenes.Load("gameplay"));
        host.Step(10);

        var car = host.Runtime.Find(StoreInCity.PlayerCarName)!;
        // The paint is read from the material of the child named Body, so renaming that child
        // breaks this lookup.
        Assert.Equal(StoreCatalogue.Paints[2].Color, car.Transform.Find("Body")!.SceneObject.Get<MeshRenderer>()!.Material!.Color);
        Assert.Equal(LootBoxes.Placements.Count, host.Runtime.FindAll<LootBoxController>().Count());
        // The seeded 250 must survive the load and the ten frames unchanged.
        Assert.Equal(250, store.GetInt(EventHandlers.TotalCashKey, 0));
    }

    [Fact]
    public void In_the_garage_6000_buys_vehicle_1_through_its_buttons_and_an_unbought_paint_does_not_apply()
    {
        using var host = new TestHost(logLevel: LogLevel.Warning);
        host.Runtime.Preferences.SetInt(EventHandlers.TotalCashKey, 6000);
        GameContent.Configure(host.Runtime);
        Assert.True(host.Runtime.Scenes.Load("Garage"));
        host.Step(3);
        var garage = host.Runtime.Find<VehicleSelection>()!;
        var dialog = garage.purchasingPopUp!;

        garage.DirectVehicleShow(1);
        // Buy only opens the dialog; the purchase happens on its yes button.
        garage.buyBtn!.Get<Kiln.UI.Controls.Button>()!.Press();
        Assert.True(dialog.SceneObject.IsOn);
        dialog.yesBtn!.Get<Kiln.UI.Controls.Button>()!.Press();

        Assert.True(garage.OwnsVehicle(1));
        // The whole 6000 is spent, which also leaves nothing for the paint pressed next.
        Assert.Equal(0, EventHandlers.getTotalCash());
        var body = garage.vehicleBodyList[1]!.Get<MeshRenderer>()!.Material!;
        var before = body.Color;
        garage.ColorList[0]!.Press();
        Assert.Equal(before, body.Color);
        // Vehicle 1 is owned, so the refused paint must not keep the player from continuing.
        Assert.True(garage.continueBtn!.Interactable);
    }
}
