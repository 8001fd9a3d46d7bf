/*
 * Tracks loaded units by name and reports each step to the single listener given to Initialize.
 * Load adds a unit to the set after the fill delay; Show takes it out again and plays it on the
 * shared stage, whose ending becomes a completed or skipped result. Initialize should come first,
 * because load and show results are dropped while there is no listener.
 */
using Kiln.Packages.Ads.Secondary;

namespace Kiln.Packages.Ads.Simulation;

/// <summary>The secondary network simulated locally: units load after a few frames and play on the stage.</summary>
public sealed class SimulatedSecondaryAdNetwork(AdNetworks networks) : ISecondaryAdNetwork
{
    private readonly HashSet<string> _loaded = [];
    private ISecondaryAdListener? _listener;

    public string? GameId { get; private set; }

    public bool TestMode { get; private set; }

    /// <summary>Units with a rewarded video; the rest play as interstitials.</summary>
    public HashSet<string> RewardedUnits { get; } = [];

    public List<string> Requests { get; } = [];

    public bool IsLoaded(string unit) => _loaded.Contains(unit);

    public void Initialize(string gameId, bool testMode, ISecondaryAdListener listener)
    {
        GameId = gameId;
        TestMode = testMode;
        _listener = listener;
        // This callback uses the listener of its own call, while later load and show events go to
        // whichever listener was stored last.
        networks.After(1, () =>
        {
            if (string.IsNullOrEmpty(gameId))
            {
                listener.OnInitializationFailed("INVALID_ARGUMENT", "No game identifier.");
            }
            else
            {
                listener.OnInitializationComplete();
            }
        });
    }

    public void Load(string unit)
    {
        Requests.Add("Load:" + unit);
        networks.After(networks.Fill.LoadFrames, () =>
        {
            if (networks.Fill.Fills(unit))
            {
                _loaded.Add(unit);
                _listener?.OnUnitLoaded(unit);
            }
            else
            {
                // A failed reload also drops a copy loaded earlier, so IsLoaded turns false with
                // the failure.
                _loaded.Remove(unit);
                _listener?.OnUnitFailedToLoad(unit, "NO_FILL", "No fill.");
            }
        });
    }

    public void Show(string unit)
    {
        Requests.Add("Show:" + unit);
        // The stage is shared with the other network and the consent form, so a loaded unit is
        // also refused while either occupies it; it then stays loaded for another try.
        if (!_loaded.Contains(unit) || networks.Stage.IsBusy)
        {
            _listener?.OnUnitShowFailure(unit, ShowError.NotReady, "The unit is not loaded.");
            return;
        }

        // Each load pays for one showing: the unit must be loaded again before the next Show.
        _loaded.Remove(unit);
        var rewarded = RewardedUnits.Contains(unit);
        var seconds = rewarded ? networks.Fill.RewardedSeconds : networks.Fill.InterstitialSeconds;
        _listener?.OnUnitShowStart(unit);
        networks.Stage.Begin("secondary", rewarded ? "Rewarded" : "Interstitial", unit, rewarded, seconds, watched =>
            _listener?.OnUnitShowComplete(unit, watched ? ShowCompletionState.Completed : ShowCompletionState.Skipped));
    }
}
