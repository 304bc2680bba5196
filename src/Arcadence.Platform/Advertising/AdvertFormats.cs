/*
 * Answers fixed questions about a format through stateless lookups.
 */
namespace Arcadence.Platform.Advertising;

/// <summary>What each format plays: how long its countdown runs, what it pays and what an impression earns.</summary>
public static class AdvertFormats
{
    /// <summary>
    /// Banner, like an undefined enum value, falls through to 0 seconds.
    /// </summary>
    public static double CountdownSeconds(AdvertFormat format) => format switch
    {
        AdvertFormat.Interstitial => 5,
        AdvertFormat.Rewarded => 10,
        AdvertFormat.RewardedInterstitial => 8,
        AdvertFormat.AppOpen => 4,
        _ => 0,
    };

    public static bool IsRewarded(AdvertFormat format) => format is AdvertFormat.Rewarded or AdvertFormat.RewardedInterstitial;

    /// <summary>
    /// Every format but Rewarded gets 5, even those that pay nothing, so ask IsRewarded first.
    /// </summary>
    public static Reward RewardOf(AdvertFormat format) => format == AdvertFormat.Rewarded ? new Reward("Reward", 10) : new Reward("Reward", 5);

    /// <summary>
    /// Amounts are in micros: 2500 for an interstitial is 0.0025 USD, and a banner takes the
    /// fallback of 300.
    /// </summary>
    public static AdvertValue ImpressionValue(AdvertFormat format) => new(format switch
    {
        AdvertFormat.Interstitial => 2500,
        AdvertFormat.Rewarded => 8000,
        AdvertFormat.RewardedInterstitial => 6000,
        AdvertFormat.AppOpen => 1500,
        _ => 300,
    }, "USD");
}
