namespace Arcadence.Platform.Advertising;

/// <summary>What an impression earned: a whole number of micros of the currency.</summary>
public sealed record AdvertValue(long Value, string CurrencyCode);
