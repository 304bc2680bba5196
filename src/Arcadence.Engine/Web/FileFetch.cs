namespace Arcadence.Engine;

/// <summary>Reads a file: address under the same cap and deadline as a network download; regular files only.</summary>
internal static class FileFetch
{
    public static async Task<FetchedBody> ReadAsync(Uri uri, FetchContext context)
    {
        string path = uri.LocalPath;
        var info = new FileInfo(path);
        if (!info.Exists) throw new DownloadFailedException("File not found: " + path);
        if (LocalFileKind.IsRegularFile(path) == false) throw new DownloadFailedException("Not a regular file: " + path);
        if (info.Length > context.Cap) throw new DownloadFailedException($"Too large: {info.Length} bytes, the cap is {context.Cap} bytes");

        // Opening a FIFO blocks until a writer comes. Where the check above cannot tell, or the file was swapped after it,
        // the open runs on its own worker so the deadline still ends the download, and an unseekable handle is refused.
        var opening = Task.Run(() => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, useAsync: true), context.Token);
        FileStream stream;
        try
        {
            stream = await opening.WaitAsync(context.Token);
        }
        catch (OperationCanceledException)
        {
            _ = opening.ContinueWith(open => open.Result.Dispose(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
            throw;
        }

        await using var opened = stream;
        if (!stream.CanSeek) throw new DownloadFailedException("Not a regular file: " + path);
        byte[] body = await CappedBodyReader.ReadAsync(stream, announcedLength: null, context);
        return new FetchedBody(body, CharSet: null);
    }
}
