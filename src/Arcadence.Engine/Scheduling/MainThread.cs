namespace Arcadence.Engine;

/// <summary>
/// Hands work from any thread to the current host's main thread. Posted actions run at the start of the next frame,
/// in the order they were posted; work posted to a host that is gone is dropped with it.
/// </summary>
public static class MainThread
{
    public static bool IsMainThread => Environment.CurrentManagedThreadId == EngineServices.Latest.MainThreadId;

    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        EngineServices.Latest.Posted.Enqueue(action);
    }

    /// <summary>Runs what was posted before this call; actions they post wait for the next frame.</summary>
    internal static void RunPending(EngineServices services)
    {
        var queue = services.Posted;
        for (int n = queue.Count; n > 0 && queue.TryDequeue(out var action); n--)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
