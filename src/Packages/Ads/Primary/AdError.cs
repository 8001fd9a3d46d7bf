namespace Kiln.Packages.Ads.Primary;

/// <summary>Why an ad could not load or show.</summary>
public sealed record AdError(int Code, string Message)
{
    public static AdError NoFill => new(3, "No fill.");

    public static AdError NotReady => new(1, "The ad is not ready to be shown.");

    public override string ToString() => $"{Message} (code {Code})";
}
