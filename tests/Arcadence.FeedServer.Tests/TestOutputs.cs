using System.Collections.Concurrent;

namespace Arcadence.FeedServer.Tests;

/// <summary>An output that keeps its lines, and throws as a full disk does while <see cref="Full"/> is set.</summary>
internal sealed class FullDiskOutput(string name = "full disk") : IRequestLogOutput
{
    private readonly ConcurrentQueue<string> lines = new();

    public volatile bool Full;

    public string Name => name;

    public IReadOnlyList<string> Lines => [.. lines];

    public void Append(string line)
    {
        if (Full) throw new IOException("No space left on device");
        lines.Enqueue(line);
    }
}

/// <summary>An output whose writes hang, as on a stuck disk, until <see cref="Release"/>.</summary>
internal sealed class StuckOutput : IRequestLogOutput, IDisposable
{
    private readonly ManualResetEventSlim released = new();
    private readonly ConcurrentQueue<string> lines = new();

    public string Name => "stuck";

    /// <summary>Set once a write has begun to hang.</summary>
    public ManualResetEventSlim Entered { get; } = new();

    public IReadOnlyList<string> Lines => [.. lines];

    public void Append(string line)
    {
        Entered.Set();
        released.Wait();
        lines.Enqueue(line);
    }

    public void Release() => released.Set();

    public void Dispose()
    {
        released.Set();
        released.Dispose();
        Entered.Dispose();
    }
}
