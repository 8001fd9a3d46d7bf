namespace Kiln.Packages.Ads.Primary;

/// <summary>A banner of the primary network. It loads hidden and appears only when shown.</summary>
public interface IBannerView : IAdEvents
{
    string Unit { get; }

    AdPosition Position { get; }

    bool IsVisible { get; }

    event Action<string>? Loaded;

    event Action<AdError>? LoadFailed;

    void LoadAd();

    void Show();

    void Hide();

    void SetPosition(AdPosition position);

    void Destroy();
}
