namespace Kiln.Packages.Ads.Secondary;

/// <summary>Why an ad of the secondary network could not show.</summary>
public enum ShowError
{
    NotInitialized,
    NotReady,
    VideoPlayerError,
    InternalError,
}
