/*
 * Steps through three skins and sells those not yet owned. Next and Previous move currentIndex,
 * which the rest reads: Update puts that player's texture on the material and turns on its
 * accessory, while ShowButtons chooses between buy and select from the stored unlock flag. Buying
 * takes two steps: Buy only checks the balance and opens a panel, and BuyYes spends and unlocks.
 */
using System.Globalization;
using Kiln.Rendering;
using Kiln.UI.Graphics;

namespace MetroBlitz.Store;

/// <summary>
/// The skin carousel: exactly three players that wrap, each bought once with the store balance (a price
/// equal to the balance is accepted) through a confirmation. The player shown is kept per runtime, so
/// it survives screens until the carousel starts again.
/// </summary>
public sealed class PlayerSelection : Component, IUpdate
{
    public const int PlayerCount = 3;
    public const string UnlockKeyStem = "UnlockPlayer";

    public Texture?[] playerTexture = [];

    public Material? playerMaterial;

    public SceneObject?[] PlayerAccessories = [];

    public int[] Prices = [];

    public Label? PriceText;

    public SceneObject? PriceImage;

    public SceneObject? buyBtn;

    public SceneObject? selectBtn;

    public SceneObject? BuyConfirmation;

    public SceneObject? InsuffecientcoinsPanel;

    /// <summary>
    /// Reads as 0 without a current runtime, and a write is then dropped.
    /// </summary>
    public static int currentIndex
    {
        get => Runtime.Current?.Shared<Shown>().Index ?? 0;
        set
        {
            if (Runtime.Current is { } runtime)
            {
                runtime.Shared<Shown>().Index = value;
            }
        }
    }

    public static string UnlockKey(int index) => UnlockKeyStem + index.ToString(CultureInfo.InvariantCulture);

    protected override void OnStart()
    {
        currentIndex = 0;
        // Player 0 is owned from the start; this is written before ShowButtons reads it.
        Runtime.Preferences.SetInt(UnlockKey(0), 1);
        ShowButtons();
    }

    public void Next()
    {
        // Must run before the index moves, as it hides only up to the current one: going from 2 to
        // 0, a later call would leave accessory 2 on.
        HideAccessories();
        currentIndex = (currentIndex + 1) % PlayerCount;
        ShowButtons();
    }

    public void Previous()
    {
        HideAccessories();
        // Adding the count first keeps the remainder from going negative: from 0, (0 + 3 - 1) % 3
        // gives 2.
        currentIndex = (currentIndex + PlayerCount - 1) % PlayerCount;
        ShowButtons();
    }

    public void Buy()
    {
        if (!Spending.CanAfford(Balance.Store, Price, PriceRule.UpToBalance))
        {
            InsuffecientcoinsPanel?.Switch(true);
        }
        else
        {
            BuyConfirmation?.Switch(true);
        }
    }

    /// <summary>
    /// An owned player fails the first test, so TrySpend does not run and a second press costs
    /// nothing.
    /// </summary>
    public void BuyYes()
    {
        // The confirmation could outlive a change of balance; it never buys what the balance cannot cover.
        if (Runtime.Preferences.GetInt(UnlockKey(currentIndex), 0) != 1 && Spending.TrySpend(Balance.Store, Price, PriceRule.UpToBalance))
        {
            Runtime.Preferences.SetInt(UnlockKey(currentIndex), 1);
        }

        ShowButtons();
        BuyConfirmation?.Switch(false);
    }

    public void BuyNo() => BuyConfirmation?.Switch(false);

    public void Play()
    {
    }

    public void Update()
    {
        var index = currentIndex;
        // Compared first, so the texture is set only on a change; a player past the end of the
        // array leaves the last texture in place.
        if (playerMaterial is not null && index < playerTexture.Length && playerMaterial.Texture != playerTexture[index])
        {
            playerMaterial.Texture = playerTexture[index];
        }

        if (index < PlayerAccessories.Length && PlayerAccessories[index] is { IsOn: false } accessory)
        {
            accessory.Switch(true);
        }
    }

    /// <summary>
    /// A player without an entry in Prices costs 0.
    /// </summary>
    private int Price => currentIndex < Prices.Length ? Prices[currentIndex] : 0;

    private void HideAccessories()
    {
        for (var i = 0; i <= currentIndex && i < PlayerAccessories.Length; i++)
        {
            PlayerAccessories[i]?.Switch(false);
        }
    }

    private void ShowButtons()
    {
        var owned = Runtime.Preferences.GetInt(UnlockKey(currentIndex), 0) == 1;
        buyBtn?.Switch(!owned);
        PriceImage?.Switch(!owned);
        selectBtn?.Switch(owned);
        if (!owned && PriceText is not null)
        {
            PriceText.Text = "$" + Price.ToString(CultureInfo.InvariantCulture);
        }
    }

    private sealed class Shown
    {
        public int Index;
    }
}
