/*
 * Calls Spending.TrySpend on both balances with prices around the amount held, then reads the
 * preferences back. UpToBalance accepts a price equal to the balance, while BelowBalance needs at
 * least 1 left over: 500 held buys at 499 but not at 500.
 */
using Kiln.Testing;
using MetroBlitz.Store;

namespace MetroBlitz.Game.Tests.Store;

/// <summary>The one spending check every store buys through: its rule on a price equal to the balance, and the balances kept apart.</summary>
public sealed class SpendingTests
{
    [Theory]
    [InlineData(Balance.Main, PriceRule.UpToBalance, 500, 500, true, 0)]
    [InlineData(Balance.Main, PriceRule.BelowBalance, 500, 500, false, 500)]
    [InlineData(Balance.Main, PriceRule.UpToBalance, 499, 500, false, 499)]
    [InlineData(Balance.Store, PriceRule.UpToBalance, 500, 500, true, 0)]
    [InlineData(Balance.Store, PriceRule.BelowBalance, 500, 500, false, 500)]
    [InlineData(Balance.Store, PriceRule.BelowBalance, 500, 499, true, 1)]
    public void A_price_is_taken_from_its_own_balance_only_when_the_rule_allows_it(Balance balance, PriceRule rule, int held, int price, bool bought, int left)
    {
        using var host = new TestHost();
        var (own, other) = balance == Balance.Main ? ("mbx_cash", EventHandlers.TotalCashKey) : (EventHandlers.TotalCashKey, "mbx_cash");
        host.Runtime.Preferences.SetInt(own, held);
        // The other balance gets 7000, an amount no case uses, so a charge to the wrong key would
        // show.
        host.Runtime.Preferences.SetInt(other, 7000);

        Assert.Equal(bought, Spending.TrySpend(balance, price, rule));
        Assert.Equal(left, host.Runtime.Preferences.GetInt(own, -1));
        Assert.Equal(7000, host.Runtime.Preferences.GetInt(other, -1));
    }
}
