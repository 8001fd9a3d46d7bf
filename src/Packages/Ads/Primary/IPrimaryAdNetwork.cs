namespace Kiln.Packages.Ads.Primary;

/// <summary>
/// The primary ad network: banners and full-screen formats, a request configuration, and a queue that
/// runs actions on the game's main thread at its next frame.
/// </summary>
public interface IPrimaryAdNetwork
{
    void Initialize(Action onInitialized);

    /// <summary>Limits the content of every ad to a rating ("G" for general audiences).</summary>
    void SetMaxContentRating(string rating);

    /// <summary>Delivers the network's events on the main thread from now on.</summary>
    void SetMainThreadDelivery(bool enabled);

    /// <summary>Queues <paramref name="action"/> to run on the main thread at the next frame, in queue order.</summary>
    void RunOnMainThread(Action action);

    IBannerView CreateBanner(string unit, AdSize size, AdPosition position);

    /// <summary>Requests an ad; <paramref name="onLoaded"/> gets it, or null with the error.</summary>
    void Load(FullScreenFormat format, string unit, Action<IFullScreenAd?, AdError?> onLoaded);
}
