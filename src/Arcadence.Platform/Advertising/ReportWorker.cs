using Arcadence.Engine;

namespace Arcadence.Platform.Advertising;

/// <summary>
/// The network's report thread for one host: it runs the reports handed to it one at a time, in the order handed
/// over, so one advert's reports and what they post to the main thread keep their order. The frame hands reports
/// over and never waits for them. A thread of its own rather than the pool's, so a pool busy with other work cannot
/// hold reports back. Started with the first report, stopped with its host: reports not yet run are dropped.
/// </summary>
internal sealed class ReportWorker : IDisposable
{
    private static readonly TimeSpan StopPatience = TimeSpan.FromSeconds(5);

    private readonly object gate = new();
    private readonly Queue<Action> queue = new();
    private Thread? thread;
    private bool running;
    private bool stopped;

    /// <summary>Queues <paramref name="reports"/> behind those already handed over; returns at once.</summary>
    public void Hand(List<Action> reports)
    {
        if (reports.Count == 0) return;
        lock (gate)
        {
            if (stopped) return;
            foreach (var report in reports) queue.Enqueue(report);
            thread ??= Start();
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Blocks until every report handed over so far has run; false if they had not within <paramref name="patience"/>.</summary>
    public bool WaitUntilIdle(TimeSpan patience)
    {
        long deadline = Environment.TickCount64 + (long)patience.TotalMilliseconds;
        lock (gate)
        {
            // A report waiting for its own thread would wait for ever.
            if (Thread.CurrentThread == thread) return queue.Count == 0;
            while (!stopped && (running || queue.Count > 0))
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(gate, TimeSpan.FromMilliseconds(left));
            }
            return true;
        }
    }

    public void Dispose()
    {
        Thread? worker;
        lock (gate)
        {
            stopped = true;
            queue.Clear();
            worker = thread;
            Monitor.PulseAll(gate);
        }
        // A report still running finishes before the next host is made, so nothing it posts or logs lands there.
        if (worker is null || worker == Thread.CurrentThread) return;
        if (!worker.Join(StopPatience))
            Debug.LogWarning($"An advert report was still running {StopPatience.TotalSeconds:0} s after its host closed; it is left to finish on its own.");
    }

    private Thread Start()
    {
        var worker = new Thread(Run) { IsBackground = true, Name = "Advert reports" };
        worker.Start();
        return worker;
    }

    private void Run()
    {
        while (true)
        {
            Action report;
            lock (gate)
            {
                running = false;
                Monitor.PulseAll(gate);
                while (queue.Count == 0 && !stopped) Monitor.Wait(gate);
                if (stopped) return;
                report = queue.Dequeue();
                running = true;
            }
            try
            {
                report();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
