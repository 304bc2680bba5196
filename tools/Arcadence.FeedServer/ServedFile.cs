using System.Globalization;
using Arcadence.Engine;
using Microsoft.Win32.SafeHandles;

namespace Arcadence.FeedServer;

/// <summary>
/// A file as the server answers for it, held open from the look at its first bytes to the last byte sent: its
/// content type, told by those bytes for images, and the validators and caching rule that go with it.
/// </summary>
public sealed class ServedFile : IDisposable
{
    public const string JsonType = "application/json; charset=utf-8";

    /// <summary>Image links carry a stamp that changes with the image, so a stamped image never needs asking again.</summary>
    public const string StampedImageCaching = "public, max-age=31536000, immutable";

    /// <summary>Feeds and unstamped images may change under the same address: caches must check first.</summary>
    public const string RevalidateCaching = "no-cache";

    private readonly SafeFileHandle handle;

    private ServedFile(SafeFileHandle handle, string contentType, long length, DateTime writtenUtc)
    {
        this.handle = handle;
        ContentType = contentType;
        Length = length;
        WrittenUtc = writtenUtc;
    }

    public string ContentType { get; }
    public long Length { get; }
    public DateTime WrittenUtc { get; }

    /// <summary>
    /// The file at <paramref name="realPath"/> if it is one we serve: a regular file that is a feed (a .json file
    /// anywhere below the folder, as ad/1.json) or a PNG/JPEG image. Pipes, devices and files that cannot be read count as absent, and opening never waits.
    /// </summary>
    public static ServedFile? Open(string realPath)
    {
        SafeFileHandle? handle;
        long length;
        try
        {
            handle = RegularFile.Open(realPath, out length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
        if (handle is null) return null;

        string? type = IsFeed(realPath) ? JsonType : ImageType(handle);
        if (type is null)
        {
            handle.Dispose();
            return null;
        }
        return new ServedFile(handle, type, length, File.GetLastWriteTimeUtc(realPath));
    }

    /// <summary>Whole seconds, because Last-Modified carries no more and If-Modified-Since is compared with it.</summary>
    public DateTimeOffset LastModified => new(WrittenUtc.Ticks - WrittenUtc.Ticks % TimeSpan.TicksPerSecond, TimeSpan.Zero);

    /// <summary>Changes whenever the file's size or time of writing does, even twice within a second.</summary>
    public string ETag => string.Create(CultureInfo.InvariantCulture, $"\"{Length:x}-{WrittenUtc.Ticks:x}\"");

    public string CacheControl(bool stamped) =>
        ContentType != JsonType && stamped ? StampedImageCaching : RevalidateCaching;

    /// <summary>Sends the <see cref="Length"/> bytes the file had when it was opened.</summary>
    public async Task CopyTo(Stream body, CancellationToken cancellationToken)
    {
        var buffer = new byte[64 * 1024];
        for (long offset = 0; offset < Length;)
        {
            int read = await RandomAccess.ReadAsync(handle, buffer.AsMemory(0, (int)Math.Min(buffer.Length, Length - offset)), offset, cancellationToken);
            if (read == 0) throw new IOException("the file shrank while it was sent");
            await body.WriteAsync(buffer.AsMemory(0, read), cancellationToken);
            offset += read;
        }
    }

    public void Dispose() => handle.Dispose();

    private static bool IsFeed(string realPath) => realPath.EndsWith(".json", StringComparison.OrdinalIgnoreCase);

    private static string? ImageType(SafeFileHandle handle)
    {
        Span<byte> head = stackalloc byte[8];
        int read = RandomAccess.Read(handle, head, 0);
        return ImageCodec.Identify(head[..read]) switch
        {
            ImageFormat.Png => "image/png",
            ImageFormat.Jpeg => "image/jpeg",
            _ => null,
        };
    }
}
