namespace Arcadence.Game.Promo;

/// <summary>What reading the kept feed gave: its text and validators, or nothing (with why, when something was there).</summary>
internal sealed record CachedFeed(string? Text, FeedValidators? Validators, string? Problem = null)
{
    public static readonly CachedFeed Missing = new(null, null);

    public static CachedFeed Unusable(string why) => new(null, null, why);
}
