namespace Arcadence.Engine.Raylib;

/// <summary>
/// Writes the window's placement to its file on a thread of its own, so no frame waits on the disk. A placement offered
/// is written once no newer one has come for <see cref="Settle"/> (a window being dragged or resized is written once it
/// rests), and only when it differs from the last one written. Disposing writes the last offer at once.
/// </summary>
public sealed class WindowPlacementSaver : IDisposable
{
    private static readonly TimeSpan FinalWriteWait = TimeSpan.FromSeconds(3);

    private readonly object gate = new();
    private readonly string path;
    private readonly Thread thread;
    private WindowPlacement? pending;
    private WindowPlacement? written;
    private bool closing;
    private int writes;

    public WindowPlacementSaver(string path, WindowPlacement? onFile, TimeSpan settle)
    {
        this.path = path;
        written = onFile;
        Settle = settle;
        thread = new Thread(Run) { IsBackground = true, Name = "Window placement writer" };
        thread.Start();
    }

    public TimeSpan Settle { get; }

    /// <summary>How many times the file has been written.</summary>
    public int Writes => Volatile.Read(ref writes);

    public void Offer(WindowPlacement placement)
    {
        lock (gate)
        {
            if (closing) return;
            pending = placement;
            Monitor.Pulse(gate);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (closing) return;
            closing = true;
            Monitor.Pulse(gate);
        }
        if (!thread.Join(FinalWriteWait)) Debug.LogWarning($"The window's placement was still being written to {path} at exit.");
    }

    private void Run()
    {
        while (true)
        {
            WindowPlacement next;
            lock (gate)
            {
                while (pending == null && !closing) Monitor.Wait(gate);
                // Each newer offer starts the wait again; closing cuts it short.
                while (!closing && Monitor.Wait(gate, Settle)) { }
                if (pending == null) return;
                next = pending;
                pending = null;
            }
            if (next == written) continue;
            if (WindowPlacementFile.Write(path, next))
            {
                written = next;
                Interlocked.Increment(ref writes);
            }
        }
    }
}
