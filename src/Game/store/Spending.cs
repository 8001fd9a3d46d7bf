using MetroBlitz.Game;

namespace MetroBlitz.Store;

/// <summary>
/// The one place where a store checks a price against a balance and takes it: every store buys
/// through <see cref="TrySpend"/>, so no store can subtract without checking, or check one
/// balance and subtract from the other.
/// </summary>
public static class Spending
{
    /// <summary>What the balance holds now (the store balance is seeded on its first read).</summary>
    public static int Held(Balance balance) => balance == Balance.Main
        ? GameConfiguration.GetIntegerPrefsValue(GameConfiguration.gameCashKey)
        : EventHandlers.getTotalCash();

    public static bool CanAfford(Balance balance, int price, PriceRule rule)
    {
        var held = Held(balance);
        return rule == PriceRule.UpToBalance ? price <= held : price < held;
    }

    /// <summary>
    /// Takes <paramref name="price"/> from the balance when the rule allows it and says whether it did.
    /// The store balance changes through its counter, so the screens that show it hear of it.
    /// </summary>
    public static bool TrySpend(Balance balance, int price, PriceRule rule)
    {
        if (!CanAfford(balance, price, rule))
        {
            return false;
        }

        if (balance == Balance.Main)
        {
            GameConfiguration.SetIntegerPrefsValue(GameConfiguration.gameCashKey, Held(Balance.Main) - price);
        }
        else
        {
            EventHandlers.updateCash(-price);
        }

        return true;
    }
}
