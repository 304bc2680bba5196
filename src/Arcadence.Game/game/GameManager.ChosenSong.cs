using Arcadence.Engine;
using Arcadence.Game.Music;

namespace Arcadence.Game;

/// <summary>The player's own song, when one was chosen: it takes the built-in song's place as the run starts.</summary>
public partial class GameManager
{
    private bool runMusicChosen;

    /// <summary>The player's song this run plays, or null for a built-in one.</summary>
    internal ImportedSong? RunImportedSong { get; private set; }

    /// <summary>
    /// In the frame the run starts, after the sound manager has put the built-in song on, and before any of it is
    /// mixed: the chosen song of the player's own replaces it, and its beats go to the launcher.
    /// </summary>
    private void PlayChosenSong()
    {
        runMusicChosen = true;
        if (SharedValues.Current.NextRunSong is not { } song) return;
        RunImportedSong = song;
        var music = smIns.bgMusicSource;
        music.Clip = song.Clip;
        if (SoundsManager.soundCheck) music.Play();
        TakeRunBeats(song.Beats);
    }

    /// <summary>The launcher's flight reads the run's beats from <see cref="RunImportedSong"/>: imported songs always play On the beat.</summary>
    private void TakeRunBeats(IReadOnlyList<double> beats) =>
        Debug.Log($"The run plays \"{RunImportedSong?.Title}\" with {beats.Count} beats");
}
