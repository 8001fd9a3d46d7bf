/*
 * Keeps a banner's state in plain properties and answers load requests through the frame timer of
 * the owning network. LoadAd logs the request, waits the configured number of frames, then lets
 * the fill settings decide between Loaded and LoadFailed. Show, Hide, SetPosition and Destroy only
 * change state, which a pending load reads when it answers.
 */
using Kiln.Packages.Ads.Primary;

namespace Kiln.Packages.Ads.Simulation;

/// <summary>A simulated banner: a placeholder the overlay draws while it is visible.</summary>
public sealed class SimulatedBannerView(SimulatedPrimaryAdNetwork network, string unit, AdSize size, AdPosition position) : IBannerView
{
    public string Unit { get; } = unit;

    public AdSize Size { get; } = size;

    public AdPosition Position { get; private set; } = position;

    public bool IsVisible { get; private set; } = true;

    public bool HasAd { get; private set; }

    public bool IsDestroyed { get; private set; }

    public event Action<string>? Loaded;

    public event Action<AdError>? LoadFailed;

    public event Action<AdValue>? Paid;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    public void LoadAd()
    {
        network.Requests.Add("Banner:" + Unit);
        network.Networks.After(network.Networks.Fill.LoadFrames, () =>
        {
            // Destroy may come while the load is still waiting; without this check a destroyed
            // banner would go on to raise events.
            if (IsDestroyed)
            {
                return;
            }

            if (network.Networks.Fill.Fills(Unit))
            {
                HasAd = true;
                Loaded?.Invoke("simulated response for " + Unit);
                // Visibility is read after the Loaded handlers have run, so a handler that calls
                // Hide prevents the impression and the zero-value payment.
                if (IsVisible)
                {
                    ImpressionRecorded?.Invoke();
                    Paid?.Invoke(new AdValue(0, "USD"));
                }
            }
            else
            {
                LoadFailed?.Invoke(AdError.NoFill);
            }
        });
    }

    public void Show() => IsVisible = true;

    public void Hide() => IsVisible = false;

    public void SetPosition(AdPosition position) => Position = position;

    public void Destroy()
    {
        IsDestroyed = true;
        IsVisible = false;
    }

    /// <summary>The player clicks the placeholder.</summary>
    public void Click() => Clicked?.Invoke();
}
