namespace Arcadence.Engine;

/// <summary>Reads a file: address under the same cap and deadline as a network download.</summary>
internal static class FileFetch
{
    public static async Task<FetchedBody> ReadAsync(Uri uri, FetchContext context)
    {
        string path = uri.LocalPath;
        var info = new FileInfo(path);
        if (!info.Exists) throw new DownloadFailedException("File not found: " + path);
        if (info.Length > context.Cap) throw new DownloadFailedException($"Too large: {info.Length} bytes, the cap is {context.Cap} bytes");

        await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, useAsync: true);
        byte[] body = await CappedBodyReader.ReadAsync(stream, announcedLength: null, context);
        return new FetchedBody(body, CharSet: null);
    }
}
