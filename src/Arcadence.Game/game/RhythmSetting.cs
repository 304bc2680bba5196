using Arcadence.Engine;
using Arcadence.Game.Menus;

namespace Arcadence.Game;

/// <summary>
/// The player's rhythm, stored as <see cref="PlayerRecordKeys.Rhythm"/> (1 for On the beat, anything else Classic).
/// The command line can choose one for the run, which wins over the stored one until the player switches it.
/// </summary>
public static class RhythmSetting
{
    /// <summary>The rhythm runs play with now.</summary>
    public static Rhythm Current => SharedValues.Current.RhythmForRun ?? Stored;

    public static Rhythm Stored => Prefs.GetInt(PlayerRecordKeys.Rhythm) == (int)Rhythm.OnTheBeat ? Rhythm.OnTheBeat : Rhythm.Classic;

    /// <summary>Runs play On the beat: the player's choice, and always to the player's own songs.</summary>
    public static bool IsOnTheBeat => Current == Rhythm.OnTheBeat || SharedValues.Current.NextRunSong is not null;

    /// <summary>The command line's choice: this host plays it, whatever the record holds, and the record is left alone.</summary>
    public static void ChooseForRun(Rhythm rhythm) => SharedValues.Current.RhythmForRun = rhythm;

    /// <summary>The player's choice in the settings: stored, and played from the next launch of the ball on.</summary>
    public static void Store(Rhythm rhythm)
    {
        Prefs.SetInt(PlayerRecordKeys.Rhythm, (int)rhythm);
        SharedValues.Current.RhythmForRun = null;
    }

    /// <summary>The option's words: "classic" or "beat".</summary>
    public static Rhythm? Parse(string? word) => word?.Trim().ToLowerInvariant() switch
    {
        "classic" => Rhythm.Classic,
        "beat" => Rhythm.OnTheBeat,
        _ => null,
    };
}
