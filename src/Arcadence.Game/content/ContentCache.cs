using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Arcadence.Engine;

namespace Arcadence.Game.Content;

/// <summary>
/// Generated content kept on disk between launches, one file an entry in its own folder. Each file starts with a
/// header: a mark, the entry's key (a hash of the game's code version and the generator's inputs, so any change of
/// either makes a new one) and the payload's length and SHA-256. A file is trusted only when all of them match; a
/// missing, stale, damaged, oversized or linked file is a miss, and the caller generates afresh. Writes replace the
/// file safely (a fresh temporary file, flushed, renamed over the old one); a full disk or a folder that refuses writes
/// costs one debug line and nothing else. Nor is anything written where the disk has less than
/// <see cref="DefaultMinFreeBytes"/> free: the player's record and log need that room more than a cache does, and a
/// write that filled the disk on its way to failing would make theirs fail too. Reads and writes run on the caller's
/// thread: the content's workers.
/// </summary>
public sealed class ContentCache(string folder, int maxFileBytes = ContentCache.DefaultMaxFileBytes, long minFreeBytes = ContentCache.DefaultMinFreeBytes)
{
    public const long DefaultMinFreeBytes = 512L << 20;

    /// <summary>Larger than anything the game generates (some 30 MB), small enough to read at once.</summary>
    public const int DefaultMaxFileBytes = 256 << 20;

    private const int KeyBytes = 32;
    private const int ChecksumBytes = 32;
    private static readonly byte[] Mark = "ARCDCNT1"u8.ToArray();
    private static readonly int HeaderBytes = Mark.Length + KeyBytes + sizeof(long) + ChecksumBytes;

    public string Folder { get; } = folder;

    /// <summary>The key of content made by this build of the game from <paramref name="inputs"/>.</summary>
    public static byte[] KeyFor(string inputs)
    {
        var version = typeof(ContentCache).Assembly.ManifestModule.ModuleVersionId;
        return SHA256.HashData(Encoding.UTF8.GetBytes($"{version:N}|{inputs}"));
    }

    /// <summary>The payload of entry <paramref name="name"/> when it holds <paramref name="key"/> whole, else null.</summary>
    public ArraySegment<byte>? TryRead(string name, ReadOnlySpan<byte> key) =>
        TryRead(name, key, payload =>
        {
            var bytes = new byte[payload.Length];
            payload.ReadExactly(bytes);
            return bytes;
        }) is { } read ? new ArraySegment<byte>(read) : (ArraySegment<byte>?)null;

    /// <summary>
    /// What <paramref name="decode"/> makes of entry <paramref name="name"/>'s payload, read from the file as it goes
    /// (no copy of the payload is held beside what it decodes), when the entry holds <paramref name="key"/> whole; else
    /// null. The checksum is known only at the end: a result whose payload does not match it, or that leaves bytes
    /// unread, is dropped, and a payload <paramref name="decode"/> refuses (<see cref="InvalidDataException"/>) is a miss too.
    /// </summary>
    public T? TryRead<T>(string name, ReadOnlySpan<byte> key, Func<Stream, T> decode) where T : class
    {
        ArgumentNullException.ThrowIfNull(decode);
        string path = PathOf(name);
        try
        {
            AtomicFile.RemoveLeftover(path);
            using var handle = RegularFile.OpenUnlinked(path, out long size);
            if (handle == null) return null;
            if (size < HeaderBytes) return Miss<T>(name, "it is cut short");
            if (size > maxFileBytes) return Miss<T>(name, $"it holds {size} bytes, more than the {maxFileBytes} allowed");
            Span<byte> header = stackalloc byte[HeaderBytes];
            if (RandomAccess.Read(handle, header, 0) != HeaderBytes) return Miss<T>(name, "it is cut short");
            if (!header[..Mark.Length].SequenceEqual(Mark)) return Miss<T>(name, "it is not a content cache file");
            if (!header.Slice(Mark.Length, KeyBytes).SequenceEqual(key)) return Miss<T>(name, "it was made by another version");
            long length = BinaryPrimitives.ReadInt64LittleEndian(header[(Mark.Length + KeyBytes)..]);
            if (length != size - HeaderBytes) return Miss<T>(name, "its length does not match its header");
            using var payload = new ChecksumReadStream(handle, HeaderBytes, length);
            var decoded = decode(payload);
            if (payload.Position != length) return Miss<T>(name, "bytes are left after what it holds");
            if (!payload.Checksum().AsSpan().SequenceEqual(header[^ChecksumBytes..])) return Miss<T>(name, "its checksum does not match");
            Span<byte> past = stackalloc byte[1];
            if (RandomAccess.Read(handle, past, size) != 0) return Miss<T>(name, "it grew while it was read");
            return decoded;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return Miss<T>(name, e.Message);
        }
    }

    /// <summary>Replaces entry <paramref name="name"/> with <paramref name="write"/>'s bytes under <paramref name="key"/>; false when it could not be written.</summary>
    public bool TryWrite(string name, ReadOnlySpan<byte> key, Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        string path = PathOf(name);
        string temporary = AtomicFile.TemporaryPathFor(path);
        try
        {
            Directory.CreateDirectory(Folder);
            if (new DriveInfo(Folder).AvailableFreeSpace < minFreeBytes) return Failed(name, "the disk is nearly full");
            // A link or folder in the entry's place is left alone: the rename would replace a link, but never follow it.
            if (RegularFile.IsOtherThanRegular(path)) return Failed(name, "something other than a regular file is in its place");
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.Delete))
            {
                stream.Write(Mark);
                stream.Write(key);
                stream.Write(new byte[sizeof(long) + ChecksumBytes]);
                using (var hashing = new ChecksumStream(stream))
                {
                    write(hashing);
                    hashing.Flush();
                    var trailer = new byte[sizeof(long) + ChecksumBytes];
                    BinaryPrimitives.WriteInt64LittleEndian(trailer, hashing.Length);
                    hashing.Checksum().CopyTo(trailer, sizeof(long));
                    stream.Position = Mark.Length + KeyBytes;
                    stream.Write(trailer);
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            return Failed(name, e.Message);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    private string PathOf(string name) => Path.Combine(Folder, name);

    private static T? Miss<T>(string name, string why) where T : class
    {
        Debug.LogDebug($"Content cache {name} not used: {why}");
        return null;
    }

    private static bool Failed(string name, string why)
    {
        Debug.LogDebug($"Content cache {name} not written: {why}");
        return false;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
