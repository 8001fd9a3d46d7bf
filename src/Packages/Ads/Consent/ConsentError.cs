namespace Kiln.Packages.Ads.Consent;

/// <summary>Why the consent information or form failed.</summary>
public sealed record ConsentError(int Code, string Message)
{
    public override string ToString() => $"{Message} (code {Code})";
}
