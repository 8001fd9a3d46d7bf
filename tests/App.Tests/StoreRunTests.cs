using Kiln.Diagnostics;
using Kiln.Packages.Character.Shooting;
using Kiln.Persistence;
using Kiln.Testing;
using Kiln.UI;
using MetroBlitz.Content;
using MetroBlitz.Content.Missions;
using MetroBlitz.Content.Store;
using MetroBlitz.Game;
using MetroBlitz.Store;
using MetroBlitz.Vehicles;

namespace MetroBlitz.App.Tests;

/// <summary>
/// A player's first session end to end: a mission won, a gun bought and equipped in the store, the gun
/// in hand in the next run. The two balances stay apart: the mission pays into the main cash, which buys
/// a car for sale in the city; the gun is paid from the store cash, which the win does not touch.
/// </summary>
public sealed class StoreRunTests
{
    [Fact]
    public void After_winning_mission_1_a_gun_bought_in_the_store_is_in_hand_and_the_reward_buys_a_car_for_sale_in_the_next_run()
    {
        var folder = Directory.CreateTempSubdirectory("kiln-store-run-").FullName;
        var prefs = Path.Combine(folder, "prefs.db");
        Assert.Equal(0, GameLauncher.Run(["--headless", "--mission", "1", "--autoplay", "--prefs", prefs, "--log-level", "none"], TextWriter.Null, TextWriter.Null));

        using (var store = SqlitePreferenceStore.Open(prefs, new Log()))
        {
            // The welcome 300 and mission 1's reward, plus any money picked up on the way.
            Assert.True(store.GetInt("mbx_cash", 0) >= 300 + MissionSites.Rewards[1]);
            Assert.False(store.HasKey(EventHandlers.TotalCashKey) && store.GetInt(EventHandlers.TotalCashKey, 0) != 600);
            using var menu = new TestHost(store);
            GameContent.Configure(menu.Runtime);
            var canvas = new Kiln.Core.SceneObject(menu.Runtime, "Menu canvas").Add<Canvas>();
            var shop = StoreScreens.Build(menu.Runtime, canvas);
            menu.Step(2);
            var cash = EventHandlers.getTotalCash();

            var smg = shop.Store.items.SelectMany(c => c.subItems).Single(i => i.itemName == "SMG");
            smg.btn_StoreItem!.Press();
            shop.Store.btn_Purchased!.Press();
            shop.Store.btn_itemSelected!.Press();

            Assert.Equal(cash - smg.itemPrice, EventHandlers.getTotalCash());
            Assert.False(shop.Panel.IsOn);
        }

        using (var store = SqlitePreferenceStore.Open(prefs, new Log()))
        {
            using var game = new TestHost(store, logLevel: LogLevel.Warning);
            GameContent.Configure(game.Runtime);
            Assert.True(game.Runtime.Scenes.Load("gameplay"));
            game.Step(10);

            var shooter = game.Runtime.Find<CustomGameManager>()!.Player!.Get<ShooterManager>()!;
            Assert.Equal("SMG", shooter.RightWeapon?.Data.Name);

            // The reward, still in the main cash, buys the first car of the sales lot at its pop-up.
            var reward = store.GetInt("mbx_cash", 0);
            var sale = game.Runtime.FindAll<CarSelection>().Single(c => c.carID == CarsForSale.Lot[0].CarId);
            game.Runtime.Find<CustomGameManager>()!.Player!.Transform.Position = sale.carComponents!.Transform.Position;
            game.Step(3);
            Assert.True(GameUI.instance!.carBuyParent!.IsLive);
            GameUI.instance.carBuy_btn!.Press();
            Assert.Equal(reward - CarsForSale.Lot[0].Price, store.GetInt("mbx_cash", -1));
            Assert.True(sale.carComponents.IsLive);
            Assert.DoesNotContain(game.LogLines.Lines, line => line.Level == LogLevel.Error);
        }
    }
}
