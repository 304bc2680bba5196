namespace Arcadence.Platform.Advertising;

/// <summary>The network's published test ad unit ids, one per format; they always serve house adverts.</summary>
public static class TestAdUnitIds
{
    public const string Interstitial = "arc-test-app-0000000000000000/1000000001";
    public const string Rewarded = "arc-test-app-0000000000000000/1000000002";
    public const string RewardedInterstitial = "arc-test-app-0000000000000000/1000000003";
    public const string AppOpen = "arc-test-app-0000000000000000/1000000004";
    public const string Banner = "arc-test-app-0000000000000000/1000000005";
}
