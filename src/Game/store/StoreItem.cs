/*
 * Wires a store entry's button to the store manager: a click hands this item to InitItem, while
 * ownership is read from the preferences on each query.
 */
using Kiln.UI;
using Kiln.UI.Controls;

namespace MetroBlitz.Store;

/// <summary>One item of the weapon store; its name is also its ownership key (1 = owned).</summary>
public sealed class StoreItem : Component
{
    public string itemName = "";

    public float itemDamage;

    public float itemAttackSpped;

    public int itemPrice;

    public Sprite? itemImage;

    public int equiped_id;

    public SelectioStoreManager? myManager;

    public Button? btn_StoreItem;

    public bool IsOwned => Runtime.Preferences.GetInt(itemName, 0) == 1;

    protected override void OnCreate()
    {
        btn_StoreItem ??= Get<Button>();
        btn_StoreItem?.OnClick.AddListener(OnItem);
    }

    /// <summary>
    /// An unassigned manager is searched for on click and kept once found; with none, the click
    /// does nothing.
    /// </summary>
    public void OnItem() => (myManager ??= Runtime.Find<SelectioStoreManager>())?.InitItem(this);
}
