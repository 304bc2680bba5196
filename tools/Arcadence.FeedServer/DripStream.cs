/*
 * Passes a buffer to the inner stream in one-byte slices, so a write of 100 bytes lasts about 100
 * intervals.
 */
namespace Arcadence.FeedServer;

/// <summary>Writes a response body one byte at a time, flushed, with a pause before each.</summary>
internal sealed class DripStream(Stream inner, TimeSpan interval, CancellationToken aborted) : WriteOnlyStream
{
    public override async ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default)
    {
        // Either token ends the wait, so a client that hangs up stops the drip even when the
        // caller passed no token.
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(aborted, cancellationToken);
        for (int i = 0; i < buffer.Length; i++)
        {
            await Task.Delay(interval, linked.Token);
            await inner.WriteAsync(buffer.Slice(i, 1), linked.Token);
            await inner.FlushAsync(linked.Token);
        }
    }

    public override Task FlushAsync(CancellationToken cancellationToken) => inner.FlushAsync(cancellationToken);
}
