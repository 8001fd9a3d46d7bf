using MetroBlitz.Ads;

namespace MetroBlitz.Game;

/// <summary>The ad orchestrator of a runtime, when one lives there.</summary>
internal static class GameAds
{
    /// <summary>The orchestrator, or null when the scene runs without one.</summary>
    /// <remarks>The orchestrator's instance field is shared by every runtime of the process, so one of another runtime is not ours.</remarks>
    public static AdsManager? Of(Runtime runtime) =>
        AdsManager.Instance is { IsDestroyed: false } ads && ReferenceEquals(ads.Runtime, runtime) ? ads : null;
}
