/*
 * Fills one music folder with playable, broken and odd files, lets a headless host list and
 * analyse it, and checks each entry. The class fixture does this once and the tests only read the
 * result, so their order does not matter. The fixture's files, the count it waits for and the rows
 * of the table must be changed together. The pipe and the device link need a Unix-like system.
 */
using Arcadence.Game.Music;
using Arcadence.Music.Tests.Fixtures;

namespace Arcadence.Game.Tests.Music;

/// <summary>One music folder holding what a player might put there, good and bad, read once for every case.</summary>
public sealed class YourMusicFolder : IDisposable
{
    public YourMusicFolder()
    {
        Songs = new MusicHost();
        Songs.Put("groove 120.wav", MusicHost.Groove(120, title: "Tagged Title"));
        Songs.Put("no tags 100.wav", MusicHost.Groove(100));
        Songs.Put("phone memo.wav", MusicHost.Groove(120, rate: 8000));
        Songs.Put("studio 5.1.wav", MusicHost.Groove(120, rate: 96000, channels: 6));
        Songs.Put("albums/first/deep 140.wav", MusicHost.Groove(140));
        var good = MusicHost.Groove(120);
        // Thirty bytes end inside the 44-byte header of a plain WAV file, before any sample.
        Songs.Put("cut short.wav", good[..30]);
        Songs.Put("zero.mp3", []);
        Songs.Put("notes.mp3", "These are my notes about songs, not a song."u8.ToArray());
        Songs.Put("silence.wav", WavFixture.Bytes(new float[8000 * 10], 8000, 1));
        Songs.Put("noise.wav", WavFixture.Bytes(new Grooves(8000).Noise(10, 0.5f), 8000, 1));
        Songs.Put("lossless.flac", "fLaC\0\0\0\"more"u8.ToArray());
        // Not an audio name, so it is left out of the count awaited below.
        Songs.Put("cover.jpg", [0xFF, 0xD8, 0xFF]);
        // Opening a pipe that nobody writes to would block the reader, so it has to be refused by
        // its kind.
        MusicHost.Run("mkfifo", Songs.SongPath("pipe.mp3"));
        // Reading this device never reaches an end.
        File.CreateSymbolicLink(Songs.SongPath("device.wav"), "/dev/zero");
        // The two links point at each other, so neither leads to a file; the first may be made
        // before its target exists.
        File.CreateSymbolicLink(Songs.SongPath("loop a.ogg"), Songs.SongPath("loop b.ogg"));
        File.CreateSymbolicLink(Songs.SongPath("loop b.ogg"), Songs.SongPath("loop a.ogg"));
        // A folder linked into itself: never entered, so nothing is listed twice and the walk ends.
        Directory.CreateSymbolicLink(Songs.SongPath("albums/again"), Songs.Songs);
        // Five playable files and ten refused ones; the picture and the linked folder add nothing.
        Entries = Songs.Settled(15);
    }

    public MusicHost Songs { get; }

    public IReadOnlyList<ImportEntry> Entries { get; }

    public void Dispose() => Songs.Dispose();
}

public sealed class YourMusicFolderTests(YourMusicFolder folder) : IClassFixture<YourMusicFolder>
{
    // File, the title the list shows, and its tempo or a fragment of the reason it was refused.
    public static TheoryData<string, string, string> Files => new()
    {
        { "groove 120.wav", "Tagged Title", "120" },
        { "no tags 100.wav", "no tags 100", "100" },
        { "phone memo.wav", "phone memo", "120" },
        { "studio 5.1.wav", "studio 5.1", "120" },
        { "albums/first/deep 140.wav", "deep 140", "140" },
        { "cut short.wav", "cut short", "WAV" },
        { "zero.mp3", "zero", "empty" },
        { "notes.mp3", "notes", "not an MP3 file" },
        { "silence.wav", "silence", "silent" },
        { "noise.wav", "noise", "no steady beat" },
        { "lossless.flac", "lossless", "FLAC" },
        { "pipe.mp3", "pipe", "not a regular file" },
        { "device.wav", "device", "not a regular file" },
        { "loop a.ogg", "loop a", "cannot be opened" },
        { "loop b.ogg", "loop b", "cannot be opened" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void EveryFileIsListedWithItsTitleAndItsTempoOrWhyItWasRefused(string name, string title, string tempoOrReason)
    {
        // Fails when the file is missing from the list and also when it is listed twice.
        var entry = folder.Songs.Entry(name);

        // Without a tag the title is the file name less its last extension only: "studio 5.1.wav"
        // gives "studio 5.1".
        Assert.Equal(title, entry.Title);
        // The third column has two meanings: a number is the expected tempo of a playable song,
        // and other text is part of the refusal. "120" accepts 118.5 to 121.5 bpm, while "WAV"
        // does not parse and so expects a refusal.
        if (double.TryParse(tempoOrReason, out double bpm))
        {
            Assert.True(entry.State == ImportState.Ready, $"{name}: {entry.Refusal}");
            Assert.InRange(entry.Analysis!.Bpm, bpm - 1.5, bpm + 1.5);
        }
        else
        {
            Assert.Equal(ImportState.Refused, entry.State);
            Assert.Contains(tempoOrReason, entry.Refusal, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void OnlyAudioNamesAreListedEachOnceInTheOrderOfTheirPaths()
    {
        var paths = folder.Entries.Select(e => e.Path).ToList();

        // Ordinal order compares character codes, so the list does not depend on the machine's
        // culture.
        Assert.Equal(paths.Order(StringComparer.Ordinal), paths);
        Assert.Equal(Files.Count, paths.Distinct().Count());
        Assert.DoesNotContain(paths, p => p.EndsWith(".jpg", StringComparison.Ordinal) || p.Contains("again", StringComparison.Ordinal));
    }
}
