using System.Globalization;
using Arcadence.Engine;
using Arcadence.Game.Menus;

namespace Arcadence.Game.Scenes;

/// <summary>A one-line account of the live run, for the log at exit and for benchmarks.</summary>
public static class RunSummary
{
    /// <summary>
    /// "run: score=N tiles=N coins=N played=S.Ss state=STATE" from the live controller and ball, STATE being Ready,
    /// Playing, ReviveOffer or Ended; "run: none" when no play scene is loaded.
    /// </summary>
    public static string Describe()
    {
        var controller = GameObject.Find(ObjectNames.GamePlay.GameManager)?.GetComponent<GameManager>();
        if (controller == null) return "run: none";
        int tiles = controller.activeBall?.GetComponent<BallScript>()?.tileJumpCounter ?? 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"run: score={controller.score} tiles={tiles} coins={controller.currentLevelCoins} played={controller.gameTimeUserPlayed:0.0}s state={State()}");
    }

    /// <summary>"best=N": the best score stored for the song of the live run (a run ended just now counts), or of the song the record selects outside the play scene.</summary>
    public static string Best()
    {
        var sounds = GameObject.Find(ObjectNames.GamePlay.GameManager)?.GetComponent<GameManager>()?.smIns;
        int song = sounds is { IsDestroyed: false } ? sounds.RunSong : Math.Max(0, Prefs.GetInt(PlayerRecordKeys.ActiveMusic));
        return string.Create(CultureInfo.InvariantCulture, $"best={Math.Max(0, Prefs.GetInt(PlayerRecordKeys.BestScore(song)))}");
    }

    /// <summary>The run's state from the controller's shared flags.</summary>
    public static string State() =>
        GameManager.isFailed ? "Ended"
        : GameManager.watchAdCheck ? "ReviveOffer"
        : GameManager.isGameStarted ? "Playing"
        : "Ready";
}
