using Kiln.Core;

namespace MetroBlitz.Content.Menus;

/// <summary>The outside pages the menus open in the browser: all https, all on the game's own site.</summary>
internal static class MenuLinks
{
    public const string SiteHost = "www.metroblitz.games";

    public const string MoreGames = "https://" + SiteHost + "/games";
    public const string Privacy = "https://" + SiteHost + "/privacy";

    /// <summary>The game's store page, built from the identifier the application reports.</summary>
    public static string StorePage(Runtime runtime) =>
        "https://" + SiteHost + "/store/" + Uri.EscapeDataString(runtime.Application.Identifier);
}
