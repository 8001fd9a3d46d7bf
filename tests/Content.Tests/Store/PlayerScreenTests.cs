/*
 * Drives the player skin screen from the weapon store through button presses, on a bare canvas
 * with no gameplay scene. The single test runs as one sequence on 1000 cash: wrap through the
 * skins, buy the second, then fail to afford the third. Each stage depends on the index, cash and
 * unlock left by the one before, so the order of the presses matters. The browsing index is static
 * on PlayerSelection, and the cash lives in the host's preferences.
 */
using Kiln.Core;
using Kiln.Diagnostics;
using Kiln.Testing;
using Kiln.UI;
using MetroBlitz.Content.Store;
using MetroBlitz.Game;
using MetroBlitz.Store;

namespace MetroBlitz.Content.Tests.Store;

/// <summary>The player skins reached from the weapon store and worked through their own buttons.</summary>
public sealed class PlayerScreenTests
{
    [Fact]
    public void From_the_store_a_player_is_browsed_with_wrapping_arrows_bought_with_store_cash_and_drawn_in_its_shirt()
    {
        using var host = new TestHost(logLevel: LogLevel.Warning);
        // The cash is stored before the screens are built, and the later balances are all measured
        // from this 1000.
        host.Runtime.Preferences.SetInt(EventHandlers.TotalCashKey, 1000);
        var canvas = new SceneObject(host.Runtime, "Menu canvas").Add<Canvas>();
        var shop = StoreScreens.Build(host.Runtime, canvas);
        host.Step();
        shop.PlayersButton.Press();
        host.Step();
        var players = shop.Players;
        Assert.True(players.Panel.IsLive);
        Assert.Same(players.Next, host.Runtime.UI.Selected);
        var picture = players.Panel.FindAllBelow<Kiln.UI.Graphics.Image>().Single(i => i.SceneObject.Name == "Picture");
        var first = picture.Sprite;

        // Browsing starts at index 0, so Previous wraps to 2; the two Next presses then go 2 to 0
        // to 1.
        players.Previous.Press();
        Assert.Equal(2, PlayerSelection.currentIndex);
        players.Next.Press();
        players.Next.Press();
        // The picture and shirt colour are read only after two frames have run.
        host.Step(2);
        Assert.Equal(1, PlayerSelection.currentIndex);
        Assert.NotSame(first, picture.Sprite);
        // The tint is read back from the material itself and compared with the skin's entry, with
        // 0.01 of tolerance per channel.
        var shirt = ModelIcon.Tint(players.Selection.playerMaterial!);
        Assert.Equal(PlayerScreen.Skins[1].Shirt.G, shirt.G, 0.01f);
        Assert.Equal(PlayerScreen.Skins[1].Shirt.B, shirt.B, 0.01f);

        players.Buy.Press();
        Assert.True(players.Selection.BuyConfirmation!.IsOn);
        players.Yes.Press();
        Assert.Equal(1000 - PlayerScreen.Skins[1].Price, EventHandlers.getTotalCash());
        Assert.Equal(1, host.Runtime.Preferences.GetInt(PlayerSelection.UnlockKey(1), 0));
        // Once the skin is owned, Select takes the place of Buy.
        Assert.Equal((false, true), (players.Buy.SceneObject.IsOn, players.Select.SceneObject.IsOn));

        // The third costs more than is left: the not-enough-cash panel, and nothing spent.
        players.Next.Press();
        players.Buy.Press();
        Assert.True(players.Selection.InsuffecientcoinsPanel!.IsOn);
        Assert.False(players.Selection.BuyConfirmation.IsOn);
        Assert.Equal(1000 - PlayerScreen.Skins[1].Price, EventHandlers.getTotalCash());
    }
}
