/*
 * Subscribes to the log on construction and stores each entry under its own lock until Dispose
 * unsubscribes; the queries read a snapshot, so they still work after disposal.
 */
namespace Arcadence.Engine;

/// <summary>The lines logged while the capture is open, in order.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> entries = [];
    private readonly object gate = new();

    internal LogCapture() => Debug.AddListener(Add);

    public IReadOnlyList<LogEntry> Entries
    {
        // Copies under the lock because another thread may log while the caller enumerates.
        get { lock (gate) return entries.ToArray(); }
    }

    public IReadOnlyList<string> Messages => Entries.Select(e => e.Message).ToArray();

    public bool Contains(string message) => Entries.Any(e => e.Message == message);

    public int Count(string message) => Entries.Count(e => e.Message == message);

    public void Dispose() => Debug.RemoveListener(Add);

    private void Add(LogEntry entry)
    {
        lock (gate) entries.Add(entry);
    }
}
