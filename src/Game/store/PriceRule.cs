namespace MetroBlitz.Store;

/// <summary>Whether a price equal to the balance held buys: some stores accept it, others refuse it, and each keeps its own rule.</summary>
public enum PriceRule
{
    /// <summary>A price up to the balance buys, so the last coin can be spent.</summary>
    UpToBalance,

    /// <summary>Only a price below the balance buys.</summary>
    BelowBalance,
}
