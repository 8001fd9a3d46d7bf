/*
 * Plays through buying and equipping guns on the store that StoreFixture builds. Ownership is a
 * preference named after the item, with 1 meaning owned, and the price comes out of the fixture's
 * total cash. Purchases run either directly from the store or through the dialog, which holds on
 * to the item it was opened for. Since building a store already shows its last item, tests that
 * need another one select it first.
 */
using MetroBlitz.Store;

namespace MetroBlitz.Game.Tests.Store;

/// <summary>The weapon store and the purchase dialog it shares.</summary>
public sealed class WeaponStoreTests
{
    /// <summary>
    /// A price equal to the cash is bought and leaves 0, one coin short changes nothing, and 900
    /// against 500 leaves 400.
    /// </summary>
    [Theory]
    [InlineData(500, 500, true, 0)]
    [InlineData(499, 500, false, 499)]
    [InlineData(900, 500, true, 400)]
    public void The_buy_button_buys_at_once_when_the_cash_covers_the_price(int cash, int price, bool bought, int left)
    {
        using var world = new StoreFixture(cash);
        var store = world.WeaponStore(("SMG", price, 1));

        store.btn_Purchased!.Press();

        Assert.Equal(bought, world.Runtime.Preferences.GetInt("SMG", 0) == 1);
        Assert.Equal(left, world.TotalCash);
        Assert.Equal(bought ? SelectioStoreManager.OwnedText : price.ToString(), store.itemPrice!.Text);
        // A refusal opens the dialog in its warning form; a purchase opens nothing.
        Assert.Equal(!bought, world.Dialog.SceneObject.IsOn);
        if (!bought)
        {
            Assert.Equal((PurchasingPopUp.WarningTitle, PurchasingPopUp.WarningMessage), (world.Dialog.title!.Text, world.Dialog.msg!.Text));
            Assert.False(world.Dialog.yesBtn!.IsOn);
            Assert.True(world.Dialog.storeBtn!.IsOn);
        }
    }

    [Fact]
    public void Opening_a_category_shows_its_last_item_and_an_owned_one_offers_equip_instead_of_buy()
    {
        using var world = new StoreFixture(100);
        // Ownership is saved before the store is built, because the store shows its item during
        // the frame that WeaponStore steps.
        world.Runtime.Preferences.SetInt("Rifle", 1);
        var store = world.WeaponStore(("SMG", 500, 1), ("Rifle", 900, 2));

        Assert.Equal("Rifle", store.currentItem!.itemName);
        Assert.Equal("Owned", store.itemPrice!.Text);
        Assert.True(store.btn_itemSelected!.SceneObject.IsOn);
        Assert.False(store.btn_Purchased!.SceneObject.IsOn);
        Assert.False(store.itemLockImage!.IsOn);
    }

    [Fact]
    public void The_dialog_buys_only_the_item_it_was_opened_for()
    {
        using var world = new StoreFixture(2000);
        var store = world.WeaponStore(("SMG", 500, 1), ("Rifle", 900, 2));
        // The store opened on the Rifle, so the SMG has to be selected before the dialog is raised
        // for it.
        store.InitItem(store.items[0].subItems[0]);

        store.PurchaseItemConfirmation();
        Assert.Equal((PurchasingPopUp.ConfirmationTitle, PurchasingPopUp.ConfirmationMessage), (world.Dialog.title!.Text, world.Dialog.msg!.Text));
        // Moves the store's selection to the Rifle while the dialog is open. The confirmation must
        // still buy the SMG.
        store.items[0].subItems[1].OnItem();
        world.Dialog.YesBtnClicked();
        // A second confirmation must do nothing: one purchase leaves 2000 - 500 = 1500, two would
        // leave 1000.
        world.Dialog.YesBtnClicked();

        Assert.Equal(1, world.Runtime.Preferences.GetInt("SMG", 0));
        Assert.Equal(0, world.Runtime.Preferences.GetInt("Rifle", 0));
        Assert.Equal(1500, world.TotalCash);
        Assert.False(world.Dialog.SceneObject.IsOn);
    }

    [Fact]
    public void A_dialog_with_no_purchase_behind_it_buys_nothing()
    {
        using var world = new StoreFixture(2000);
        // Opens the dialog with null where the purchase would be, so confirming has nothing to run
        // and just closes it.
        world.Dialog.Open(true, null);

        world.Dialog.YesBtnClicked();

        Assert.Equal(2000, world.TotalCash);
        Assert.False(world.Dialog.SceneObject.IsOn);
    }

    [Fact]
    public void Equipping_remembers_an_owned_gun_and_closes_the_panel_but_ignores_one_not_owned()
    {
        using var world = new StoreFixture(2000);
        var store = world.WeaponStore(("SMG", 500, 1), ("Rifle", 900, 2));

        // The Rifle is shown but not owned. Nothing is saved, yet the panel still closes, which is
        // why it is switched on again below.
        store.equipeItem();
        Assert.False(world.Runtime.Preferences.HasKey(SelectioStoreManager.EquippedWeaponKey));
        Assert.False(store.SceneObject.Transform.Parent!.SceneObject.IsOn);

        store.SceneObject.Transform.Parent!.SceneObject.Switch(true);
        store.PurchaseItem();
        store.equipeItem();
        // The saved value is the Rifle's own id of 2, not its position 1 in the list.
        Assert.Equal(2, world.Runtime.Preferences.GetInt(SelectioStoreManager.EquippedWeaponKey, -1));
        Assert.Equal(2, store.equiped_id);
    }
}
