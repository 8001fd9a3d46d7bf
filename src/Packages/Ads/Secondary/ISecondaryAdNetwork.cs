namespace Kiln.Packages.Ads.Secondary;

/// <summary>The secondary ad network: interstitial and rewarded videos loaded and shown by unit.</summary>
public interface ISecondaryAdNetwork
{
    void Initialize(string gameId, bool testMode, ISecondaryAdListener listener);

    void Load(string unit);

    void Show(string unit);
}
