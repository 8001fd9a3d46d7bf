namespace Kiln.Packages.Ads.Secondary;

/// <summary>How a shown ad of the secondary network ended.</summary>
public enum ShowCompletionState
{
    Skipped,
    Completed,
    Unknown,
}
