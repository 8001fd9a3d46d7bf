using System.Globalization;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Game;

namespace MetroBlitz.Store;

/// <summary>
/// The weapon store: categories of guns, a details panel, buying with the store balance and equipping
/// an owned gun. The equipped gun is remembered, so the next gameplay run hands it to the player.
/// </summary>
public sealed class SelectioStoreManager : Component, IUpdate
{
    /// <summary>The weapon index the player carries into play, once one was equipped here.</summary>
    public const string EquippedWeaponKey = "EquipedWeapon";

    public const string OwnedText = "Owned";

    public StoreMainItems[] items = [];

    public StoreItem? currentItem;

    public Label? totalEarningShow;

    public Label? itemName;

    public Label? itemPrice;

    public Slider? itemDamage;

    public Slider? itemAttackSpped;

    public Image? itemImage;

    public Button? btn_Purchased;

    public Button? btn_itemSelected;

    public SceneObject? itemLockImage;

    public PurchasingPopUp? purchaseDialogue;

    public int equiped_id;

    /// <summary>The object closed by equipping; the store's parent when not set.</summary>
    public SceneObject? panel;

    /// <summary>Played on a purchase and on a refusal; content.</summary>
    public Action? Bought;

    public Action? Refused;

    private int _shownCash = int.MinValue;

    // Bound at start, once content has filled the fields: the buy button buys without asking.
    protected override void OnStart()
    {
        btn_Purchased?.OnClick.AddListener(PurchaseItem);
        btn_itemSelected?.OnClick.AddListener(equipeItem);
        InitStoreManager(0);
    }

    public void InitStoreManager(int index)
    {
        foreach (var category in items)
        {
            category.item?.Switch(true);
            Highlight(category.item, false);
            foreach (var sub in category.subItems)
            {
                sub.SceneObject.Switch(false);
            }
        }

        if (index < 0 || index >= items.Length)
        {
            return;
        }

        Highlight(items[index].item, true);
        foreach (var sub in items[index].subItems)
        {
            Highlight(sub.SceneObject, false);
            sub.SceneObject.Switch(true);
            InitItem(sub);
        }
    }

    public void InitItem(StoreItem item)
    {
        currentItem = item;
        if (itemName is not null)
        {
            itemName.Text = item.itemName;
        }

        if (itemPrice is not null)
        {
            itemPrice.Text = item.itemPrice.ToString(CultureInfo.InvariantCulture);
        }

        itemDamage?.SetValueWithoutNotify(item.itemDamage);
        itemAttackSpped?.SetValueWithoutNotify(item.itemAttackSpped);
        if (itemImage is not null)
        {
            itemImage.Sprite = item.itemImage;
        }

        SetPurchasedButtonStatus(item.itemName);
    }

    public void SetPurchasedButtonStatus(string key)
    {
        var owned = Runtime.Preferences.GetInt(key, 0) == 1;
        btn_Purchased?.SceneObject.Switch(!owned);
        btn_itemSelected?.SceneObject.Switch(owned);
        itemLockImage?.Switch(!owned);
        if (itemPrice is not null)
        {
            itemPrice.Text = owned ? OwnedText : (currentItem?.itemPrice ?? 0).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Buys the item on show at once; a price equal to the balance is accepted.</summary>
    public void PurchaseItem()
    {
        if (currentItem is { } item)
        {
            Purchase(item);
        }
    }

    /// <summary>Asks first; the dialog's Yes buys the item that was on show when it opened.</summary>
    public void PurchaseItemConfirmation()
    {
        if (currentItem is { } item)
        {
            purchaseDialogue?.Open(true, () => Purchase(item));
        }
    }

    public void equipeItem()
    {
        if (currentItem is { IsOwned: true } item)
        {
            equiped_id = item.equiped_id;
            Runtime.Preferences.SetInt(EquippedWeaponKey, equiped_id);
            CustomGameManager.Instance?.setWeapon(equiped_id);
        }

        (panel ?? SceneObject.Transform.Parent?.SceneObject)?.Switch(false);
    }

    public void Update()
    {
        var cash = EventHandlers.getTotalCash();
        if (totalEarningShow is not null && cash != _shownCash)
        {
            _shownCash = cash;
            totalEarningShow.Text = cash.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void Purchase(StoreItem item)
    {
        if (!Spending.TrySpend(Balance.Store, item.itemPrice, PriceRule.UpToBalance))
        {
            Refused?.Invoke();
            purchaseDialogue?.Open(false, null);
            return;
        }

        Runtime.Preferences.SetInt(item.itemName, 1);
        Bought?.Invoke();
        InitItem(item);
    }

    private static void Highlight(SceneObject? owner, bool on)
    {
        if (owner is not null && owner.Transform.ChildCount > 0)
        {
            owner.Transform.GetChild(0).SceneObject.Switch(on);
        }
    }
}
