using Kiln.Packages.Ads.Primary;

namespace MetroBlitz.Ads;

/// <summary>Ties the large banner to a panel: shown at the bottom left while the panel is on, hidden when it goes off.</summary>
public sealed class ShowLargeBanner : Component
{
    protected override void OnActivate() => AdsManager.Instance?.ShowLargeBanner(AdPosition.BottomLeft);

    protected override void OnDeactivate() => AdsManager.Instance?.HideLargeBanner();
}
