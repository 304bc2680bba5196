namespace Arcadence.Engine;

/// <summary>
/// Writes a store's file off the main thread. The main thread hands over a snapshot and goes on; the writer runs on
/// the thread pool while snapshots are waiting and writes only the newest, so a burst of changes costs one write.
/// Every write, in the background or not, goes through one lock, so two never race on the file. A run of failed writes
/// (a full disk, a folder that refuses writes) is reported by one warning, and the first write that lands after it by
/// one line more.
/// </summary>
internal sealed class SettingsWriter(string filePath, Func<string, string> temporaryPathFor) : IThreadPoolWorkItem
{
    private readonly object gate = new();
    private readonly object fileGate = new();
    private bool failing;
    private SettingsSnapshot waiting = new();
    private SettingsSnapshot writing = new();
    private bool hasWaiting;
    private bool running;
    private long savedChanges;
    private long failedChanges = -1;
    private long attemptedChanges = -1;

    /// <summary>The store's change count as of the last completed write.</summary>
    public long SavedChanges => Volatile.Read(ref savedChanges);

    /// <summary>The store's change count as of the newest write that has ended, landed or failed.</summary>
    public long AttemptedChanges => Volatile.Read(ref attemptedChanges);

    /// <summary>True when the last attempt to write the state at <paramref name="changes"/> failed.</summary>
    public bool Failed(long changes) => Volatile.Read(ref failedChanges) == changes;

    /// <summary>Copies the values for a background write; never waits for the disk.</summary>
    public void Submit(Dictionary<string, int> ints, Dictionary<string, string> strings, long changes)
    {
        lock (gate)
        {
            waiting.CopyFrom(ints, strings, changes);
            hasWaiting = true;
            if (running) return;
            running = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>Blocks until every submitted snapshot has been written or has failed.</summary>
    public void WaitUntilIdle()
    {
        lock (gate)
        {
            while (running) Monitor.Wait(gate);
        }
    }

    /// <summary>Writes on the calling thread; the caller waits for the writer first, so nothing older lands after it.</summary>
    public void WriteNow(IReadOnlyDictionary<string, int> ints, IReadOnlyDictionary<string, string> strings, long changes)
    {
        lock (fileGate) Write(ints, strings, changes);
    }

    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            lock (gate)
            {
                if (!hasWaiting)
                {
                    running = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                (waiting, writing) = (writing, waiting);
                hasWaiting = false;
            }
            lock (fileGate) Write(writing.Ints, writing.Strings, writing.Changes);
        }
    }

    private void Write(IReadOnlyDictionary<string, int> ints, IReadOnlyDictionary<string, string> strings, long changes)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(filePath));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            AtomicFile.WriteAllBytes(filePath, SettingsFile.Write(ints, strings), temporaryPathFor);
            Volatile.Write(ref savedChanges, Math.Max(savedChanges, changes));
            Volatile.Write(ref failedChanges, -1);
            if (failing) Debug.Log($"Progress is saved again to {filePath}.");
            failing = false;
        }
        catch (Exception e)
        {
            Volatile.Write(ref failedChanges, changes);
            if (!failing) Debug.LogWarning($"Progress cannot be saved to {filePath} ({e.Message}); the game goes on and saves it as soon as it can.");
            failing = true;
        }
        Volatile.Write(ref attemptedChanges, Math.Max(attemptedChanges, changes));
    }
}
