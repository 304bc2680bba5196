namespace Arcadence.FeedServer;

/// <summary>Sends the headers at once, then writes the body one byte at a time, flushed, with a pause before each.</summary>
internal sealed class DripStream(Stream inner, TimeSpan interval, TimeProvider time, CancellationToken aborted) : WriteOnlyStream
{
    public override async ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default)
    {
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(aborted, cancellationToken);
        // A flush before the first byte sends the headers: a client's deadline for headers is met, one for the body is not.
        await inner.FlushAsync(linked.Token);
        for (int i = 0; i < buffer.Length; i++)
        {
            await Task.Delay(interval, time, linked.Token);
            await inner.WriteAsync(buffer.Slice(i, 1), linked.Token);
            await inner.FlushAsync(linked.Token);
        }
    }

    public override Task FlushAsync(CancellationToken cancellationToken) => inner.FlushAsync(cancellationToken);
}
