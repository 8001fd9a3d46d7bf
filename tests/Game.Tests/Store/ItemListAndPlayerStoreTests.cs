/*
 * Covers two shops that need strictly more cash than the price: the weapon unlock lists and the
 * player store. The list tests choose an item, which fills the public key, index and price, and
 * then unlock it, with the dialog opening on refusal or when the item is already owned. The player
 * tests press buy buttons and toggles, whose handlers are connected by UpdatePlayerStore, and read
 * each player's status. The last test rebuilds the store over the same preferences to check what
 * is saved.
 */
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Store;

namespace MetroBlitz.Game.Tests.Store;

/// <summary>The unlock lists and the player store, which refuse a price equal to the cash held.</summary>
public sealed class ItemListAndPlayerStoreTests
{
    /// <summary>
    /// The melee list is deliberately shorter than the weapon list and differs in price, so reading
    /// the wrong one gives a wrong price or runs past its end.
    /// </summary>
    private static ItemListController Lists(StoreFixture world)
    {
        var lists = world.Host.Create("Lists").Add<ItemListController>();
        lists.meleeWeaponType = [new() { meleeWeapon_name = "Bat", meleeWeapon_price = 400 }];
        lists.gameWeaponType = [new() { weapon_name = "SMG", weapon_price = 500 }, new() { weapon_name = "Rifle", weapon_price = 900 }];
        lists.selectedWeaponPrice = world.Host.Create("Price").Add<Label>();
        lists.start = world.Host.Create("Start");
        lists.purchaseConfirmation = world.Dialog;
        return lists;
    }

    /// <summary>
    /// The boundary is one unit of cash: 500 against a price of 500 is refused, while 501 buys and
    /// leaves 1.
    /// </summary>
    [Theory]
    [InlineData(500, false, 500)]
    [InlineData(501, true, 1)]
    public void An_unlock_needs_more_cash_than_the_price(int cash, bool unlocked, int left)
    {
        using var world = new StoreFixture(cash);
        var lists = Lists(world);
        // Set before chooseItem, which uses it to decide which list and which key the index refers
        // to.
        lists.isWeapon = true;
        lists.chooseItem(0);

        lists.unLockItem();

        Assert.Equal(unlocked, world.Runtime.Preferences.GetInt("unlockedWeapon0", 0) == 1);
        Assert.Equal(left, world.TotalCash);
        Assert.Equal(unlocked ? ItemListController.EquipedText : "500", lists.selectedWeaponPrice!.Text);
        // A successful unlock is silent; the dialog appears only when the cash falls short.
        Assert.Equal(!unlocked, world.Dialog.SceneObject.IsOn);
    }

    [Fact]
    public void Each_kind_reads_its_own_list_even_past_the_end_of_the_melee_list()
    {
        using var world = new StoreFixture(2000);
        var lists = Lists(world);
        lists.isWeapon = true;

        // Index 1 does not exist in the melee list, so this would fail if the lookup or its bounds
        // check used that list.
        lists.chooseItem(1);

        Assert.Equal(("unlockedWeapon", 1, 900), (lists.itemPublicKey, lists.itemPublicIndex, lists.itemPublicPrice));
        lists.unLockItem();
        Assert.Equal(1100, world.TotalCash);

        // Unlocking what is owned already asks in the confirmation form and takes nothing.
        lists.unLockItem();
        Assert.Equal(PurchasingPopUp.ConfirmationTitle, world.Dialog.title!.Text);
        world.Dialog.YesBtnClicked();
        Assert.Equal(1100, world.TotalCash);
    }

    /// <summary>
    /// Builds the store without refreshing it; the caller must run UpdatePlayerStore before
    /// pressing anything. Every player costs 500 and has a buy button and a toggle of its own.
    /// </summary>
    private static Shopping Players(StoreFixture world, params string[] names)
    {
        var shop = world.Host.Create("Shop").Add<Shopping>();
        shop.PlayerToggleGroup = world.Host.Create("Group").Add<ToggleGroup>();
        shop.Players = [.. names.Select(n => new PlayerItem
        {
            Name = n, CashValue = 500,
            CashBtn = world.Host.Create(n + " buy").Add<Button>(),
            Selected = world.Host.Create(n + " toggle").Add<Toggle>(),
        })];
        return shop;
    }

    [Fact]
    public void The_player_store_refuses_a_price_equal_to_the_cash_and_buys_above_it()
    {
        using var world = new StoreFixture(500);
        var shop = Players(world, "Ace", "Blade");
        shop.UpdatePlayerStore();

        shop.Players[1].CashBtn!.Press();
        Assert.Equal((500, "Unpurchased"), (world.TotalCash, shop.StatusOf(shop.Players[1])));

        // One more than the price is the smallest balance that buys; the same button then works
        // without another refresh.
        world.Runtime.Preferences.SetInt(EventHandlers.TotalCashKey, 501);
        shop.Players[1].CashBtn!.Press();
        // Buying also selects the player, so the status goes straight to Selected and skips
        // Purchased.
        Assert.Equal((1, "Selected"), (world.TotalCash, shop.StatusOf(shop.Players[1])));
        Assert.Equal("Blade", EventHandlers.getPlayerSelected());
        Assert.False(shop.Players[1].CashBtn!.SceneObject.IsOn);
    }

    /// <summary>
    /// Takes a bare host because the restart test needs two of them over one preference store. It
    /// refreshes the store itself, so the result is ready for presses.
    /// </summary>
    private static Shopping Shop(Kiln.Testing.TestHost host)
    {
        var shop = host.Create("Shop").Add<Shopping>();
        shop.PlayerToggleGroup = host.Create("Group").Add<ToggleGroup>();
        shop.Players = [.. new[] { "Ace", "Blade", "Cobra", "Dune" }.Select(n => new PlayerItem
        {
            Name = n, CashValue = 100, CashBtn = host.Create(n + " buy").Add<Button>(), Selected = host.Create(n).Add<Toggle>(),
        })];
        shop.UpdatePlayerStore();
        return shop;
    }

    [Fact]
    public void After_a_restart_exactly_one_player_is_selected_and_every_other_keeps_whether_it_was_bought()
    {
        // Shared by both hosts, so whatever the second store shows must have been saved by the
        // first.
        var prefs = new Kiln.Persistence.MemoryPreferenceStore();
        using (var first = new Kiln.Testing.TestHost(prefs))
        {
            prefs.SetInt(EventHandlers.TotalCashKey, 1000);
            var shop = Shop(first);
            // Each purchase selects its player, so after these three Blade is selected and Ace and
            // Cobra are merely purchased. Three at 100 leave 700 of the 1000.
            shop.Players[0].CashBtn!.Press();
            shop.Players[2].CashBtn!.Press();
            shop.Players[1].CashBtn!.Press();
            // Back to Ace: the toggle group turns Blade off, then Ace on.
            shop.Players[0].Selected!.IsOn = true;
            Assert.Equal(["Selected", "Purchased", "Purchased", "Unpurchased"], shop.Players.Select(shop.StatusOf));
        }

        using var second = new Kiln.Testing.TestHost(prefs);
        // Restoring the selection sets toggles, whose handlers also write statuses; the checks
        // below make sure this does not mark Dune as bought or lose Blade and Cobra.
        var again = Shop(second);
        Assert.Equal(["Selected", "Purchased", "Purchased", "Unpurchased"], again.Players.Select(again.StatusOf));
        Assert.Equal(700, prefs.GetInt(EventHandlers.TotalCashKey, 0));
        Assert.False(again.Players[3].Selected!.Interactable);

        // Switching after the restart must demote Ace to Purchased and not to Unpurchased.
        again.Players[2].Selected!.IsOn = true;
        Assert.Equal(["Purchased", "Purchased", "Selected", "Unpurchased"], again.Players.Select(again.StatusOf));
    }
}
