/*
 * Builds the weapon store's objects under a menu canvas and hands the ones that change at run time
 * to a SelectioStoreManager, which shows the open category and the chosen gun. Build makes the
 * panel and details card first, then the purchase dialog, then the manager, and only then the tabs
 * and gun cards, because their listeners and fields hold the manager. Guns, prices and ratings
 * come from StoreCatalogue, and the starting gun's ownership goes into the runtime's preferences.
 * The purchase dialog is a separate helper that other stores' screens can call with their own kit
 * and root.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.UI;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Content.Ui;
using MetroBlitz.Store;

namespace MetroBlitz.Content.Store;

/// <summary>
/// The weapon store as a panel on a menu canvas: category tabs, the guns of the open category, the
/// details card with damage and attack-speed bars, buy and equip, the cash held, the purchase
/// dialog, and the way to the player skins. The menu opens it by switching <see cref="Built.Panel"/> on.
/// </summary>
public static class StoreScreens
{
    public const string PanelName = "Weapon store";

    /// <summary>What the menu needs to open and close the store, and the player skins it opens.</summary>
    public sealed record Built(SceneObject Panel, SelectioStoreManager Store, PurchasingPopUp Dialog, Button PlayersButton, PlayerScreen.Built Players);

    /// <summary>
    /// Leaves the weapon store's own panel switched on, while the dialog, the cash pop-up and the
    /// player skins are switched off before it returns. Whoever calls it decides when the panel is
    /// first hidden.
    /// </summary>
    public static Built Build(Runtime runtime, Canvas canvas)
    {
        var kit = new GameplayUiKit(runtime);
        var store = runtime.Preferences;
        // The gun's name is the preference key, so renaming the starting gun in the catalogue also
        // moves its ownership to a new key. The check writes 1 only when the key is missing and
        // leaves a stored value alone.
        if (!store.HasKey(StoreCatalogue.Guns[StoreCatalogue.StartingGun].Name))
        {
            store.SetInt(StoreCatalogue.Guns[StoreCatalogue.StartingGun].Name, 1);
        }

        var panel = kit.Fill(canvas.UiRect, PanelName);
        panel.SceneObject.Add<Image>().Color = new Color(0.05f, 0.06f, 0.09f, 1f);
        kit.Label(panel, "Title", "WEAPON STORE", 80f, 50f, 900f, 90f, 64).Color = GameplayUiKit.Accent;
        var cashCard = kit.At(panel, "Cash", 1480f, 50f, 360f, 90f);
        kit.Sliced(cashCard, GameplayUiKit.HudCard);
        kit.Label(cashCard, "Caption", "CASH", 24f, 8f, 120f, 30f, 22).Color = GameplayUiKit.Dim;
        var cash = kit.Label(cashCard, "Value", "", 24f, 34f, 320f, 50f, 40);
        var playersButton = kit.Button(panel, "PLAYERS", 1080f, 55f, 360f, 80f, GameplayUiKit.Calm);

        // The store object sits below the panel, so equipping closes the panel it belongs to.
        var managerObject = new SceneObject(runtime, "Store", panel.SceneObject);
        var details = kit.At(panel, "Details", 1080f, 180f, 760f, 800f);
        kit.Sliced(details, GameplayUiKit.Card);
        var picture = kit.At(details, "Picture", 40f, 40f, 680f, 300f);
        kit.Sliced(picture, new Color(0.16f, 0.18f, 0.24f));
        var image = kit.Fill(picture, "Image").SceneObject.Add<Image>();
        image.RaycastTarget = false;
        var lockBadge = kit.Anchored(picture, "Lock", new Vector2(0.92f, 0.85f), Vector2.Zero, 120f, 56f);
        kit.Sliced(lockBadge, GameplayUiKit.Bad);
        kit.Label(lockBadge, "Text", "LOCKED", 0f, 0f, 120f, 56f, 22, TextAlign.MiddleCenter);
        var name = kit.Label(details, "Name", "", 40f, 360f, 680f, 70f, 48);
        var price = kit.Label(details, "Price", "", 40f, 430f, 680f, 60f, 40);
        price.Color = GameplayUiKit.Accent;
        kit.Label(details, "Damage caption", "DAMAGE", 40f, 510f, 300f, 40f, 26).Color = GameplayUiKit.Dim;
        var damage = Bar(kit, details, "Damage", 40f, 550f);
        kit.Label(details, "Speed caption", "ATTACK SPEED", 40f, 600f, 300f, 40f, 26).Color = GameplayUiKit.Dim;
        var speed = Bar(kit, details, "Attack speed", 40f, 640f);
        var buy = kit.Button(details, "BUY", 40f, 700f, 330f, 76f, GameplayUiKit.Good);
        // BUY and EQUIP fill the same rectangle, so only one of them can be usable at a time. Both
        // are handed to the manager below; moving one means moving the other.
        var equip = kit.Button(details, "EQUIP", 40f, 700f, 330f, 76f, GameplayUiKit.Calm);
        var close = kit.Button(details, "CLOSE", 390f, 700f, 330f, 76f, GameplayUiKit.Quiet);
        // Switching the panel off also deactivates the StoreFocus on it, which hands the focus
        // back if the selected control is no longer live.
        close.OnClick.AddListener(() => panel.SceneObject.Switch(false));

        // The dialog hangs from the canvas and not from the panel, so closing the store does not
        // close the dialog with it.
        var dialog = Dialog(kit, canvas.UiRect);
        var manager = managerObject.Add<SelectioStoreManager>();
        (manager.totalEarningShow, manager.itemName, manager.itemPrice) = (cash, name, price);
        (manager.itemDamage, manager.itemAttackSpped, manager.itemImage) = (damage, speed, image);
        (manager.btn_Purchased, manager.btn_itemSelected, manager.itemLockImage) = (buy, equip, lockBadge.SceneObject);
        (manager.purchaseDialogue, manager.panel) = (dialog, panel.SceneObject);
        StoreSounds.Attach(managerObject, manager);
        // The manager must exist by now, since each tab's listener and each card keeps a reference
        // to it.
        manager.items = Categories(kit, panel, manager);
        // Setting Store after Add is early enough, because StoreFocus first reads it in Update.
        panel.SceneObject.Add<StoreFocus>().Store = manager;

        // The skins are bought with the same store cash, so the store is where they are found.
        var players = PlayerScreen.Build(runtime, canvas);
        players.Panel.Switch(false);
        playersButton.OnClick.AddListener(() => players.Panel.Switch(true));
        return new Built(panel.SceneObject, manager, dialog, playersButton, players);
    }

    /// <summary>The shared purchase dialog, closed, on top of everything on the canvas.</summary>
    internal static PurchasingPopUp Dialog(GameplayUiKit kit, UiRect root)
    {
        var screen = kit.Dialog(root, "Purchase dialog", 900f, 460f, out var card);
        var title = kit.Label(card, "Title", "", 0f, 40f, 900f, 70f, 48, TextAlign.MiddleCenter);
        title.Color = GameplayUiKit.Accent;
        var msg = kit.Label(card, "Message", "", 60f, 140f, 780f, 140f, 34, TextAlign.MiddleCenter);
        var yes = kit.Button(card, "YES", 120f, 330f, 300f, 80f, GameplayUiKit.Good);
        var no = kit.Button(card, "NO", 480f, 330f, 300f, 80f, GameplayUiKit.Bad);
        // BACK lies exactly over YES, and STORE over NO. The card therefore serves two layouts, a
        // yes-or-no question or a back-or-store notice, and the pop-up receives all four objects
        // so that it can show one pair.
        var back = kit.Button(card, "BACK", 120f, 330f, 300f, 80f, GameplayUiKit.Quiet);
        var storeButton = kit.Button(card, "STORE", 480f, 330f, 300f, 80f, GameplayUiKit.Calm);
        // A sibling of the purchase dialog under the same root, so each can be switched off
        // without hiding the other.
        var storePop = kit.Dialog(root, "Cash store", 900f, 400f, out var storeCard);
        kit.Label(storeCard, "Text", "Earn cash in missions and from loot boxes around the city.", 60f, 60f, 780f, 160f, 34, TextAlign.MiddleCenter);
        var ok = kit.Button(storeCard, "OK", 300f, 280f, 300f, 80f, GameplayUiKit.Calm);
        ok.OnClick.AddListener(() => storePop.SceneObject.Switch(false));
        storePop.SceneObject.Switch(false);

        var popUp = screen.SceneObject.Add<PurchasingPopUp>();
        (popUp.title, popUp.msg) = (title, msg);
        (popUp.yesBtn, popUp.noBtn, popUp.backBtn, popUp.storeBtn, popUp.storePop) =
            (yes.SceneObject, no.SceneObject, back.SceneObject, storeButton.SceneObject, storePop.SceneObject);
        yes.OnClick.AddListener(popUp.YesBtnClicked);
        no.OnClick.AddListener(popUp.NoBtnClicked);
        back.OnClick.AddListener(popUp.BackBtnClicked);
        storeButton.OnClick.AddListener(popUp.StoreBtnClicked);
        screen.SceneObject.Switch(false);
        return popUp;
    }

    /// <summary>
    /// Cards of every category hang from the same panel and their slots restart at 0, so Pistol and
    /// Rifle occupy the same place. Only one category's cards may be switched on at once.
    /// </summary>
    private static StoreMainItems[] Categories(GameplayUiKit kit, UiRect panel, SelectioStoreManager manager)
    {
        var categories = new StoreMainItems[StoreCatalogue.GunCategories.Count];
        for (var c = 0; c < categories.Length; c++)
        {
            // A for loop has one variable for all its rounds, so a listener that captured c would
            // read its final value, 2 with two categories. The copy gives each tab its own index.
            var index = c;
            var tab = Tab(kit, panel, StoreCatalogue.GunCategories[c].ToUpperInvariant(), 80f + (c * 330f), 180f);
            tab.OnClick.AddListener(() => manager.InitStoreManager(index));
            // Numbering comes before filtering, so id stays the position in the whole catalogue:
            // Rifle is first among the long guns but keeps id 2. Filtering first would number it
            // 0, which is the Pistol.
            var guns = StoreCatalogue.Guns.Select((gun, id) => (gun, id)).Where(g => g.gun.Category == c).ToArray();
            var items = new StoreItem[guns.Length];
            for (var i = 0; i < guns.Length; i++)
            {
                items[i] = Item(kit, panel, manager, guns[i].gun, guns[i].id, i);
            }

            categories[c] = new StoreMainItems { name = StoreCatalogue.GunCategories[c], item = tab.SceneObject, subItems = items };
        }

        return categories;
    }

    private static StoreItem Item(GameplayUiKit kit, UiRect panel, SelectioStoreManager manager, StoreCatalogue.Gun gun, int id, int slot)
    {
        // Two columns, filled row by row, with 20 units between cards. Slot 2, the Sniper, gets x
        // = 80 and, as 2 / 2 is 1, y = 290 + 330 = 620.
        var x = 80f + (slot % 2 * 470f);
        var y = 290f + (slot / 2 * 330f);
        var card = kit.At(panel, gun.Name, x, y, 450f, 310f);
        // Reaches 6 units past the card on each side, inside the focus ring's 9, so both can be
        // seen together.
        var highlight = kit.Fill(card, "Highlight");
        (highlight.OffsetMin, highlight.OffsetMax) = (new Vector2(-6f), new Vector2(6f));
        kit.Sliced(highlight, GameplayUiKit.Accent).RaycastTarget = false;
        var face = kit.Sliced(card, GameplayUiKit.Card);
        var picture = kit.At(card, "Picture", 20f, 20f, 410f, 200f).SceneObject.Add<Image>();
        // Builds, renders and destroys a gun model on the spot, so Build pays for one render per
        // gun in the catalogue.
        picture.Sprite = StoreIcons.Gun(kit.Runtime, gun.Weapon);
        picture.RaycastTarget = false;
        kit.Label(card, "Name", gun.Name, 24f, 232f, 400f, 60f, 36).RaycastTarget = false;
        var button = card.SceneObject.Add<Button>();
        button.TargetGraphic = face;
        StoreFocusRing.Add(kit, card, button);
        var item = card.SceneObject.Add<StoreItem>();
        (item.itemName, item.itemPrice, item.equiped_id, item.myManager) = (gun.Name, gun.Price, id, manager);
        (item.itemDamage, item.itemAttackSpped, item.itemImage) = (gun.Damage, gun.AttackSpeed, picture.Sprite);
        highlight.SceneObject.Switch(false);
        return item;
    }

    /// <summary>A category tab whose first child is its highlight bar.</summary>
    private static Button Tab(GameplayUiKit kit, UiRect panel, string caption, float x, float y)
    {
        var rect = kit.At(panel, caption, x, y, 310f, 70f);
        // Must be created before the caption and the focus ring to stay the first child.
        var highlight = kit.At(rect, "Highlight", 0f, 62f, 310f, 8f);
        kit.Sliced(highlight, GameplayUiKit.Accent).RaycastTarget = false;
        var face = kit.Sliced(rect, GameplayUiKit.Quiet);
        kit.Label(rect, "Caption", caption, 0f, 0f, 310f, 62f, 28, TextAlign.MiddleCenter).RaycastTarget = false;
        var button = rect.SceneObject.Add<Button>();
        button.TargetGraphic = face;
        StoreFocusRing.Add(kit, rect, button);
        return button;
    }


    /// <summary>
    /// A display-only bar: the player cannot drag it, and its 0 to 100 range matches the cap on
    /// Gun.Damage and Gun.AttackSpeed.
    /// </summary>
    private static Slider Bar(GameplayUiKit kit, UiRect parent, string name, float x, float y)
    {
        var slider = kit.Slider(parent, name, x, y, 680f, 36f);
        (slider.MinValue, slider.MaxValue) = (0f, 100f);
        slider.Interactable = false;
        return slider;
    }
}
