/*
 * Checks that a loot box draws its gift at startup but pays only on collection, and that the
 * screen shows the right panel at each point. The constructor builds the screen with its panels
 * and buttons, and Box adds a box linked to it and steps once for the draw. From there a test
 * registers the box with the screen, reports a finished or missing video, and presses the panel's
 * button, which makes the screen pay out and clear up.
 */
using Kiln.Testing;
using Kiln.UI.Controls;
using MetroBlitz.Store;

namespace MetroBlitz.Game.Tests.Store;

/// <summary>Loot boxes: gifts drawn at start and credited only when collected; the screen's panels.</summary>
public sealed class LootBoxTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly LootBoxScreen _screen;

    /// <summary>
    /// xUnit runs this before every test. The open button and the panels start switched off, so
    /// each one found on later was switched on by the screen, and the cash starts at 100.
    /// </summary>
    public LootBoxTests()
    {
        var root = _host.Create("Screen");
        var panels = _host.Create("Panels", root);
        _host.Create("Backdrop", panels);
        _screen = root.Add<LootBoxScreen>();
        (_screen.pnl_WatchVideo, _screen.pnl_NoVideo, _screen.pnl_CollectReward) =
            (_host.Create("Watch", panels), _host.Create("No video", panels), _host.Create("Collect", panels));
        (_screen.btn_OpenBox, _screen.btn_Cancel, _screen.btn_CollectReward, _screen.btn_OK) =
            (_host.Create("Open").Add<Button>(), _host.Create("Cancel", panels).Add<Button>(), _host.Create("Collect button", panels).Add<Button>(), _host.Create("OK", panels).Add<Button>());
        _screen.btn_OpenBox.SceneObject.Switch(false);
        panels.Switch(false);
        _host.Runtime.Preferences.SetInt(EventHandlers.TotalCashKey, 100);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The limits must be set before the step, which runs the draw. The upper limit is exclusive:
    /// 50 to 100 gives 50 to 99, and 1 to 4 gives 1 to 3.
    /// </summary>
    private LootBoxController Box(GiftType gift)
    {
        var box = _host.Create("Box").Add<LootBoxController>();
        box.gift = gift;
        box.looBoxScreen = _screen;
        (box.gifts.digitalCurrency.gameCurrencyKey, box.gifts.digitalCurrency.min_CurrenyLimit, box.gifts.digitalCurrency.max_CurrencyLimit) = ("TotalCash", 50, 100);
        (box.gifts.grenade.gameGrenadeKey, box.gifts.grenade.min_GrenadeLimit, box.gifts.grenade.max_GrenadeLimit) = ("Grenades", 1, 4);
        _host.Step();
        return box;
    }

    [Fact]
    public void A_currency_box_pays_nothing_until_its_gift_is_collected_and_then_50_to_99_once()
    {
        var box = Box(GiftType.DigitalCurrency);
        // The gift has been drawn by now, so an unchanged 100 shows that drawing does not pay.
        Assert.Equal(100, _host.Runtime.Preferences.GetInt(EventHandlers.TotalCashKey, 0));

        _screen.RegisterThisLootBox(box);
        _screen.VideoCompleted();
        Assert.True(_screen.pnl_CollectReward!.IsOn);
        _screen.btn_CollectReward!.Press();
        // A second press on the same gift must add nothing.
        _screen.btn_CollectReward.Press();

        var cash = _host.Runtime.Preferences.GetInt(EventHandlers.TotalCashKey, 0);
        // One gift brings the 100 to between 150 and 199; two payments would reach at least 200,
        // so the range also rules out a double payout.
        Assert.InRange(cash, 150, 199);
        Assert.True(box.isOpened);
        Assert.False(_screen.pnl_CollectReward.IsOn);

        // An opened box no longer offers the open button.
        _screen.UnRegisterThisLootBox();
        // Leaving and coming back makes the screen decide afresh whether to offer the button, this
        // time for an opened box.
        _screen.RegisterThisLootBox(box);
        Assert.False(_screen.btn_OpenBox!.SceneObject.IsOn);
    }

    [Fact]
    public void A_grenade_box_adds_1_to_3_grenades_when_collected()
    {
        var box = Box(GiftType.GameGrenade);
        Assert.InRange(box.giftValue, 1, 3);
        // Written after the draw and before the payout, so the sum below shows that the gift is
        // added to the stored count and does not replace it.
        _host.Runtime.Preferences.SetInt("Grenades", 2);

        // Called directly, without the screen, since the amount paid is all this test looks at.
        box.GiveGiftToUser();

        Assert.Equal(2 + box.giftValue, _host.Runtime.Preferences.GetInt("Grenades", 0));
    }

    [Fact]
    public void With_no_video_the_open_press_shows_the_no_video_panel_without_cancel_and_ok_closes_it()
    {
        var box = Box(GiftType.DigitalCurrency);
        _screen.RegisterThisLootBox(box);
        Assert.True(_screen.btn_OpenBox!.SceneObject.IsOn);

        // Stands for a press that found no video: OK is the way out, so cancel is hidden, and so
        // is the open button.
        _screen.InitNoVideoPanel(true);
        Assert.True(_screen.pnl_NoVideo!.IsOn);
        Assert.False(_screen.btn_Cancel!.SceneObject.IsOn);
        Assert.False(_screen.btn_OpenBox.SceneObject.IsOn);

        _screen.btn_OK!.Press();
        Assert.False(_screen.pnl_NoVideo.IsOn);
        // OK also releases the box, so the player has to register with it again for another try;
        // nothing was paid meanwhile.
        Assert.Null(_screen.currentLootBox);
        Assert.Equal(100, _host.Runtime.Preferences.GetInt(EventHandlers.TotalCashKey, 0));
    }
}
