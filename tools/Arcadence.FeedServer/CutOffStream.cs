using Microsoft.AspNetCore.Http;

namespace Arcadence.FeedServer;

/// <summary>Lets the first half of a body through, then drops the connection: the client sees a reset mid-body.</summary>
internal sealed class CutOffStream(HttpContext context) : WriteOnlyStream
{
    private static readonly TimeSpan SendTime = TimeSpan.FromMilliseconds(100);

    private readonly Stream inner = context.Response.Body;
    private long sent;
    private bool dropped;

    public override async ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default)
    {
        if (dropped) return;
        long half = (context.Response.ContentLength ?? 0) / 2;
        int allowed = (int)Math.Clamp(half - sent, 0, buffer.Length);
        await inner.WriteAsync(buffer[..allowed], cancellationToken);
        sent += allowed;
        if (sent >= half)
        {
            await inner.FlushAsync(cancellationToken);
            // A flush hands the bytes to the transport, not to the wire; a reset right away could overtake them.
            await Task.Delay(SendTime, cancellationToken);
            DropConnection();
        }
    }

    public override Task FlushAsync(CancellationToken cancellationToken) => dropped ? Task.CompletedTask : inner.FlushAsync(cancellationToken);

    /// <summary>Also called when the answer had no body to cut, so no request under this fault ever completes.</summary>
    public void DropConnection()
    {
        if (dropped) return;
        dropped = true;
        context.Abort();
    }
}
