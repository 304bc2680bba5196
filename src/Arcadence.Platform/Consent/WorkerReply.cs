using Arcadence.Engine;

namespace Arcadence.Platform.Consent;

/// <summary>A service's answer: it is worked out on a worker thread after the service's response time and its effects run in the next frame on the main thread.</summary>
internal static class WorkerReply
{
    public static void After(TimeSpan responseTime, Action onMainThread) =>
        _ = Task.Run(async () =>
        {
            if (responseTime > TimeSpan.Zero) await Task.Delay(responseTime).ConfigureAwait(false);
            MainThread.Post(onMainThread);
        });
}
