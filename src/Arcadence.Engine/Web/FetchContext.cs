namespace Arcadence.Engine;

/// <summary>What a fetch needs from its download and what it reports back while it runs.</summary>
internal sealed class FetchContext(long cap, Action<float> reportProgress, CancellationToken token, ConditionalHeaders? conditions = null)
{
    public long Cap { get; } = cap;
    public CancellationToken Token { get; } = token;

    /// <summary>The copy already held, when the request is conditional; null otherwise.</summary>
    public ConditionalHeaders? Conditions { get; } = conditions;

    /// <summary>The status of the last HTTP response seen, 0 until one arrives (and for files).</summary>
    public long ResponseCode { get; set; }

    public void ReportProgress(float value) => reportProgress(value);
}
