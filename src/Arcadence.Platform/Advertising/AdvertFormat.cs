/*
 * Selects the countdown, reward and impression value that AdvertFormats returns.
 */
namespace Arcadence.Platform.Advertising;

public enum AdvertFormat
{
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    AppOpen,
    Banner,
}
