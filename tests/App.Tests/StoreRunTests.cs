using Kiln.Diagnostics;
using Kiln.Packages.Character.Shooting;
using Kiln.Persistence;
using Kiln.Testing;
using Kiln.UI;
using MetroBlitz.Content;
using MetroBlitz.Content.Store;
using MetroBlitz.Game;
using MetroBlitz.Store;

namespace MetroBlitz.App.Tests;

/// <summary>A player's first session end to end: a mission won, a gun bought and equipped in the store, the gun in hand in the next run.</summary>
public sealed class StoreRunTests
{
    [Fact]
    public void A_gun_bought_and_equipped_after_winning_mission_1_is_in_hand_in_the_next_gameplay_run()
    {
        var folder = Directory.CreateTempSubdirectory("kiln-store-run-").FullName;
        var prefs = Path.Combine(folder, "prefs.db");
        Assert.Equal(0, GameLauncher.Run(["--headless", "--mission", "1", "--autoplay", "--prefs", prefs, "--log-level", "none"], TextWriter.Null, TextWriter.Null));

        using (var store = SqlitePreferenceStore.Open(prefs, new Log()))
        {
            Assert.True(store.GetInt("mbx_cash", 0) >= 1000);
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
            Assert.DoesNotContain(game.LogLines.Lines, line => line.Level == LogLevel.Error);
        }
    }
}
