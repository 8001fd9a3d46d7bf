/*
 * Checks how a download task ended, decodes its bytes into a texture and wraps that in a full-size
 * sprite, so a caller gets either a picture or null with a logged warning.
 */
using Kiln.Diagnostics;
using Kiln.Rendering;
using Kiln.UI;

namespace MetroBlitz.Store;

/// <summary>Turns a finished thumbnail download into a picture; a failed or undecodable one is logged and gives none.</summary>
public static class Thumbnail
{
    public static Sprite? FromDownload(Task<byte[]?> download, Log log)
    {
        // Completion is tested first because Result would block on an unfinished task and throw on
        // a failed one.
        if (!download.IsCompletedSuccessfully || download.Result is not { } bytes)
        {
            log.Warning("WWW Error: " + (download.Exception?.GetBaseException().Message ?? "no thumbnail for this game"));
            return null;
        }

        try
        {
            var texture = Texture.Decode(bytes);
            return new Sprite(texture, new Kiln.Mathematics.Rect(0f, 0f, texture.Width, texture.Height), System.Numerics.Vector4.Zero);
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or InvalidOperationException)
        {
            log.Warning("WWW Error: the thumbnail could not be decoded: " + e.Message);
            return null;
        }
    }
}
