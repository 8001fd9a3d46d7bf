/*
 * Runs one loot box from start to payout. Starting it fixes a gift key and amount; contact with
 * the player then registers the box with the LootBoxScreen, which later binds GiveGiftToUser to
 * its collect button. That call sets isOpened, which blocks both a second payout and a new
 * registration, then plays the opening, credits the gift and closes the screen. When no screen is
 * assigned, one is looked up in the runtime.
 */
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.UI;
using MetroBlitz.Game;

namespace MetroBlitz.Store;

/// <summary>
/// A loot box in the city. Its gift is drawn when the box starts and credited only when the player
/// collects it from the reward panel: a currency box left shut pays nothing, however often the city loads.
/// </summary>
public sealed class LootBoxController : Component, ITriggerListener
{
    public const string PlayerTag = "Player";

    public GameGifts gifts = new();

    public GiftType gift;

    public string giftKey = "";

    public int giftValue;

    public bool isOpened;

    public Sprite? spr_gift;

    /// <summary>The opening animation, off until the box opens; content.</summary>
    public Component? anim_Box;

    public LootBoxScreen? looBoxScreen;

    protected override void OnStart() => InitBox();

    /// <summary>
    /// Each call draws again and overwrites giftKey and giftValue, so values given through
    /// SetGiftAttributes hold only if they are set after the start.
    /// </summary>
    public void InitBox()
    {
        var random = Runtime.Random;
        switch (gift)
        {
            case GiftType.DigitalCurrency:
                var currency = gifts.digitalCurrency;
                // An empty key becomes the total-cash key, which later sends the amount to
                // updateCash instead of to a keyed integer.
                giftKey = string.IsNullOrEmpty(currency.gameCurrencyKey) ? EventHandlers.TotalCashKey : currency.gameCurrencyKey;
                giftValue = Draw(random, currency.min_CurrenyLimit, currency.max_CurrencyLimit);
                break;
            case GiftType.GameWeapon:
                (giftKey, giftValue) = (gifts.weapon.gameWeaponKey, gifts.weapon.weaponIndex);
                break;
            case GiftType.GameGrenade:
                giftKey = gifts.grenade.gameGrenadeKey;
                giftValue = Draw(random, gifts.grenade.min_GrenadeLimit, gifts.grenade.max_GrenadeLimit);
                break;
            case GiftType.Health:
                giftKey = gifts.health.playerHealthKey;
                giftValue = Draw(random, gifts.health.min_LimitHealth, gifts.health.max_LimitHealth);
                break;
        }
    }

    public GiftType GetGiftType() => gift;

    public void SetGiftAttributes(string key, int value) => (giftKey, giftValue) = (key, value);

    public bool GetBoxStatus() => isOpened;

    public Sprite? GetGiftSpr() => spr_gift;

    /// <summary>The collect button's action: opens the box and credits its gift, once.</summary>
    public void GiveGiftToUser()
    {
        if (isOpened)
        {
            return;
        }

        // Set before anything is paid or closed, so a second call stops at the check above.
        isOpened = true;
        PlayOpenBoxAnimation();
        if (gift == GiftType.DigitalCurrency && giftKey == EventHandlers.TotalCashKey)
        {
            EventHandlers.updateCash(giftValue);
        }
        else if (gift is GiftType.DigitalCurrency or GiftType.GameGrenade && giftKey.Length > 0)
        {
            // The two gift types joined by "or" form one pattern that binds tighter than &&, so
            // the key must be non-empty for currency and grenades alike.
            GameConfigurationLoot.SetVariableIntegerGameKeyValue(giftKey, giftValue);
        }

        (looBoxScreen ?? Runtime.Find<LootBoxScreen>())?.CancelPressed();
    }

    public void PlayOpenBoxAnimation()
    {
        if (anim_Box is not null)
        {
            anim_Box.Enabled = true;
        }

        if (SceneObject.FindBelow<ParticleSystem>() is { } sparkle)
        {
            sparkle.SceneObject.Switch(false);
        }

        Enabled = false;
    }

    public void TriggerBegan(Collider other)
    {
        if (!isOpened && IsPlayer(other))
        {
            (looBoxScreen ?? Runtime.Find<LootBoxScreen>())?.RegisterThisLootBox(this);
        }
    }

    public void TriggerHeld(Collider other)
    {
    }

    public void TriggerEnded(Collider other)
    {
        // With two boxes overlapping, entering B replaces A on the screen; leaving A must then not
        // clear B, hence the comparison with this box.
        if (IsPlayer(other) && (looBoxScreen ?? Runtime.Find<LootBoxScreen>()) is { } screen && screen.currentLootBox == this)
        {
            screen.UnRegisterThisLootBox();
        }
    }

    private static bool IsPlayer(Collider other) =>
        other.SceneObject.HasTag(PlayerTag) || other.SceneObject.FindAbove<Kiln.Packages.Character.Player.ThirdPersonController>() is not null;

    /// <summary>
    /// An empty or reversed range yields min without drawing: 50 and 50 give 50, 10 and 0 give 10.
    /// </summary>
    private static int Draw(Kiln.Platform.RandomSource random, int min, int max) => max > min ? random.Range(min, max) : min;
}
