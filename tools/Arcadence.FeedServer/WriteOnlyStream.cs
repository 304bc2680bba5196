/*
 * Funnels array-based and synchronous writes into the one memory-based WriteAsync that a derived
 * class must supply, and answers reads, seeks and length or position access with
 * NotSupportedException.
 */
namespace Arcadence.FeedServer;

/// <summary>The boilerplate of a stream that only takes asynchronous writes, as response bodies get them.</summary>
internal abstract class WriteOnlyStream : Stream
{
    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

    public abstract override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default);

    public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        WriteAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

    /// <summary>
    /// Blocks the calling thread until the asynchronous write ends; GetResult rethrows its original
    /// exception, not an AggregateException.
    /// </summary>
    public override void Write(byte[] buffer, int offset, int count) => WriteAsync(buffer, offset, count).GetAwaiter().GetResult();

    /// <summary>
    /// Stream's own FlushAsync calls Flush, so a derived class must override FlushAsync, or the two
    /// would call each other without end.
    /// </summary>
    public override void Flush() => FlushAsync().GetAwaiter().GetResult();
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}
