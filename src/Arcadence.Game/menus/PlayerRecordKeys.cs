using System.Globalization;

namespace Arcadence.Game.Menus;

/// <summary>Every key of the player record, spelled exactly as stored.</summary>
public static class PlayerRecordKeys
{
    public const string Coins = "Coins";
    public const string ActiveBall = "ActiveBall";
    public const string ActiveMusic = "ActiveMusic";
    public const string NowPlayingNo = "NowPlayingNo";
    public const string Npa = "npa";
    public const string PolicyCheck = "PolicyCheck";
    public const string RateUsCounter = "RateUsCounter";
    public const string RateUsIos = "RateUsIos";
    public const string ReviewStars = "ReviewStars";

    /// <summary>The music slider, 0 to 100 (per cent); absent means 100.</summary>
    public const string MusicVolume = "MusicVolume";

    /// <summary>The sound effects slider, 0 to 100 (per cent); absent means 100.</summary>
    public const string EffectsVolume = "EffectsVolume";

    /// <summary>The rhythm switch: 1 for On the beat, 0 (or absent) for Classic.</summary>
    public const string Rhythm = "Rhythm";

    /// <summary>"On" or "Off": the sound switch, prefixed by the sound manager's game title.</summary>
    public static string Sound(string gameTitle) => gameTitle + "Sound";

    /// <summary>"Unlocked" when ball skin <paramref name="i"/> is owned.</summary>
    public static string BallStatus(int i) => "BallStatus" + Index(i);

    /// <summary>"MusicUnlocked" when song <paramref name="i"/> is unlocked.</summary>
    public static string NoOfUnlockedMusics(int i) => "NoOfUnlockedMusics" + Index(i);

    /// <summary>The highest score of a finished run to song <paramref name="i"/>.</summary>
    public static string BestScore(int i) => "BestScore" + Index(i);

    /// <summary>The best score of runs to one of the player's own songs, by the first 16 digits of its content hash.</summary>
    public static string BestScoreOfFile(string contentHash) => "BestScoreFile" + contentHash[..Math.Min(16, contentHash.Length)];

    /// <summary>Banner rotation position of cross-promotion screen <paramref name="n"/> + 1.</summary>
    public static string IasAdSlot(int n) => "IAS_ADSlot_" + Index(n);

    private static string Index(int i) => i.ToString(CultureInfo.InvariantCulture);
}
