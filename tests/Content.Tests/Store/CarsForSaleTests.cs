/*
 * Tests the sales lot in a running gameplay scene, from walking up to a car through paying for it
 * to driving it. Each test seeds an in-memory preference store, builds a City on it, stands the
 * player at a car's handle and works the HUD through GameUI.instance. The nested City owns the
 * host and scripts the F key, so every input reaches the game through stepped frames. The
 * preference store outlives a City, which lets the first test load the scene again and see what
 * the purchase left behind.
 */
using System.Numerics;
using Kiln.Diagnostics;
using Kiln.Input;
using Kiln.Persistence;
using Kiln.Testing;
using MetroBlitz.Content.City;
using MetroBlitz.Content.Store;
using MetroBlitz.Game;
using MetroBlitz.Store;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Content.Tests.Store;

/// <summary>The sales lot on the plaza, walked up to, bought through the HUD's pop-up and driven.</summary>
public sealed class CarsForSaleTests
{
    [Fact]
    public void A_car_for_sale_cannot_be_taken_until_bought_at_its_pop_up_and_stays_drivable_on_the_next_visit()
    {
        var prefs = Played();
        var price = CarsForSale.Lot[0].Price;
        // The balance is exactly the price, so a purchase must bring it to 0.
        prefs.SetInt("mbx_cash", price);
        using (var city = new City(prefs))
        {
            var sale = city.Sale(CarsForSale.Lot[0].CarId);
            var handle = sale.carComponents!;
            var hud = GameUI.instance!;
            Assert.False(handle.IsOn);

            // At the car: the offer shows its price, and F takes nothing while the car is for sale.
            city.Stand(handle.Transform.Position);
            // Sixty frames at 1/30 second is two seconds of holding F, so the refusal is not just
            // a matter of too short a press.
            city.HoldF(60);
            Assert.False(city.Entry.Drive.gettingOnCar);
            Assert.True(hud.carBuyParent!.IsLive);
            Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), hud.price!.Text);

            hud.carBuy_btn!.Press();
            // The fallback of -1 tells a stored balance of 0 from a missing key.
            Assert.Equal(0, prefs.GetInt("mbx_cash", -1));
            Assert.False(hud.carBuyParent.IsOn);
            Assert.False(sale.SceneObject.IsOn);
            Assert.True(handle.IsLive);

            city.Stand(handle.Transform.Position);
            // The same key that took nothing before now starts the entry; seating takes further
            // frames, hence the wait on the next line.
            city.HoldF(1);
            Assert.True(city.Host.StepUntil(() => city.Entry.Drive.playerCarStatus == PlayerCarStatus.Sit, 600), "never seated in the bought car");
        }

        // The first city is disposed by now, so the preferences alone carry ownership into this
        // one.
        using var again = new City(prefs);
        var next = again.Sale(CarsForSale.Lot[0].CarId);
        Assert.True(next.carComponents!.IsLive);
        Assert.False(next.SceneObject.IsOn);
        Assert.False(again.Sale(CarsForSale.Lot[1].CarId).carComponents!.IsOn);
    }

    [Fact]
    public void With_too_little_cash_the_buy_button_leaves_the_offer_open_and_the_car_for_sale()
    {
        var prefs = Played();
        // One short of the price is the nearest balance that must still be refused.
        prefs.SetInt("mbx_cash", CarsForSale.Lot[0].Price - 1);
        using var city = new City(prefs);
        var sale = city.Sale(CarsForSale.Lot[0].CarId);
        city.Stand(sale.carComponents!.Transform.Position);

        GameUI.instance!.carBuy_btn!.Press();
        Assert.Equal(CarsForSale.Lot[0].Price - 1, prefs.GetInt("mbx_cash", -1));
        Assert.True(GameUI.instance.carBuyParent!.IsLive);
        Assert.False(sale.carComponents.IsOn);
    }

    // Past the first launch, whose welcome cash would change the balance the test sets.
    private static MemoryPreferenceStore Played()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("firstt", 1);
        return prefs;
    }

    /// <summary>The gameplay city with keys scripted.</summary>
    private sealed class City : IDisposable
    {
        public City(IPreferenceStore prefs)
        {
            Host = new TestHost(prefs, logLevel: LogLevel.Warning) { FrameSeconds = 1f / 30f };
            GameContent.Configure(Host.Runtime);
            Host.Runtime.Input.Source = Script;
            // Preferences and the scripted input are in place before the load, and the 30 frames
            // after it give the scene one second to settle before Entry is looked up.
            Assert.True(Host.Runtime.Scenes.Load("gameplay"));
            Host.Step(30);
            Entry = Host.Runtime.Find<CityVehicleEntry>()!;
        }

        public TestHost Host { get; }

        public InputScript Script { get; } = new();

        public CityVehicleEntry Entry { get; }

        /// <summary>
        /// Inactive objects are included because a bought car's sale object is switched off; Single
        /// throws if a car id is missing or used twice.
        /// </summary>
        public CarSelection Sale(int carId) => Host.Runtime.FindAll<CarSelection>(includeInactive: true).Single(c => c.carID == carId);

        public void Stand(Vector3 at)
        {
            // Places the player slightly above the point, then steps three frames so the game can
            // react to the new position.
            Entry.Player.Transform.Position = at + new Vector3(0f, 0.1f, 0f);
            Host.Step(3);
        }

        public void HoldF(int frames)
        {
            // Key changes are scripted for the next frame to be polled, so the press lands on the
            // first step below and the release on the first of the two closing steps.
            Script.Key(Script.PolledFrame + 1, Key.F, true);
            Host.Step(frames);
            Script.Key(Script.PolledFrame + 1, Key.F, false);
            Host.Step(2);
        }

        public void Dispose() => Host.Dispose();
    }
}
