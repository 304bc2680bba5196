using System.Globalization;
using Arcadence.Engine;

namespace Arcadence.FeedServer;

/// <summary>
/// A file as the server answers for it: its content type, told by its first bytes for images, and the validators
/// and caching rule that go with it.
/// </summary>
public sealed record ServedFile(string Path, string ContentType, long Length, DateTime WrittenUtc)
{
    public const string JsonType = "application/json; charset=utf-8";

    /// <summary>Image links carry a stamp that changes with the image, so a stamped image never needs asking again.</summary>
    public const string StampedImageCaching = "public, max-age=31536000, immutable";

    /// <summary>Feeds and unstamped images may change under the same address: caches must check first.</summary>
    public const string RevalidateCaching = "no-cache";

    /// <summary>The file at <paramref name="realPath"/> if it is one we serve: a feed at the top level or a PNG/JPEG image.</summary>
    public static ServedFile? Open(RootFolder root, string realPath)
    {
        var info = new FileInfo(realPath);
        string? type = IsFeed(root, realPath) ? JsonType : ImageType(realPath);
        return type is null ? null : new ServedFile(realPath, type, info.Length, info.LastWriteTimeUtc);
    }

    /// <summary>Whole seconds, because Last-Modified carries no more and If-Modified-Since is compared with it.</summary>
    public DateTimeOffset LastModified => new(WrittenUtc.Ticks - WrittenUtc.Ticks % TimeSpan.TicksPerSecond, TimeSpan.Zero);

    /// <summary>Changes whenever the file's size or time of writing does, even twice within a second.</summary>
    public string ETag => string.Create(CultureInfo.InvariantCulture, $"\"{Length:x}-{WrittenUtc.Ticks:x}\"");

    public string CacheControl(bool stamped) =>
        ContentType != JsonType && stamped ? StampedImageCaching : RevalidateCaching;

    private static bool IsFeed(RootFolder root, string realPath) =>
        root.IsTopLevel(realPath) && realPath.EndsWith(".json", StringComparison.OrdinalIgnoreCase);

    private static string? ImageType(string realPath)
    {
        Span<byte> head = stackalloc byte[8];
        int read;
        using (var stream = File.OpenRead(realPath)) read = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        return ImageCodec.Identify(head[..read]) switch
        {
            ImageFormat.Png => "image/png",
            ImageFormat.Jpeg => "image/jpeg",
            _ => null,
        };
    }
}
