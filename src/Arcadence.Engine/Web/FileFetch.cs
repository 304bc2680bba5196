using Microsoft.Win32.SafeHandles;

namespace Arcadence.Engine;

/// <summary>Reads a file: address under the same cap and deadline as a network download; regular files only.</summary>
internal static class FileFetch
{
    public static async Task<FetchedBody> ReadAsync(Uri uri, FetchContext context)
    {
        string path = uri.LocalPath;
        // Where the system cannot open without waiting, a pipe's open blocks until a writer comes: on its own worker,
        // the deadline still ends the download.
        var opening = Task.Run(() => OpenRegular(path), context.Token);
        (SafeFileHandle Handle, long Size) file;
        try
        {
            file = await opening.WaitAsync(context.Token);
        }
        catch (OperationCanceledException)
        {
            _ = opening.ContinueWith(open => open.Result.Handle.Dispose(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
            throw;
        }

        using var handle = file.Handle;
        if (file.Size > context.Cap) throw new DownloadFailedException($"Too large: {file.Size} bytes, the cap is {context.Cap} bytes");
        await using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 1);
        byte[] body = await CappedBodyReader.ReadAsync(stream, announcedLength: null, context);
        return new FetchedBody(body, CharSet: null);
    }

    private static (SafeFileHandle Handle, long Size) OpenRegular(string path)
    {
        try
        {
            var handle = RegularFile.Open(path, out long size) ?? throw new DownloadFailedException("File not found: " + path);
            return (handle, size);
        }
        catch (InvalidDataException)
        {
            throw new DownloadFailedException("Not a regular file: " + path);
        }
    }
}
