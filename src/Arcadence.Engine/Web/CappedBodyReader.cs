/*
 * Collects a stream into one byte array, bounded by the cap in the FetchContext. ReadAsync refuses
 * an announced length above the cap, then calls ReadChunkAsync until a read returns zero. With an
 * announced length, ending early is a failure, whether the stream stops quietly or throws; without
 * one, the end of the stream is the end of the body.
 */
using System.Buffers;

namespace Arcadence.Engine;

/// <summary>Reads a body to its end, counting bytes as they arrive so nothing past the cap is ever held.</summary>
internal static class CappedBodyReader
{
    private const int ChunkSize = 16 * 1024;
    private const int InitialCapacityLimit = 4 * 1024 * 1024;

    public static async Task<byte[]> ReadAsync(Stream stream, long? announcedLength, FetchContext context)
    {
        long cap = context.Cap;
        if (announcedLength > cap) throw new DownloadFailedException($"Too large: {announcedLength} bytes announced, the cap is {cap} bytes");

        // The announced length is only a claim until bytes arrive, so it presizes at most 4 MiB; a
        // longer body grows the buffer.
        using var body = new MemoryStream((int)Math.Min(announcedLength ?? 0, InitialCapacityLimit));
        byte[] chunk = ArrayPool<byte>.Shared.Rent(ChunkSize);
        try
        {
            while (true)
            {
                int read = await ReadChunkAsync(stream, chunk, body.Length, announcedLength, context.Token);
                if (read == 0) break;
                // Exactly cap bytes pass; with a cap of 20000, a second full read of 16384 would
                // make 32768 and throws before the write.
                if (body.Length + read > cap) throw new DownloadFailedException($"Too large: more than the cap of {cap} bytes");
                body.Write(chunk, 0, read);
                if (announcedLength > 0) context.ReportProgress(body.Length / (float)announcedLength.Value);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }

        if (body.Length < announcedLength) throw ShortBody(body.Length, announcedLength.Value);
        return body.ToArray();
    }

    private static async Task<int> ReadChunkAsync(Stream stream, byte[] chunk, long receivedSoFar, long? announcedLength, CancellationToken token)
    {
        try
        {
            // Rent may return a longer array, so the slice holds each read to ChunkSize.
            return await stream.ReadAsync(chunk.AsMemory(0, ChunkSize), token);
        }
        catch (IOException) when (announcedLength is long expected && !token.IsCancellationRequested)
        {
            throw ShortBody(receivedSoFar, expected);
        }
    }

    private static DownloadFailedException ShortBody(long received, long expected) =>
        new($"Body shorter than its Content-Length: got {received} of {expected} bytes");
}
