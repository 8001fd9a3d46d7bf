namespace Kiln.Packages.Ads.Primary;

/// <summary>What an impression earned, in micro-units of a currency.</summary>
public readonly record struct AdValue(long ValueMicros, string CurrencyCode);
