/*
 * Creates banners and full-screen ads and delays each answer through the shared frame timer, so
 * callers get results in a later callback, as from a real network. Requests are logged at once,
 * while the outcome is decided when the wait ends. Full-screen ads come back through the load
 * callback; a banner is returned immediately and loads itself through this network.
 */
using Kiln.Packages.Ads.Primary;

namespace Kiln.Packages.Ads.Simulation;

/// <summary>The primary network simulated locally: loads answer after <see cref="AdFill.LoadFrames"/> frames, ads play on the stage.</summary>
public sealed class SimulatedPrimaryAdNetwork(AdNetworks networks) : IPrimaryAdNetwork
{
    public bool Initialized { get; private set; }

    public string? MaxContentRating { get; private set; }

    public bool MainThreadDelivery { get; private set; }

    /// <summary>Every request made, as "format:unit", for tests and the debug overlay.</summary>
    public List<string> Requests { get; } = [];

    public List<SimulatedBannerView> Banners { get; } = [];

    internal AdNetworks Networks => networks;

    public void Initialize(Action onInitialized) => networks.After(1, () =>
    {
        Initialized = true;
        onInitialized();
    });

    public void SetMaxContentRating(string rating) => MaxContentRating = rating;

    public void SetMainThreadDelivery(bool enabled) => MainThreadDelivery = enabled;

    public void RunOnMainThread(Action action) => networks.After(1, action);

    public IBannerView CreateBanner(string unit, AdSize size, AdPosition position)
    {
        var banner = new SimulatedBannerView(this, unit, size, position);
        Banners.Add(banner);
        return banner;
    }

    public void Load(FullScreenFormat format, string unit, Action<IFullScreenAd?, AdError?> onLoaded)
    {
        Requests.Add(format + ":" + unit);
        // The fill settings are asked after the wait, so a change made while the request is
        // pending still decides its result. Exactly one callback argument is non-null: the ad on a
        // fill, the error otherwise.
        networks.After(networks.Fill.LoadFrames, () =>
        {
            if (networks.Fill.Fills(unit))
            {
                onLoaded(new SimulatedFullScreenAd(networks, format, unit), null);
            }
            else
            {
                onLoaded(null, AdError.NoFill);
            }
        });
    }
}
