using Arcadence.Game.Ads;
using Arcadence.Game.Music;
using Arcadence.Game.Promo;
using Arcadence.Platform;

namespace Arcadence.Game;

/// <summary>
/// The game's values shared across scenes for the life of a host (the run flags, the reward being paid, the scene to
/// go back to, the sound switch, the main menu's once-per-launch guards), read and written through the class-wide
/// names the game's components use. Each host has its own, made on first use, so a new host starts as a fresh launch
/// does. A value that joins them goes here, and into nothing else.
/// </summary>
public sealed class SharedValues
{
    private static readonly PerHost<SharedValues> PerHost = new(static _ => new SharedValues());

    private SharedValues()
    {
    }

    /// <summary>The current host's values.</summary>
    internal static SharedValues Current => PerHost.Current;

    internal bool IsGameStarted { get; set; }
    internal bool IsFailed { get; set; }
    internal bool WatchAdCheck { get; set; }
    internal string RewardName { get; set; } = "";
    internal string SceneNameToLoadOnBack { get; set; } = "";
    internal GameManager? GameManagerInstance { get; set; }
    internal AdmobSharedValues Admob { get; } = new();
    internal PromoSharedValues Promo { get; } = new();

    /// <summary>The player's own song the next runs play, set from the song list or --song; null for a built-in song.</summary>
    internal ImportedSong? NextRunSong { get; set; }

    /// <summary>On until the player's record says otherwise.</summary>
    internal bool SoundCheck { get; set; } = true;

    internal bool GameSound { get; set; }

    /// <summary>The rhythm the command line chose for this run, else null: the record's.</summary>
    internal Rhythm? RhythmForRun { get; set; }

    /// <summary>The main menu's start-up overlay has been shown this launch: 1, else 0.</summary>
    internal int InstructionsLoadingCounter { get; set; }

    /// <summary>The main menu has done its rating step this launch.</summary>
    internal bool MainMenuCallingCounterl { get; set; }
}
