/*
 * Checks that song analyses written to disk come back unchanged and that anything doubtful on disk
 * counts as absent. Tests store a hand-made analysis or analyse a generated WAV, then alter the
 * entry file directly and ask the cache again. TryLoad must answer null for an entry it cannot
 * accept, Store must report failure by returning false, and Analyse must fall back to a fresh
 * analysis. The tests share a temporary folder that Dispose removes, and xUnit builds a new
 * instance, hence a new folder, for each test case.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using Arcadence.Music.Beats;
using Arcadence.Music.Tests.Fixtures;

namespace Arcadence.Music.Tests.Beats;

public sealed class BeatCacheTests : IDisposable
{
    private const string Hash = "0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef";
    /// <summary>
    /// Downbeats are indexes into the beats, while sections are times in seconds: index 4 names the
    /// beat at 2.5 s, where the section also starts.
    /// </summary>
    private static readonly BeatAnalysis Analysis = new(121.5, 0.8, [0.5, 1.0, 1.5, 2.0, 2.5], [0, 4], [2.5], 60, false);

    private readonly TempFolder folder = new();

    /// <summary>
    /// A new cache on every access, so a load has to come from disk and cannot be answered from an
    /// earlier instance's memory.
    /// </summary>
    private BeatCache Cache => new(folder.File("beats"));

    private string EntryPath => Path.Combine(folder.File("beats"), Hash + ".beats");

    [Fact]
    public void AStoredEntryLoadsAsItWas()
    {
        Assert.True(Cache.Store(new SongBeats("Song", Hash, Analysis, null)));
        // Swapping the digit gives a second key of the same length, so the refusal lands in its
        // own entry and does not overwrite the song.
        Assert.True(Cache.Store(new SongBeats("Noise", Hash.Replace('0', 'f'), null, "no steady beat found")));

        var loaded = Cache.TryLoad(Hash)!;
        var refused = Cache.TryLoad(Hash.Replace('0', 'f'))!;

        Assert.Equal(("Song", Analysis.Bpm, Analysis.Confidence, Analysis.AnalysedSeconds), (loaded.Title, loaded.Analysis!.Bpm, loaded.Analysis.Confidence, loaded.Analysis.AnalysedSeconds));
        Assert.Equal(Analysis.Beats, loaded.Analysis.Beats);
        Assert.Equal(Analysis.Downbeats, loaded.Analysis.Downbeats);
        Assert.Equal(Analysis.Sections, loaded.Analysis.Sections);
        Assert.Equal(("Noise", "no steady beat found"), (refused.Title, refused.Refusal));
        // A .tmp file left here would mean that a store had not tidied up after itself.
        Assert.Empty(Directory.GetFiles(folder.File("beats"), "*.tmp"));
    }

    // Every length cut short and a flipped bit at every position: none may load, and none may throw.
    [Fact]
    public void ADamagedEntryIsNeverTrusted()
    {
        Cache.Store(new SongBeats("Song", Hash, Analysis, null));
        byte[] good = File.ReadAllBytes(EntryPath);
        for (int length = 0; length < good.Length; length++)
        {
            File.WriteAllBytes(EntryPath, good[..length]);
            Assert.Null(Cache.TryLoad(Hash));
        }
        // A step of 3 bits still reaches every byte, two or three times: bits 0, 3 and 6 fall in
        // byte 0, bits 9, 12 and 15 in byte 1, bits 18 and 21 in byte 2.
        for (int bit = 0; bit < good.Length * 8; bit += 3)
        {
            byte[] flipped = (byte[])good.Clone();
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            File.WriteAllBytes(EntryPath, flipped);
            Assert.Null(Cache.TryLoad(Hash));
        }
    }

    // Entries whose checksum holds but whose content is not ours to trust: resealed after the change.
    [Theory]
    [InlineData("format version", 8)]
    [InlineData("analyser version", 10)]
    [InlineData("content hash", 12)]
    [InlineData("beat count past the end", -1)]
    public void AStaleOrForeignEntryIsAnalysedAgain(string what, int offset)
    {
        Cache.Store(new SongBeats("Song", Hash, Analysis, null));
        byte[] bytes = File.ReadAllBytes(EntryPath);
        if (offset >= 0)
        {
            bytes[offset] ^= 0x01;
        }
        else
        {
            // The beat count follows the title, the kind byte, three doubles and a flag.
            int at = 8 + 4 + 32 + 1 + "Song".Length + 1 + 3 * 8 + 1;
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at), int.MaxValue);
        }
        // The last 32 bytes are the SHA-256 of all bytes before them. Without this reseal the
        // checksum alone would reject the entry and the altered field would never be reached.
        SHA256.HashData(bytes.AsSpan(0, bytes.Length - 32)).CopyTo(bytes, bytes.Length - 32);
        File.WriteAllBytes(EntryPath, bytes);

        Assert.True(Cache.TryLoad(Hash) is null, what);
    }

    [Fact]
    public void ALinkInPlaceOfAnEntryIsNotFollowed()
    {
        Cache.Store(new SongBeats("Song", Hash, Analysis, null));
        string elsewhere = folder.File("elsewhere.beats");
        // The moved entry is still valid, so a null from TryLoad can only be due to the link.
        File.Move(EntryPath, elsewhere);
        File.CreateSymbolicLink(EntryPath, elsewhere);

        Assert.Null(Cache.TryLoad(Hash));
        Assert.True(Cache.Store(new SongBeats("Song", Hash, Analysis, null)));
        // A null LinkTarget shows that Store put a regular file in the link's place instead of
        // writing through it.
        Assert.Null(new FileInfo(EntryPath).LinkTarget);
        Assert.NotNull(Cache.TryLoad(Hash));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenCostsOnlyTheEntry()
    {
        // A plain file occupies the folder's path, so no entry can be created beneath it.
        File.WriteAllText(folder.File("not-a-folder"), "");
        var cache = new BeatCache(folder.File("not-a-folder"));

        Assert.False(cache.Store(new SongBeats("Song", Hash, Analysis, null)));
        Assert.Null(cache.TryLoad(Hash));
    }

    [Fact]
    public void AFileIsAnalysedOnceAndFoundAgainUnderAnotherName()
    {
        var wav = WavFixture.Bytes(new Grooves(8000).Clicks(Grooves.Steady(120, 10), 10), 8000, 1, title: "Tagged");
        File.WriteAllBytes(folder.File("one.wav"), wav);
        File.WriteAllBytes(folder.File("two.wav"), wav);

        var first = Cache.Analyse(folder.File("one.wav"));
        string entry = Path.Combine(Cache.Folder, first.ContentHash + ".beats");
        var written = File.GetLastWriteTimeUtc(entry);
        // Backdating the entry by a day makes a rewrite visible: had the second call stored again,
        // the time would be current.
        File.SetLastWriteTimeUtc(entry, written.AddDays(-1));
        var second = Cache.Analyse(folder.File("two.wav"));

        Assert.True(first.IsPlayable);
        Assert.Equal(Convert.ToHexStringLower(SHA256.HashData(wav)), first.ContentHash);
        Assert.Equal(first.Analysis!.Beats, second.Analysis!.Beats);
        Assert.Equal(written.AddDays(-1), File.GetLastWriteTimeUtc(entry));
    }

    [Fact]
    public void ADamagedEntryIsReplacedByAFreshAnalysis()
    {
        var wav = WavFixture.Bytes(new Grooves(8000).Clicks(Grooves.Steady(120, 10), 10), 8000, 1);
        File.WriteAllBytes(folder.File("song.wav"), wav);
        string hash = Convert.ToHexStringLower(SHA256.HashData(wav));
        Directory.CreateDirectory(Cache.Folder);
        // The junk sits under the song's own hash, so Analyse meets it on lookup. The later
        // TryLoad succeeds only if it was overwritten.
        File.WriteAllText(Path.Combine(Cache.Folder, hash + ".beats"), "garbage");

        var entry = Cache.Analyse(folder.File("song.wav"));

        Assert.True(entry.IsPlayable);
        Assert.NotNull(Cache.TryLoad(hash));
    }

    public void Dispose() => folder.Dispose();
}
