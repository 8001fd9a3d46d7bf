using System.Net.Http;

namespace MetroBlitz.Store;

/// <summary>
/// Thumbnails over the network, only where the policy allows: https on a listed host, with a time-out
/// and no more than the byte cap read (so an oversized reply is refused before anything decodes it).
/// Not used unless the game is configured for it.
/// </summary>
public sealed class HttpsThumbnailSource(PromotionPolicy policy, HttpMessageHandler? handler = null) : IThumbnailSource
{
    private readonly HttpClient _client = new(handler ?? new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = policy.Timeout };

    public async Task<byte[]?> Fetch(string thumbnailId, CancellationToken cancel)
    {
        if (policy.ThumbnailAddress(thumbnailId) is not { } address)
        {
            return null;
        }

        using var reply = await _client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
        if (!reply.IsSuccessStatusCode || reply.Content.Headers.ContentLength > policy.MaxThumbnailBytes)
        {
            return null;
        }

        await using var body = await reply.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var buffer = new byte[policy.MaxThumbnailBytes + 1];
        var total = 0;
        int read;
        while ((read = await body.ReadAsync(buffer.AsMemory(total), cancel).ConfigureAwait(false)) > 0)
        {
            total += read;
            if (total > policy.MaxThumbnailBytes)
            {
                return null;
            }
        }

        return buffer[..total];
    }
}
