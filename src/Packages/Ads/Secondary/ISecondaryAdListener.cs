/*
 * Receives the outcome of initializing, loading and showing from the network it is passed to in
 * Initialize; load and show reports name their unit, so one listener can serve several.
 */
namespace Kiln.Packages.Ads.Secondary;

/// <summary>What the secondary network reports back, per ad unit.</summary>
public interface ISecondaryAdListener
{
    void OnInitializationComplete();

    void OnInitializationFailed(string error, string message);

    void OnUnitLoaded(string unit);

    void OnUnitFailedToLoad(string unit, string error, string message);

    void OnUnitShowStart(string unit);

    void OnUnitShowClick(string unit);

    void OnUnitShowComplete(string unit, ShowCompletionState state);

    void OnUnitShowFailure(string unit, ShowError error, string message);
}
