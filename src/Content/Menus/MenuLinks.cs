using Kiln.Core;

namespace MetroBlitz.Content.Menus;

/// <summary>The outside pages the menus open in the browser; all https.</summary>
internal static class MenuLinks
{
    public const string MoreGames = "https://metroblitz.example.com/games";
    public const string Privacy = "https://metroblitz.example.com/privacy";

    /// <summary>The game's store page, built from the identifier the application reports.</summary>
    public static string StorePage(Runtime runtime) =>
        "https://store.example.com/apps/" + Uri.EscapeDataString(runtime.Application.Identifier);
}
