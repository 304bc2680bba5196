using Arcadence.Engine;

namespace Arcadence.Platform.Advertising;

/// <summary>
/// The network's phase of the host's frame: each frame it delivers the reports whose latency has passed, and it
/// stops the report thread with its host.
/// </summary>
internal sealed class ReportPump(AdvertNetworkSession session, ReportWorker worker) : IFrameService
{
    public void RunFrame() => session.DeliverDue(Time.RealtimeAsDouble);

    public bool WaitUntilIdle(TimeSpan patience) => worker.WaitUntilIdle(patience);

    public void Dispose() => worker.Dispose();
}
