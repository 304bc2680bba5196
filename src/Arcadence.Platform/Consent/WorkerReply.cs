using Arcadence.Engine;

namespace Arcadence.Platform.Consent;

/// <summary>
/// A service's answer: it comes from a worker thread after the service's response time, and its effects run in a
/// later frame on the main thread of the host that asked. An answer for a host that is gone is dropped, never run in
/// the frame of the host that replaced it.
/// </summary>
internal static class WorkerReply
{
    public const string DroppedMessage = "A consent reply came after its host was gone and was dropped.";

    public static void After(TimeSpan responseTime, Action onMainThread)
    {
        var asker = EngineServices.Current;
        _ = Task.Run(async () =>
        {
            if (responseTime > TimeSpan.Zero) await Task.Delay(responseTime).ConfigureAwait(false);
            MainThread.Post(() =>
            {
                if (ReferenceEquals(EngineServices.Current, asker)) onMainThread();
                else Debug.LogDebug(DroppedMessage);
            });
        });
    }
}
