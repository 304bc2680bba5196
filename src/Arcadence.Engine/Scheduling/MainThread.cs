using System.Collections.Concurrent;

namespace Arcadence.Engine;

/// <summary>
/// Hands work from any thread to the engine's main thread. Posted actions run at the start of the next frame,
/// in the order they were posted.
/// </summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> Queue = new();
    private static int mainThreadId = Environment.CurrentManagedThreadId;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Queue.Enqueue(action);
    }

    internal static void BindToCurrentThread() => mainThreadId = Environment.CurrentManagedThreadId;

    internal static void Clear() => Queue.Clear();

    /// <summary>Runs what was posted before this call; actions they post wait for the next frame.</summary>
    internal static void RunPending()
    {
        for (int n = Queue.Count; n > 0 && Queue.TryDequeue(out var action); n--)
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
