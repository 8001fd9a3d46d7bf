namespace MetroBlitz.Store;

/// <summary>The two balances the stores spend; they are never converted into each other.</summary>
public enum Balance
{
    /// <summary>The main balance, "cash" under the game's prefix: missions pay into it; characters and cars for sale spend it.</summary>
    Main,

    /// <summary>The store balance "TotalCash": guns, item lists, players, the garage and paints spend it.</summary>
    Store,
}
