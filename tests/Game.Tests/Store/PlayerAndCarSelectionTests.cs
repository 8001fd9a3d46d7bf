using Kiln.Testing;
using MetroBlitz.Store;

namespace MetroBlitz.Game.Tests.Store;

/// <summary>The skin carousel's three players and a car for sale in the city.</summary>
public sealed class PlayerAndCarSelectionTests
{
    [Fact]
    public void Three_players_wrap_both_ways_and_one_priced_at_the_balance_is_bought_leaving_0()
    {
        using var world = new StoreFixture(300);
        world.Runtime.Preferences.SetInt("UnlockPlayer0", 0);
        var skins = world.Host.Create("Skins").Add<PlayerSelection>();
        skins.Prices = [0, 300, 900];
        (skins.buyBtn, skins.selectBtn, skins.BuyConfirmation) = (world.Host.Create("Buy"), world.Host.Create("Select"), world.Host.Create("Confirm"));
        skins.InsuffecientcoinsPanel = world.Host.Create("Poor");
        skins.InsuffecientcoinsPanel.Switch(false);
        world.Host.Step();
        Assert.Equal(1, world.Runtime.Preferences.GetInt("UnlockPlayer0", 0));

        skins.Previous();
        Assert.Equal(2, PlayerSelection.currentIndex);
        skins.Buy();
        Assert.True(skins.InsuffecientcoinsPanel.IsOn);
        skins.Next();
        Assert.Equal(0, PlayerSelection.currentIndex);
        skins.Next();

        skins.Buy();
        skins.BuyYes();
        Assert.Equal((0, 1), (world.TotalCash, world.Runtime.Preferences.GetInt("UnlockPlayer1", 0)));
        Assert.Equal((false, true), (skins.buyBtn.IsOn, skins.selectBtn.IsOn));
    }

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
        Assert.Equal(drivable && mode == 0, next.carComponents!.IsOn);
        Assert.Equal(!(drivable && mode == 0), next.SceneObject.IsOn);
    }

    private static CarSelection Car(TestHost host)
    {
        var sale = host.Create("Car for sale");
        var car = sale.Add<CarSelection>();
        (car.carID, car.price, car.carComponents) = (4, 300, host.Create("Drivable car"));
        host.Step();
        return car;
    }
}
