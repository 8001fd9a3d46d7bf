using System.Text.RegularExpressions;

namespace MetroBlitz.Store;

/// <summary>
/// What the promotion screens may reach: store links and thumbnails only over https and only on the
/// configured hosts, thumbnail ids of plain characters (escaped again when put into an address), a
/// time-out and a size cap for every download. Records come from outside the game, so nothing in
/// them is trusted until it passes here.
/// </summary>
public sealed partial class PromotionPolicy
{
    public IReadOnlyCollection<string> LinkHosts { get; init; } = [];

    public IReadOnlyCollection<string> ThumbnailHosts { get; init; } = [];

    /// <summary>The share address a thumbnail id is appended to; must itself pass the thumbnail hosts.</summary>
    public string ThumbnailPrefix { get; init; } = "";

    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(8);

    public int MaxThumbnailBytes { get; init; } = 512 * 1024;

    /// <summary>The store link as an address safe to hand to the system, or null when it is refused.</summary>
    public Uri? Link(string? address) => Checked(address, LinkHosts);

    public static bool IsValidThumbnailId(string? id) => id is not null && ThumbnailId().IsMatch(id);

    /// <summary>The download address of a thumbnail, or null when the id or the prefix is refused.</summary>
    public Uri? ThumbnailAddress(string? id) =>
        IsValidThumbnailId(id) ? Checked(ThumbnailPrefix + Uri.EscapeDataString(id!) + "?dl=1", ThumbnailHosts) : null;

    private static Uri? Checked(string? address, IReadOnlyCollection<string> hosts)
    {
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address, UriKind.Absolute, out var uri))
        {
            return null;
        }

        var allowed = uri.Scheme == Uri.UriSchemeHttps && uri.IsDefaultPort && string.IsNullOrEmpty(uri.UserInfo)
            && hosts.Any(h => string.Equals(h, uri.IdnHost, StringComparison.OrdinalIgnoreCase));
        return allowed ? uri : null;
    }

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex ThumbnailId();
}
