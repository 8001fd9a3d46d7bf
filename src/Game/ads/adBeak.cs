namespace MetroBlitz.Ads;

/// <summary>Offers an ad break every three minutes, when a rewarded video is there to offer.</summary>
public sealed class adBeak : Component
{
    public const float IntervalSeconds = 180f;

    /// <summary>The panel that offers the break; set by content.</summary>
    public SceneObject? adBreakPanel;

    public void AdBreak()
    {
        if (AdsManager.Instance is { } ads && ads.IsRewardedAvailable())
        {
            adBreakPanel?.Switch(true);
        }
    }

    protected override void OnStart() => Repeat(nameof(AdBreak), IntervalSeconds, IntervalSeconds);
}
