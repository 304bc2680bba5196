/*
 * Runs the player's music in a headless host over real files on disk and checks which songs are
 * listed, which kept analyses are reused and how a song for runs is made. Each test gets its own
 * temporary folder and lends it to its hosts, which leave it in place when disposed, so a second
 * host can find what the first one stored. Songs are put in the folder, then frames are stepped
 * until the list settles or a task completes, because analysis needs real time. One test calls the
 * folder scan directly, without a host.
 */
using Arcadence.Engine;
using Arcadence.Game.Music;
using Arcadence.Music.Tests.Fixtures;

namespace Arcadence.Game.Tests.Music;

/// <summary>The player's songs as they come and go: drops, removals, the kept analyses of a later launch, a huge folder.</summary>
public sealed class PlayerMusicTests : IDisposable
{
    /// <summary>
    /// Outlives every host it is lent to; a host made without it creates and deletes a folder of
    /// its own.
    /// </summary>
    private readonly TempFolder folder = new();

    [Fact]
    public void AFileDroppedOnTheWindowJoinsTheListAndAFileRemovedFromTheFolderLeavesIt()
    {
        using var songs = new MusicHost(folder);
        songs.Put("kept.wav", MusicHost.Groove(120));
        string removed = songs.Put("removed.wav", MusicHost.Groove(100));
        string dropped = folder.File("elsewhere.wav");
        File.WriteAllBytes(dropped, MusicHost.Groove(140, title: "Dropped"));
        songs.Settled(2);

        // The drop source adds its file on each fill, so it is set for one step only; left in
        // place, the waiting below would drop the file again every frame.
        Input.PointerOverride = new Drop(dropped);
        songs.Host.Step(1, MusicHost.Frame);
        Input.PointerOverride = null;
        var entry = songs.Settled(3).Single(e => e.Path == dropped);
        File.Delete(removed);

        Assert.Equal(("Dropped", ImportState.Ready), (entry.Title, entry.State));
        Assert.True(songs.Until(() => songs.Music.Entries.Count == 2), "the removed file stayed in the list");
        // The dropped file keeps its own path outside the music folder and comes last, although
        // "elsewhere.wav" would sort before "music".
        Assert.Equal([songs.SongPath("kept.wav"), dropped], songs.Music.Entries.Select(e => e.Path));
        // Read, never written or moved.
        Assert.Equal(MusicHost.Groove(140, title: "Dropped"), File.ReadAllBytes(dropped));
    }

    [Fact]
    public void ALaterLaunchTakesTheKeptAnalysesAndADamagedOneIsAnalysedAgain()
    {
        // The first host is disposed before its cache is read and damaged, so the two launches
        // never overlap.
        using (var first = new MusicHost(folder))
        {
            first.Put("one.wav", MusicHost.Groove(120));
            first.Put("two.wav", MusicHost.Groove(100));
            first.Settled(2);
        }
        var kept = Directory.GetFiles(folder.File("beats"), "*.beats").Order().ToArray();
        Assert.Equal(2, kept.Length);
        var identities = kept.ToDictionary(p => p, Identity);
        // One entry damaged: the other must be taken as it is, this one made afresh.
        var bytes = File.ReadAllBytes(kept[0]);
        // Flipping one bit keeps the length, so the damage can only be noticed from the content.
        bytes[^5] ^= 0x40;
        File.WriteAllBytes(kept[0], bytes);
        // Taken after the damage: the identity from before it would differ even if the entry were
        // never made again.
        string damagedIdentity = Identity(kept[0]);

        using var second = new MusicHost(folder);
        var entries = second.Settled(2);

        // An entry analysed again is written afresh by a rename; one taken from the cache is left as it was.
        Assert.All(entries, e => Assert.Equal(ImportState.Ready, e.State));
        Assert.Equal(identities[kept[1]], Identity(kept[1]));
        Assert.NotEqual(damagedIdentity, Identity(kept[0]));
        Assert.Equal(bytes.Length, new FileInfo(kept[0]).Length);
    }

    [Fact]
    public void TenThousandFilesAreAllListedEachWithItsReason()
    {
        using var songs = new MusicHost(folder);
        for (int i = 0; i < 10_000; i++) File.WriteAllBytes(songs.SongPath($"track {i:D5}.mp3"), []);

        var entries = songs.Settled(10_000);

        Assert.All(entries, e => Assert.Equal("the file is empty", e.Refusal));
        Assert.False(songs.Music.CutShort);
    }

    [Fact]
    public void AWalkPastItsBoundEndsAndSaysSo()
    {
        string songsFolder = folder.File("music");
        Directory.CreateDirectory(songsFolder);
        // The bound counts names that are not audio too: this loop alone writes one file more than
        // it allows.
        for (int i = 0; i <= MusicFolderScan.MaxEntries; i++) File.WriteAllBytes(Path.Combine(songsFolder, $"{i:D5}.txt"), []);
        File.WriteAllBytes(Path.Combine(songsFolder, "00000.mp3"), []);

        var (files, cutShort) = MusicFolderScan.Find(songsFolder);

        Assert.True(cutShort);
        // The order of the walk decides whether the one audio file is met before the bound, so
        // none or one is right.
        Assert.True(files.Count <= 1, $"{files.Count} files");
    }

    [Fact]
    public async Task ASongForRunsIsAnalysedAndItsClipMadeOnceAndAMissingOneEndsInNone()
    {
        // The cap has to be set before the music starts; the 12 s song below is longer than it.
        using var songs = new MusicHost(folder, music => music.MaxClipSeconds = 8);
        string song = songs.Put("runs.wav", MusicHost.Groove(120, seconds: 12));

        var made = songs.Music.PlayInRuns(song);
        Assert.True(songs.Until(() => made.IsCompleted), "the song for runs was never made");
        // The song is looked up in the shared values only after one more frame has run.
        songs.Host.Step(1, MusicHost.Frame);

        var chosen = SharedValues.Current.NextRunSong;
        Assert.NotNull(chosen);
        Assert.Same(await made, chosen);
        // The source is mono at 11 025 Hz, so the clip has been converted.
        Assert.Equal((2, 48000), (chosen.Clip.Channels, chosen.Clip.Frequency));
        // Cut at the clip's cap, and its beats with it.
        Assert.Equal(8, chosen.Clip.Length, 3);
        // At 120 bpm a beat falls every 0.5 s, so 8 s hold 16, give or take one at the edges.
        Assert.InRange(chosen.Beats.Count, 15, 17);
        Assert.All(chosen.Beats, b => Assert.InRange(b, 0, chosen.Clip.Length));

        using var other = new MusicHost();
        var missing = other.Music.PlayInRuns(folder.File("not there.mp3"));
        Assert.True(other.Until(() => missing.IsCompleted), "a missing song for runs was waited for for ever");
        Assert.Null(await missing);
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Joins length, write time and byte sum, so a file rewritten with the same bytes still counts
    /// as changed through its time.
    /// </summary>
    private static string Identity(string path)
    {
        var info = new FileInfo(path);
        return $"{info.Length} {info.LastWriteTimeUtc.Ticks} {File.ReadAllBytes(path).Sum(b => b)}";
    }

    /// <summary>Drops files on the window in the frame it fills.</summary>
    private sealed class Drop(params string[] files) : IPointerSource
    {
        public void Fill(InputSnapshot snapshot) => snapshot.DroppedFiles.AddRange(files);
    }
}
