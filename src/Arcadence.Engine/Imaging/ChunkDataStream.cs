/*
 * Walks the chunk ranges forward with a cursor, the chunk index and the offset within it, that
 * reads advance. One read copies from a single chunk, so callers must loop until it returns 0.
 * Seeking is unsupported, so a second pass needs a new instance.
 */
namespace Arcadence.Engine;

/// <summary>Reads the data of several chunks of one file as a single stream, without copying them together.</summary>
internal sealed class ChunkDataStream(byte[] file, IReadOnlyList<Range> chunks) : Stream
{
    private int chunk;
    private int offsetInChunk;

    /// <summary>True once a read found nothing left: whoever reads wanted more than the chunks hold.</summary>
    public bool RanDry { get; private set; }

    public override bool CanRead => true;
    public override bool CanSeek => false;
    public override bool CanWrite => false;
    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => throw new NotSupportedException();
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        while (chunk < chunks.Count)
        {
            var (start, length) = chunks[chunk].GetOffsetAndLength(file.Length);
            int left = length - offsetInChunk;
            // Skips a finished or empty chunk here, since returning 0 would signal the end of the
            // stream too early.
            if (left == 0)
            {
                chunk++;
                offsetInChunk = 0;
                continue;
            }

            // With chunks of 5 and 3 bytes, a 4-byte buffer receives 4, 1, then 3 bytes.
            int count = Math.Min(left, buffer.Length);
            file.AsSpan(start + offsetInChunk, count).CopyTo(buffer);
            offsetInChunk += count;
            return count;
        }

        // Reached only by a read after the last byte; a reader that stops exactly there leaves it
        // false.
        RanDry = true;
        return 0;
    }

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
