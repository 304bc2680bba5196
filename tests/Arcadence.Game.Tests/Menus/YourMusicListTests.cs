/*
 * Runs the player's own audio files through the "Your music" tab, from files in a folder to rows,
 * a run and its best score. Put writes the files first; OpenYourMusic then opens the main menu,
 * starts PlayerMusic on the folder, waits for the analysis if asked, and switches the list to the
 * tab. Rows turns the visible rows into text, so a whole page is compared at once. The chosen song
 * reaches the play scene through SharedValues, which outlives the scene load. Analysis and clip
 * making run in the background, so tests wait for them with Until.
 */
using Arcadence.Engine;
using Arcadence.Game.Menus;
using Arcadence.Game.Music;
using Arcadence.Game.Tests.Music;
using Arcadence.Game.Tests.Scenes;
using Arcadence.Music.Tests.Fixtures;

namespace Arcadence.Game.Tests.Menus;

/// <summary>The song list's "Your music" tab in the real menus: its rows, an analysis under way, and a run to the player's song.</summary>
[Collection(ScenesCollection.Name)]
public sealed class YourMusicListTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees another's songs or
    /// stored beats.
    /// </summary>
    private readonly TempFolder folder = new();

    private string Songs => folder.File("music");

    /// <summary>
    /// Creates the music folder on the first call and leaves it alone after that; a name used twice
    /// overwrites the earlier file.
    /// </summary>
    private void Put(string name, byte[] bytes)
    {
        Directory.CreateDirectory(Songs);
        File.WriteAllBytes(Path.Combine(Songs, name), bytes);
    }

    /// <summary>
    /// The hook runs after the menu has loaded but before Start, so it is in place when the first
    /// file is analysed. The default settledOn of -1 skips the wait, which a test that holds the
    /// analysis needs.
    /// </summary>
    private SongListScene OpenYourMusic(Action<PlayerMusic>? beforeStart = null, int settledOn = -1)
    {
        var scene = SongListScene.OpenMainMenu();
        beforeStart?.Invoke(PlayerMusic.Current);
        PlayerMusic.Current.Start(Songs, folder.File("beats"));
        if (settledOn >= 0)
        {
            // The count has to match as well, because All is true for an empty list and the wait
            // would otherwise end before any file was found.
            Assert.True(scene.Until(() => PlayerMusic.Current.Entries.Count == settledOn
                && PlayerMusic.Current.Entries.All(e => e.State is ImportState.Ready or ImportState.Refused), 120), "the songs were never analysed");
        }
        scene.OpenList();
        scene.Tap(Tab(scene).GameObject);
        return scene;
    }

    private static Button Tab(SongListScene scene) => scene.Panel.Transform.Find("Card")!.Find("YourMusicTab")!.GameObject.GetComponent<Button>()!;

    /// <summary>
    /// Each visible row becomes "title | about | USE", or "-" in the last place when the row's USE
    /// button is hidden. Inactive rows are left out, so a short page gives a short array.
    /// </summary>
    private static string[] Rows(SongListScene scene) => [.. Enumerable.Range(0, scene.List.yourMusicRows.Length)
        .Where(i => scene.List.yourMusicRows[i].ActiveInHierarchy)
        .Select(i => $"{scene.List.yourMusicTitles[i].Value} | {scene.List.yourMusicAbouts[i].Value} | {(scene.List.yourMusicUseBtnz[i].ActiveSelf ? "USE" : "-")}")];

    [Fact]
    public void TheTabShowsAPageOfTheFilesWithTheirTempoOrWhyTheyWereRefusedAndACount()
    {
        // The letters a to f fix the order of the rows. This file carries a title, which the row
        // shows; the others fall back to the file name without its extension.
        Put("a groove.wav", MusicHost.Groove(120, title: "First Groove"));
        Put("b groove.wav", MusicHost.Groove(100));
        Put("c empty.mp3", []);
        Put("d notes.mp3", "not a song at all, only words"u8.ToArray());
        // Ten seconds of zero samples: a valid WAV file that is refused for its content, unlike
        // the empty and the text files around it.
        Put("e silence.wav", WavFixture.Bytes(new float[11025 * 10], 11025, 1));
        Put("f groove.wav", MusicHost.Groove(140));
        using var scene = OpenYourMusic(settledOn: 6);

        Assert.False(scene.List.builtInSongs.ActiveInHierarchy);
        // The tab's label names the list that the next tap leads to, so it reads GAME SONGS while
        // the player's own are shown.
        Assert.Equal(("GAME SONGS", "Your own songs, every run On the beat"), (scene.List.yourMusicTabLabel.Value, scene.List.songListSubtitle.Value));
        // A page holds five rows, so six files need a second page with one row on it. Refused
        // files are counted too.
        Assert.Equal("6 files, page 1 of 2", scene.List.yourMusicCount.Value);
        // The temporary folder's path is long: the line keeps its end, where the folder's own name is.
        Assert.Equal("Drop songs on the window, or put them in …" + Songs[^39..], scene.List.yourMusicWhere.Value);
        Assert.Equal(
            [
                "First Groove | 120 BPM, plays On the beat | USE",
                "b groove | 100 BPM, plays On the beat | USE",
                "c empty | Refused: the file is empty | -",
                "d notes | Refused: not an MP3 file | -",
                "e silence | Refused: the song is silent | -",
            ], Rows(scene));

        scene.Tap(scene.List.yourMusic.Transform.Find("NextPage")!.GameObject);
        Assert.Equal(["f groove | 140 BPM, plays On the beat | USE"], Rows(scene));
        Assert.Equal("6 files, page 2 of 2", scene.List.yourMusicCount.Value);
        // Next on the last page neither wraps round nor goes past it.
        scene.Tap(scene.List.yourMusic.Transform.Find("NextPage")!.GameObject);
        Assert.Equal("6 files, page 2 of 2", scene.List.yourMusicCount.Value);

        scene.Tap(Tab(scene).GameObject);
        Assert.True(scene.List.builtInSongs.ActiveInHierarchy);
        Assert.False(scene.List.yourMusic.ActiveInHierarchy);
        Assert.Equal(("YOUR MUSIC", "Preview a song, unlock it, play your run to it"), (scene.List.yourMusicTabLabel.Value, scene.List.songListSubtitle.Value));
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void AnAnalysisUnderWayShowsHowFarItHasGotOnItsRowsBar()
    {
        Put("song.wav", MusicHost.Groove(120));
        // With a count of 0, the analysis blocks at Wait until the test releases it, so the
        // progress shown is only what the test reports.
        using var held = new SemaphoreSlim(0);
        IProgress<double>? underWay = null;
        using var scene = OpenYourMusic(music => music.BeforeAnalysis = (_, progress, cancel) =>
        {
            // The hook runs on another thread than the test, so the progress object is handed over
            // with volatile access. The wait also ends on cancellation, so shutting down need not
            // sit out the 60 seconds.
            Volatile.Write(ref underWay, progress);
            held.Wait(TimeSpan.FromSeconds(60), cancel);
        });
        Assert.True(scene.Until(() => Volatile.Read(ref underWay) is not null, 60), "no analysis started");

        foreach (double fraction in new[] { 0.4, 0.7 })
        {
            underWay!.Report(fraction);
            string shown = $"song | Finding the beat: {fraction * 100:0} % | -";
            // A report may take some frames to reach the row, so the test polls for the text. The
            // fraction 0.4 shows as "40 %" and fills the bar to 0.4.
            Assert.True(scene.Until(() => Rows(scene) is [{ } row] && row == shown, 60), string.Join(", ", Rows(scene)));
            Assert.Equal((float)fraction, scene.List.yourMusicBars[0].FillAmount, 3);
        }

        held.Release();
        Assert.True(scene.Until(() => Rows(scene) is ["song | 120 BPM, plays On the beat | USE"], 60), string.Join(", ", Rows(scene)));
        // The bar empties once the song is ready; it does not stay full.
        Assert.Equal(0, scene.List.yourMusicBars[0].FillAmount);
    }

    [Fact]
    public void UseMakesTheSongsClipAndTheRunPlaysItWithItsBeatsUntilABuiltInSongIsChosen()
    {
        Put("mine.wav", MusicHost.Groove(120, title: "Mine", seconds: 20));
        using var scene = OpenYourMusic(settledOn: 1);

        scene.Tap(scene.List.yourMusicUseBtnz[0]);
        // USE does not switch scenes at once: the song's clip is made first, so the test steps
        // frames until the play scene is active.
        Assert.True(scene.Until(() => SceneManager.GetActiveScene().Name == SceneNames.GamePlay, 60), "the run was not started");
        scene.Settle();
        var song = SharedValues.Current.NextRunSong;
        Assert.NotNull(song);
        Assert.Equal(("Mine", 2, 48000), (song.Title, song.Clip.Channels, song.Clip.Frequency));
        // Twenty seconds at 120 BPM hold 40 beats; the range allows for a few missed or added.
        Assert.InRange(song.Beats.Count, 36, 42);

        scene.Tap(GameObject.Find(ObjectNames.GamePlay.StartButton)!);
        var sounds = scene.Sounds;
        // The run plays the very clip that was made in the menu, not a second copy loaded for the
        // play scene.
        Assert.Same(song.Clip, sounds.bgMusicSource.Clip);
        Assert.True(sounds.bgMusicSource.IsPlaying);
        Assert.Same(song, GameManager.instance!.RunImportedSong);

        // A built-in song chosen later takes the runs back.
        scene.Host.LoadSceneNow(SceneNames.GamePlay);
        scene.Settle();
        scene.OpenList();
        // Song 0 is unlocked in any record, so its USE button is there to tap without an advert.
        scene.Tap(scene.List.musicButtonUseBtnz[0]);
        Assert.Null(SharedValues.Current.NextRunSong);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void ARunToThePlayersSongKeepsItsOwnBestScore()
    {
        Put("mine.wav", MusicHost.Groove(120));
        using var scene = OpenYourMusic(settledOn: 1);
        var entry = PlayerMusic.Current.Entries[0];

        scene.Tap(scene.List.yourMusicUseBtnz[0]);
        Assert.True(scene.Until(() => SceneManager.GetActiveScene().Name == SceneNames.GamePlay, 60), "the run was not started");
        scene.Settle();
        scene.Tap(GameObject.Find(ObjectNames.GamePlay.StartButton)!);
        var manager = GameManager.instance!;
        // The score is set by hand and the run ended through NoThankx; the frame stepped after it
        // comes before the record is read.
        manager.score = 37;
        manager.NoThankx();
        scene.Host.Step(1, SongListScene.Frame);

        // The score is filed under the file's content hash, not its name. Song 0's own best must
        // stay at 0, so a run to an imported song cannot count for a built-in one.
        Assert.Equal(37, Prefs.GetInt(PlayerRecordKeys.BestScoreOfFile(entry.ContentHash)));
        Assert.Equal(0, Prefs.GetInt(PlayerRecordKeys.BestScore(0)));
    }

    /// <summary>
    /// xUnit calls this after the test method returns, when the scene declared with using is
    /// already disposed, so the host is gone before its folder.
    /// </summary>
    public void Dispose() => folder.Dispose();
}
