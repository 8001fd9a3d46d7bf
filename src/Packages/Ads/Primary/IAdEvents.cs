namespace Kiln.Packages.Ads.Primary;

/// <summary>The reports every ad of the primary network raises.</summary>
public interface IAdEvents
{
    event Action<AdValue>? Paid;

    event Action? ImpressionRecorded;

    event Action? Clicked;
}
