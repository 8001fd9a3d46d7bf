/*
 * Shows entries of an unlock list and sells them against the store balance. chooseItem fills the
 * labels and records the entry's key, index and price in the itemPublic fields, which the purchase
 * methods then read, so an entry has to be chosen before one is bought. buyConfirmation goes
 * through the dialog while unLockItem buys directly, and both end in unlockWithParam, which checks
 * ownership, spends, stores the flag and refreshes the display through updatePram.
 */
using System.Globalization;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;

namespace MetroBlitz.Store;

/// <summary>
/// An unlock list of melee weapons, guns or characters, owned by index under "unlockedMelee",
/// "unlockedWeapon" or "unlockedMan". Each kind's details and price come from its own list: the melee
/// list for melee entries, the gun list for the others.
/// </summary>
public sealed class ItemListController : Component
{
    /// <summary>
    /// These prefixes are part of the stored preference keys: gun 3 is kept under
    /// "unlockedWeapon3". Changing one would make earlier unlocks read as not owned.
    /// </summary>
    public const string MeleeKey = "unlockedMelee";
    public const string WeaponKey = "unlockedWeapon";
    public const string ManKey = "unlockedMan";
    /// <summary>
    /// Shown in place of the price for an owned entry; it depends on the unlock flag alone.
    /// </summary>
    public const string EquipedText = "Equiped";

    public GameMeleeWeaponType[] meleeWeaponType = [];

    public GameWeaponType[] gameWeaponType = [];

    public bool isMelee;

    public bool isWeapon;

    public bool isMan;

    public Label? selectedWeaponName;

    public Label? selectedWeaponHealth;

    public Label? selectedWeaponDescription;

    public Label? selectedWeaponPrice;

    public Label? itemPrice;

    public Slider? selectedDamage;

    public Slider? selectedAttack;

    public SceneObject? start;

    public PurchasingPopUp? purchaseConfirmation;

    /// <summary>
    /// Together with the index and price below, this describes the pending purchase.
    /// </summary>
    public string itemPublicKey = "";

    public int itemPublicIndex;

    public int itemPublicPrice;

    /// <summary>Shows entry <paramref name="index"/> of the list of this controller's kind.</summary>
    public void chooseItem(int index)
    {
        // The flags are tested in order, so melee wins over the other two, and below, weapon wins
        // over man. With none set, nothing changes.
        if (isMelee)
        {
            // Checked before any field is written, so a bad index keeps the previous choice
            // intact.
            if (index < 0 || index >= meleeWeaponType.Length)
            {
                return;
            }

            var entry = meleeWeaponType[index];
            itemPublicKey = MeleeKey;
            itemPublicPrice = entry.meleeWeapon_price;
            SetText(selectedWeaponName, entry.meleeWeapon_name);
            SetText(selectedWeaponDescription, entry.description);
            selectedDamage?.SetValueWithoutNotify(entry.meleeWeapon_health);
            selectedAttack?.SetValueWithoutNotify(entry.meleeWeapon_attackSpeed);
        }
        else if (isWeapon || isMan)
        {
            if (index < 0 || index >= gameWeaponType.Length)
            {
                return;
            }

            var entry = gameWeaponType[index];
            // Guns and characters share one array type, and only this key keeps their unlocks
            // apart: index 2 is "unlockedWeapon2" for a gun and "unlockedMan2" for a character.
            itemPublicKey = isWeapon ? WeaponKey : ManKey;
            itemPublicPrice = entry.weapon_price;
            SetText(selectedWeaponName, entry.weapon_name);
            SetText(selectedWeaponDescription, entry.description);
            SetText(selectedWeaponHealth, entry.weapon_health.ToString(CultureInfo.InvariantCulture));
            selectedDamage?.SetValueWithoutNotify(entry.weapon_health);
        }
        else
        {
            return;
        }

        SetText(itemPrice, itemPublicPrice.ToString(CultureInfo.InvariantCulture));
        // Comes last because updatePram builds the ownership key from itemPublicKey, which must
        // already belong to this entry's kind.
        updatePram(index, itemPublicPrice);
    }

    /// <summary>Shows gun entry <paramref name="index"/> without choosing it.</summary>
    public void chooseWeaponItem(int index)
    {
        if (index < 0 || index >= gameWeaponType.Length)
        {
            return;
        }

        // Only labels are written from here on; the itemPublic fields stay put, so a purchase
        // still concerns the entry last chosen. Ownership is not looked up, so the price appears
        // even for an unlocked gun.
        var entry = gameWeaponType[index];
        SetText(selectedWeaponName, entry.weapon_name);
        SetText(selectedWeaponHealth, entry.weapon_health.ToString(CultureInfo.InvariantCulture));
        SetText(selectedWeaponDescription, entry.description);
        var price = entry.weapon_price.ToString(CultureInfo.InvariantCulture);
        SetText(selectedWeaponPrice, price);
        SetText(itemPrice, price);
    }

    /// <summary>
    /// Records the index and redraws the ownership state for it; called both on choosing an entry
    /// and right after buying one.
    /// </summary>
    public void updatePram(int index, int currentPrice)
    {
        itemPublicIndex = index;
        var owned = Runtime.Preferences.GetInt(itemPublicKey + index.ToString(CultureInfo.InvariantCulture), 0) == 1;
        SetText(selectedWeaponPrice, owned ? EquipedText : currentPrice.ToString(CultureInfo.InvariantCulture));
        // The start object is available only for an unlocked entry, and appears as soon as a
        // purchase succeeds.
        start?.Switch(owned);
    }

    /// <summary>Asks first; Yes unlocks the entry chosen when the dialog opened.</summary>
    public void buyConfirmation()
    {
        // Copied into locals because the callback runs later; reading the fields at that point
        // would pick up whatever had been chosen in the meantime.
        var (key, index, price) = (itemPublicKey, itemPublicIndex, itemPublicPrice);
        purchaseConfirmation?.Open(true, () => unlockWithParam(key, index, price));
    }

    /// <summary>
    /// Buys the current choice at once, without asking first.
    /// </summary>
    public void unLockItem() => unlockWithParam(itemPublicKey, itemPublicIndex, itemPublicPrice);

    /// <summary>Unlocks an entry; a price equal to the balance is refused.</summary>
    public void unlockWithParam(string itemKey, int itemIndex, int itemPrice)
    {
        var store = Runtime.Preferences;
        var key = itemKey + itemIndex.ToString(CultureInfo.InvariantCulture);
        // Tested before spending, so an owned entry is never charged again.
        if (store.GetInt(key, 0) == 1)
        {
            // Already owned: the confirmation form, with nothing left to buy.
            purchaseConfirmation?.Open(true, null);
            return;
        }

        // With a balance of 500, a price of 499 is accepted and 500 is refused.
        if (Spending.TrySpend(Balance.Store, itemPrice, PriceRule.BelowBalance))
        {
            // The flag has to be stored before updatePram, which reads it back to switch from the
            // price to the owned text.
            store.SetInt(key, 1);
            updatePram(itemIndex, itemPrice);
            return;
        }

        // Reached when the spend is refused: the dialog opens in its other form with no action
        // attached, and nothing has been stored.
        purchaseConfirmation?.Open(false, null);
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
