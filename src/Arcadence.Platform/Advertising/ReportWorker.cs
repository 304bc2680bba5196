using Arcadence.Engine;

namespace Arcadence.Platform.Advertising;

/// <summary>
/// Runs a frame's due network reports on a pool thread, never the main one, and waits for them: the reports only
/// hand work to the main thread, so the wait is short, and the effects they post always land in the next frame.
/// </summary>
internal static class ReportWorker
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(1);

    public static void RunAndWait(List<Action> reports)
    {
        if (reports.Count == 0) return;
        var batch = new Batch([.. reports]);
        ThreadPool.UnsafeQueueUserWorkItem(static b => b.Run(), batch, preferLocal: false);
        if (!batch.Done.Wait(Patience))
            Debug.LogWarning("An advert report is still running after a second; the frame goes on without it.");
    }

    private sealed class Batch(Action[] reports)
    {
        public ManualResetEventSlim Done { get; } = new();

        public void Run()
        {
            foreach (var report in reports)
            {
                try
                {
                    report();
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
            Done.Set();
        }
    }
}
