/*
 * Builds the world that the store tests run in: a TestHost, a total cash balance and a hidden
 * PurchasingPopUp wired with labels and buttons. WeaponStore adds a store on top that shares this
 * dialog and steps one frame, so it is returned already started. Preferences that the store should
 * see at start-up must therefore be set between the constructor and that call. Disposing the
 * fixture disposes the host, which also checks for undeclared errors.
 */
using Kiln.Core;
using Kiln.Testing;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Store;

namespace MetroBlitz.Game.Tests.Store;

/// <summary>A runtime with a purchase dialog whose parts are plain objects, and helpers to build the stores on it.</summary>
internal sealed class StoreFixture : IDisposable
{
    public StoreFixture(int totalCash)
    {
        Host = new TestHost();
        Runtime.Preferences.SetInt(EventHandlers.TotalCashKey, totalCash);
        var dialog = Host.Create("Dialog");
        Dialog = dialog.Add<PurchasingPopUp>();
        (Dialog.title, Dialog.msg) = (Host.Create("Title", dialog).Add<Label>(), Host.Create("Message", dialog).Add<Label>());
        (Dialog.yesBtn, Dialog.noBtn, Dialog.backBtn, Dialog.storeBtn) =
            (Host.Create("Yes", dialog), Host.Create("No", dialog), Host.Create("Back", dialog), Host.Create("Store", dialog));
        dialog.Switch(false);
    }

    public TestHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public PurchasingPopUp Dialog { get; }

    /// <summary>
    /// Falls back to -1, so a missing key cannot pass for an empty balance of 0.
    /// </summary>
    public int TotalCash => Runtime.Preferences.GetInt(EventHandlers.TotalCashKey, -1);

    /// <summary>
    /// Builds one "Guns" category with an item per tuple, in the given order. The store sits under
    /// a panel object because equipping switches off its parent.
    /// </summary>
    public SelectioStoreManager WeaponStore(params (string Name, int Price, int Id)[] guns)
    {
        var panel = Host.Create("Store panel");
        var manager = Host.Create("Store", panel).Add<SelectioStoreManager>();
        (manager.itemName, manager.itemPrice) = (Host.Create("Name").Add<Label>(), Host.Create("Price").Add<Label>());
        manager.btn_Purchased = Host.Create("Buy").Add<Button>();
        manager.btn_itemSelected = Host.Create("Equip").Add<Button>();
        manager.itemLockImage = Host.Create("Lock");
        manager.purchaseDialogue = Dialog;
        var tab = Host.Create("Tab");
        Host.Create("Tab highlight", tab);
        manager.items =
        [
            new StoreMainItems
            {
                name = "Guns", item = tab,
                subItems = [.. guns.Select(g =>
                {
                    var item = Host.Create(g.Name).Add<StoreItem>();
                    Host.Create("Highlight", item.SceneObject);
                    (item.itemName, item.itemPrice, item.equiped_id, item.myManager) = (g.Name, g.Price, g.Id, manager);
                    // The name given here is also the preference key under which ownership is
                    // saved.
                    return item;
                })],
            },
        ];
        Host.Step();
        return manager;
    }

    public void Dispose() => Host.Dispose();
}
