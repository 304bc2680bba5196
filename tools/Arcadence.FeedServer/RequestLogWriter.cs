using System.Collections.Concurrent;

namespace Arcadence.FeedServer;

/// <summary>
/// Writes request log lines on a thread of its own, so a slow, full or broken output never holds or fails a request.
/// Lines wait in a bounded queue; when it is full they are dropped, counted, and said so on the error writer. An
/// output that fails costs one line there, not one per request; its lines are dropped meanwhile, every later line
/// tries it again, and the first that goes through is said too.
/// </summary>
public sealed class RequestLogWriter : IDisposable
{
    public const int DefaultCapacity = 16 * 1024;

    /// <summary>How long stopping waits for queued lines to be written: it only bounds an output that hangs.</summary>
    private static readonly TimeSpan DrainLimit = TimeSpan.FromSeconds(30);

    private readonly IReadOnlyList<IRequestLogOutput> outputs;
    private readonly TextWriter errors;
    private readonly BlockingCollection<string> queue;
    private readonly bool[] failing;
    private readonly Thread thread;
    private long dropped;
    private bool behind;

    /// <summary>Takes the outputs over: those that are disposable are disposed once the last line is written.</summary>
    public RequestLogWriter(IReadOnlyList<IRequestLogOutput> outputs, TextWriter errors, int capacity = DefaultCapacity)
    {
        this.outputs = outputs;
        this.errors = errors;
        queue = new BlockingCollection<string>(capacity);
        failing = new bool[outputs.Count];
        thread = new Thread(Run) { IsBackground = true, Name = "request log" };
        thread.Start();
    }

    /// <summary>Never waits: a line that finds the queue full, or the log stopped, is dropped.</summary>
    public void Post(string line)
    {
        try
        {
            if (queue.TryAdd(line)) return;
        }
        catch (InvalidOperationException)
        {
            // Stopped.
        }
        Interlocked.Increment(ref dropped);
    }

    /// <summary>Writes what is queued, then stops; lines posted after this are dropped.</summary>
    public void Dispose()
    {
        if (queue.IsAddingCompleted) return;
        queue.CompleteAdding();
        thread.Join(DrainLimit);
    }

    private void Run()
    {
        foreach (string line in queue.GetConsumingEnumerable())
        {
            if (!behind && Interlocked.Read(ref dropped) > 0)
            {
                behind = true;
                Say("request log: requests come faster than their lines can be written; lines are dropped until it catches up");
            }
            for (int i = 0; i < outputs.Count; i++) Write(i, line);
            if (queue.Count == 0) ReportDropped();
        }
        ReportDropped();
        foreach (var output in outputs) (output as IDisposable)?.Dispose();
    }

    private void Write(int index, string line)
    {
        var output = outputs[index];
        try
        {
            output.Append(line);
        }
        // Whatever an output throws, the log goes on and the server with it.
        catch (Exception e)
        {
            if (!failing[index]) Say($"request log: cannot write to {output.Name} ({e.Message}); its lines are dropped until it can be written again");
            failing[index] = true;
            return;
        }
        if (failing[index]) Say($"request log: writing to {output.Name} again");
        failing[index] = false;
    }

    private void ReportDropped()
    {
        long count = Interlocked.Exchange(ref dropped, 0);
        if (count > 0) Say($"request log: {count} lines dropped while writing fell behind");
        behind = false;
    }

    private void Say(string message)
    {
        try
        {
            errors.WriteLine(message);
            errors.Flush();
        }
        catch (Exception)
        {
            // Nowhere left to say it.
        }
    }
}
