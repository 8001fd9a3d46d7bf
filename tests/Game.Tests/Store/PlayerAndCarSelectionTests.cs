/*
 * Runs the skin carousel and the car sale against in-memory preferences. Skins spend the total
 * cash set up by StoreFixture, while cars spend mbx_cash. Preferences are written before the
 * components take their first frame, so start-up already sees the balance, mode and ownership
 * under test. The car tests reuse one preference store across hosts or cars to show what a
 * purchase leaves behind.
 */
using Kiln.Testing;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Store;

namespace MetroBlitz.Game.Tests.Store;

/// <summary>The skin carousel's three players and a car for sale in the city.</summary>
public sealed class PlayerAndCarSelectionTests
{
    [Fact]
    public void Three_players_wrap_both_ways_and_one_priced_at_the_balance_is_bought_leaving_0()
    {
        using var world = new StoreFixture(300);
        // Stored as locked on purpose of the check below: the 1 read after the first frame must
        // then come from the carousel's own start-up.
        world.Runtime.Preferences.SetInt("UnlockPlayer0", 0);
        var skins = world.Host.Create("Skins").Add<PlayerSelection>();
        skins.Prices = [0, 300, 900];
        (skins.buyBtn, skins.selectBtn, skins.BuyConfirmation) = (world.Host.Create("Buy"), world.Host.Create("Select"), world.Host.Create("Confirm"));
        skins.InsuffecientcoinsPanel = world.Host.Create("Poor");
        skins.InsuffecientcoinsPanel.Switch(false);
        world.Host.Step();
        Assert.Equal(1, world.Runtime.Preferences.GetInt("UnlockPlayer0", 0));

        // Going back from index 0 wraps to 2, whose price of 900 exceeds the 300 held, so Buy
        // shows the poor panel. Next then wraps from 2 to 0.
        skins.Previous();
        Assert.Equal(2, PlayerSelection.currentIndex);
        skins.Buy();
        Assert.True(skins.InsuffecientcoinsPanel.IsOn);
        skins.Next();
        Assert.Equal(0, PlayerSelection.currentIndex);
        skins.Next();

        // Player 1 costs 300, exactly the balance, so an equal price must count as affordable and
        // leave 0.
        skins.Buy();
        skins.BuyYes();
        Assert.Equal((0, 1), (world.TotalCash, world.Runtime.Preferences.GetInt("UnlockPlayer1", 0)));
        Assert.Equal((false, true), (skins.buyBtn.IsOn, skins.selectBtn.IsOn));
    }

    /// <summary>
    /// The car costs 300: holding 300 buys it and leaves 0, holding 299 changes nothing, and mode 1
    /// makes it drivable with no cash at all.
    /// </summary>
    [Theory]
    [InlineData(0, 300, true, 0)]
    [InlineData(0, 299, false, 299)]
    [InlineData(1, 0, true, 0)]
    public void A_car_for_sale_is_drivable_once_bought_or_in_mode_1(int mode, int cash, bool drivable, int left)
    {
        var prefs = new Kiln.Persistence.MemoryPreferenceStore();
        prefs.SetInt("mbx_modeSlctd", mode);
        prefs.SetInt("mbx_cash", cash);
        using (var host = new TestHost(prefs))
        {
            var car = Car(host);
            car.OnBuyClick();
            Assert.Equal(drivable, car.carComponents!.IsOn);
            Assert.Equal(left, prefs.GetInt("mbx_cash", -1));
        }

        // The next visit to the city: a bought car is drivable from the start and its sale is gone.
        prefs.SetInt("mbx_modeSlctd", 0);
        using var again = new TestHost(prefs);
        var next = Car(again);
        // In the mode 1 case the car was drivable without being bought, so nothing carries over
        // and it is for sale again.
        Assert.Equal(drivable && mode == 0, next.carComponents!.IsOn);
        Assert.Equal(!(drivable && mode == 0), next.SceneObject.IsOn);
    }

    [Fact]
    public void The_hud_offers_the_car_last_walked_up_to_and_its_buy_button_buys_that_one()
    {
        var prefs = new Kiln.Persistence.MemoryPreferenceStore();
        prefs.SetInt("mbx_cash", 1000);
        using var host = new TestHost(prefs);
        var hud = host.Create("HUD").Add<MetroBlitz.Vehicles.GameUI>();
        (hud.carBuyParent, hud.price, hud.carBuy_btn) = (host.Create("Car buy"), host.Create("Price").Add<Label>(), host.Create("Buy").Add<Button>());
        hud.carBuyParent.Switch(false);
        // Different ids and prices show which car the HUD acts on: 900 on the label and 100 left
        // from 1000 both point to the far one.
        var (near, far) = (Car(host, 1, 700), Car(host, 2, 900));
        var player = host.Create("Player");
        player.Tag = "Player";
        var body = player.Add<Kiln.Physics.SphereCollider>();

        // Walking from one sale zone into the next, which overlaps it.
        near.TriggerBegan(body);
        far.TriggerBegan(body);
        // The first zone ends after the second began. That late exit must not withdraw the offer
        // the far car has just made.
        near.TriggerEnded(body);
        Assert.True(hud.carBuyParent.IsOn);
        Assert.Equal("900", hud.price.Text);

        hud.carBuy_btn.Press();
        Assert.Equal(100, prefs.GetInt("mbx_cash", -1));
        Assert.Equal((false, true, false), (hud.carBuyParent.IsOn, far.carComponents!.IsOn, near.carComponents!.IsOn));
    }

    /// <summary>
    /// Sets the id, price and drivable object before stepping, so the car's first frame runs with
    /// them in place.
    /// </summary>
    private static CarSelection Car(TestHost host, int id = 4, int price = 300)
    {
        var sale = host.Create("Car for sale");
        var car = sale.Add<CarSelection>();
        (car.carID, car.price, car.carComponents) = (id, price, host.Create("Drivable car"));
        host.Step();
        return car;
    }
}
