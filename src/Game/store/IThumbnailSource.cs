namespace MetroBlitz.Store;

/// <summary>Where promotion thumbnails come from: encoded picture bytes for an id, or null when there are none.</summary>
public interface IThumbnailSource
{
    Task<byte[]?> Fetch(string thumbnailId, CancellationToken cancel);
}
