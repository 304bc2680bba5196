using Arcadence.Engine;
using Arcadence.Game.Music;

namespace Arcadence.Game;

/// <summary>The player's own song, when one was chosen: it takes the built-in song's place as the run starts.</summary>
public partial class GameManager
{
    private IReadOnlyList<double>? runBeats;

    /// <summary>The player's song this run plays, or null for a built-in one.</summary>
    internal ImportedSong? RunImportedSong { get; private set; }

    /// <summary>The beats of <paramref name="clip"/> when it is the player's song this run plays, else null.</summary>
    internal IReadOnlyList<double>? BeatsOf(AudioClip clip) => RunImportedSong is { } song && ReferenceEquals(song.Clip, clip) ? runBeats : null;

    /// <summary>
    /// As the run starts, once the sound manager has put the built-in song on and before the ball's first launch: the
    /// chosen song of the player's own replaces it, playing as that one did (muted, with the sound off On the beat),
    /// and its beats go to the ball's flight.
    /// </summary>
    internal void PlayChosenSong()
    {
        if (SharedValues.Current.NextRunSong is not { } song) return;
        RunImportedSong = song;
        var music = smIns.bgMusicSource;
        bool playing = music.IsPlaying;
        music.Clip = song.Clip;
        if (playing) music.Play();
        TakeRunBeats(song.Beats);
    }

    /// <summary>Where the flight takes the run's beats, in seconds of the clip: the player's songs always play On the beat.</summary>
    private void TakeRunBeats(IReadOnlyList<double> beats)
    {
        runBeats = beats;
        Debug.Log($"The run plays \"{RunImportedSong?.Title}\" with {beats.Count} beats");
    }
}
