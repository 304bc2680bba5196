/*
 * Exercises the content cache on a real temporary folder: what is written comes back equal, and
 * whatever is damaged, foreign, oversized or linked is treated as a miss. An entry is written
 * under a name and a key through TryWrite, then read by TryRead either as raw payload or decoded
 * by ContentCodec straight from the file, and several tests check both routes. Truncate and Flip
 * spoil the file on disk between the write and the read. A miss shows as null and a refused write
 * as false, while an exception from the caller's own writer passes through.
 */
using System.Numerics;
using Arcadence.Engine;
using Arcadence.Game.Content;

namespace Arcadence.Game.Tests.Content;

/// <summary>
/// The test framework makes a new instance for each case, so each has its own folder, which Dispose
/// deletes with everything in it.
/// </summary>
public sealed class ContentCacheTests : IDisposable
{
    private const string Entry = "entry.bin";

    private readonly string folder = Directory.CreateTempSubdirectory("arcadence-content-cache-").FullName;
    /// <summary>
    /// The key stands for the inputs an entry was made from. Reading with another key must miss
    /// even though the file name matches.
    /// </summary>
    private readonly byte[] key = ContentCache.KeyFor("test");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string EntryPath => Path.Combine(folder, Entry);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KeptTexturesMeshesAndClipsComeBackAsTheyWere(bool decodedFromTheFile)
    {
        var cache = new ContentCache(folder);
        var texture = new Texture2D(3, 2, TextureFormat.RGBA32, mipChain: true) { Name = "dots", Smooth = false };
        // Steps of 7 make neighbouring bytes differ, so data shifted or swapped on the way through
        // the file would not compare equal.
        for (int i = 0; i < texture.Data.Length; i++) texture.Data[i] = (byte)(i * 7);
        var mesh = Mesh.Create([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            [Vector2.Zero, Vector2.UnitX, Vector2.UnitY], [0, 2, 1], [new Color32(1, 2, 3, 4), new Color32(5, 6, 7, 8), new Color32(9, 10, 11, 12)], "shard");
        // Both extremes of a 16-bit sample are included, so a lost sign or a clamp in the round
        // trip would show.
        var clip = new AudioClip("blip", [1, -2, 3, short.MinValue, short.MaxValue, 0], 2, 48000);

        Assert.True(cache.TryWrite(Entry, key, stream => ContentCodec.Write(stream, [texture, mesh, clip])));
        // One route decodes while reading the file, the other fetches the payload first and
        // decodes it from memory. A null from either becomes a clear failure here rather than a
        // null reference further down.
        var read = (decodedFromTheFile ? cache.TryRead(Entry, key, ContentCodec.Read) : cache.TryRead(Entry, key) is { } payload ? ContentCodec.Read(payload) : null)
            ?? throw new Xunit.Sdk.XunitException("the entry just written was not read");

        var t = Assert.IsType<Texture2D>(read[0]);
        Assert.Equal((texture.Name, texture.Width, texture.Height, texture.Format, texture.MipChain, texture.Smooth), (t.Name, t.Width, t.Height, t.Format, t.MipChain, t.Smooth));
        Assert.Equal(texture.Data, t.Data);
        var m = Assert.IsType<Mesh>(read[1]);
        Assert.Equal(mesh.Name, m.Name);
        Assert.Equal(mesh.Vertices.ToArray(), m.Vertices.ToArray());
        Assert.Equal(mesh.Normals.ToArray(), m.Normals.ToArray());
        Assert.Equal(mesh.Uvs.ToArray(), m.Uvs.ToArray());
        Assert.Equal(mesh.Indices.ToArray(), m.Indices.ToArray());
        Assert.Equal(mesh.Colors.ToArray(), m.Colors.ToArray());
        var c = Assert.IsType<AudioClip>(read[2]);
        Assert.Equal((clip.Name, clip.Channels, clip.Frequency), (c.Name, c.Channels, c.Frequency));
        Assert.Equal(clip.Data, c.Data);
    }

    /// <summary>
    /// Each action runs on a finished file, so lengths are taken from it at that moment. The
    /// offsets follow the header: the mark at 0, the key from 8 for 32 bytes, so 10 falls inside
    /// it, and the length at 40. Cutting to 20 bytes ends the file within the key.
    /// </summary>
    public static TheoryData<string, Action<string>> Damages => new()
    {
        { "cut short in the payload", path => Truncate(path, new FileInfo(path).Length - 1) },
        { "cut short in the header", path => Truncate(path, 20) },
        { "empty", path => Truncate(path, 0) },
        { "a payload byte flipped", path => Flip(path, new FileInfo(path).Length - 3) },
        { "a key byte flipped", path => Flip(path, 10) },
        { "the mark changed", path => Flip(path, 0) },
        { "the length changed", path => Flip(path, 8 + 32) },
        { "a byte appended", path => File.AppendAllText(path, "x") },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedEntryIsAMiss(string damage, Action<string> spoil)
    {
        var cache = new ContentCache(folder);
        // A picture: a flipped pixel still decodes, so only the checksum can tell.
        var texture = new Texture2D(16, 16) { Name = "grey" };
        texture.Data.AsSpan().Fill(128);
        Assert.True(cache.TryWrite(Entry, key, stream => ContentCodec.Write(stream, [texture])));
        spoil(EntryPath);
        Assert.True(cache.TryRead(Entry, key) == null, $"an entry {damage} was trusted");
        Assert.True(cache.TryRead(Entry, key, ContentCodec.Read) == null, $"an entry {damage} was trusted when decoded as it was read");
    }

    [Fact]
    public void AnEntryOfOtherInputsIsAMissAndTheNextWriteReplacesIt()
    {
        var cache = new ContentCache(folder);
        // Both writes use the same file name and differ only in key. The second must replace the
        // first, leaving one file in the folder and no temporary one beside it.
        Assert.True(cache.TryWrite(Entry, ContentCache.KeyFor("other"), stream => stream.Write([1, 2, 3])));
        Assert.Null(cache.TryRead(Entry, key));
        Assert.True(cache.TryWrite(Entry, key, stream => stream.Write([4, 5])));
        Assert.Equal([4, 5], cache.TryRead(Entry, key)!.Value.ToArray());
        Assert.Equal([Entry], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void AnEntryOverTheCapIsAMissEvenWhenWhole()
    {
        // One entry with a 2000-byte payload is read under two limits. It is whole both times, so
        // only the 1000-byte cap can explain the second result.
        Assert.True(new ContentCache(folder).TryWrite(Entry, key, stream => stream.Write(new byte[2000])));
        Assert.NotNull(new ContentCache(folder, maxFileBytes: 4000).TryRead(Entry, key));
        Assert.Null(new ContentCache(folder, maxFileBytes: 1000).TryRead(Entry, key));
    }

    [Fact]
    public void ALinkInAnEntrysPlaceIsNeitherReadNorWrittenThrough()
    {
        var elsewhere = Path.Combine(folder, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        var cache = new ContentCache(Path.Combine(folder, "cache"));
        var real = new ContentCache(elsewhere);
        // The target is a valid entry under the same key, so only the link itself can make the
        // read miss. Afterwards the target must keep its bytes and the link must still be a link,
        // which rules out both writing through it and replacing it.
        Assert.True(real.TryWrite(Entry, key, stream => stream.Write([7, 7, 7])));
        Directory.CreateDirectory(cache.Folder);
        // Creating a symbolic link can need extra rights on Windows; without them this call
        // throws.
        File.CreateSymbolicLink(Path.Combine(cache.Folder, Entry), Path.Combine(elsewhere, Entry));

        Assert.Null(cache.TryRead(Entry, key));
        Assert.False(cache.TryWrite(Entry, key, stream => stream.Write([9])));
        Assert.Equal([7, 7, 7], real.TryRead(Entry, key)!.Value.ToArray());
        Assert.NotNull(new FileInfo(Path.Combine(cache.Folder, Entry)).LinkTarget);
    }

    [Fact]
    public void AFolderThatCannotBeMadeMeansNoCacheAndNoLeftovers()
    {
        // An ordinary file sits where a parent directory is needed, so the cache folder cannot be
        // created. The write must report false, the read null, and the file must be the only thing
        // left.
        string blocker = Path.Combine(folder, "cache");
        File.WriteAllText(blocker, "a file where the folder should be");
        var cache = new ContentCache(Path.Combine(blocker, "content"));
        Assert.False(cache.TryWrite(Entry, key, stream => stream.Write([1])));
        Assert.Null(cache.TryRead(Entry, key));
        Assert.Equal([blocker], Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void NothingIsWrittenWhereTheDiskHasLessRoomThanTheCacheLeavesFree()
    {
        var free = new DriveInfo(folder).AvailableFreeSpace;
        // Demands 1 GiB more than is free now, a margin that keeps the demand out of reach if a
        // little space is released before the write. With a demand of 0 the same write succeeds.
        Assert.False(new ContentCache(folder, minFreeBytes: free + (1L << 30)).TryWrite(Entry, key, stream => stream.Write([1])));
        Assert.Empty(Directory.GetFileSystemEntries(folder));
        Assert.True(new ContentCache(folder, minFreeBytes: 0).TryWrite(Entry, key, stream => stream.Write([1])));
    }

    [Fact]
    public void AWriteThatFailsHalfwayLeavesTheOldEntryAndNoTemporaryFile()
    {
        var cache = new ContentCache(folder);
        Assert.True(cache.TryWrite(Entry, key, stream => stream.Write([1, 2])));
        // Bytes go out before the exception, so a partial entry has been started. The exception
        // reaches the caller, the earlier entry still reads back, and no second file remains.
        Assert.ThrowsAny<InvalidOperationException>(() => cache.TryWrite(Entry, key, stream =>
        {
            stream.Write(new byte[4096]);
            throw new InvalidOperationException("generation failed");
        }));
        Assert.Equal([Entry], Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.Equal([1, 2], cache.TryRead(Entry, key)!.Value.ToArray());
    }

    /// <summary>
    /// A payload opens with a four-byte count of its items. The second row therefore claims a
    /// million items in a payload of four bytes, which must be refused by comparing the count with
    /// what is there, before memory is set aside for it.
    /// </summary>
    public static TheoryData<string, byte[]> MalformedPayloads => new()
    {
        { "a negative count", BitConverter.GetBytes(-1) },
        { "a count larger than the payload", BitConverter.GetBytes(1_000_000) },
        { "an unknown kind", [1, 0, 0, 0, 99] },
        { "a texture larger than the payload", [1, 0, 0, 0, 1, 0, 0x10, 0, 0, 0, 0x10, 0, 0, 0, 1, 0, 1] },
        { "cut short", [1, 0, 0, 0, 3] },
    };

    [Theory]
    [MemberData(nameof(MalformedPayloads))]
    public void AMalformedPayloadIsRefusedBeforeAnythingLarge(string what, byte[] payload)
    {
        // Called directly, the codec throws InvalidDataException with a message. The same payload
        // stored as a sound entry passes the cache's checks and fails only in decoding, which
        // TryRead must turn into null.
        var e = Assert.Throws<InvalidDataException>(() => ContentCodec.Read(payload));
        Assert.False(string.IsNullOrEmpty(e.Message), what);
        // Whole and checked, yet not content: decoded as it is read from the file, a miss.
        var cache = new ContentCache(folder);
        Assert.True(cache.TryWrite(Entry, key, stream => stream.Write(payload)));
        Assert.True(cache.TryRead(Entry, key, ContentCodec.Read) == null, $"{what} was decoded from the file");
    }

    /// <summary>
    /// The file must already exist, since FileMode.Open does not create one. A length of 0 leaves
    /// an empty file rather than a missing one.
    /// </summary>
    private static void Truncate(string path, long length)
    {
        using var file = new FileStream(path, FileMode.Open);
        file.SetLength(length);
    }

    private static void Flip(string path, long at)
    {
        var bytes = File.ReadAllBytes(path);
        // XOR with a non-zero mask changes the byte whatever its value, so the damage is real each
        // time. The offset must lie inside the file.
        bytes[at] ^= 0x5A;
        File.WriteAllBytes(path, bytes);
    }
}
