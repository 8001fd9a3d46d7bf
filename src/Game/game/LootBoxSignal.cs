namespace MetroBlitz.Game;

/// <summary>
/// The loot-box screen's "open box" press, which the gameplay manager answers with a video offer. The
/// screen raises it; its subscribers live with their runtime.
/// </summary>
public static class LootBoxSignal
{
    public static event Action? OpenBoxButton
    {
        add
        {
            if (Runtime.Current is { } runtime)
            {
                runtime.Shared<Subscribers>().Handlers += value;
            }
        }

        remove
        {
            if (Runtime.Current is { } runtime)
            {
                runtime.Shared<Subscribers>().Handlers -= value;
            }
        }
    }

    /// <summary>Raises the press; with no subscriber nothing happens.</summary>
    public static void Raise() => Runtime.Current?.Shared<Subscribers>().Handlers?.Invoke();

    private sealed class Subscribers
    {
        public Action? Handlers;
    }
}
