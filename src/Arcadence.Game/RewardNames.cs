namespace Arcadence.Game;

/// <summary>The rewards a rewarded advert can pay; the screen that shows one names it, and the reward owners pay it.</summary>
public static class RewardNames
{
    public const string AdToEarnCoins = "AdToEarnCoins";
    public const string Revive = "Revive";
    public const string DoubleCoins = "DoubleCoins";
    public const string MusicToUnlock = "MusicToUnlock";
}
