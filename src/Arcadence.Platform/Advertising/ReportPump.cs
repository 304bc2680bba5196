using Arcadence.Engine;

namespace Arcadence.Platform.Advertising;

/// <summary>The network's presence in the frame: each frame it delivers the reports whose latency has passed.</summary>
internal sealed class ReportPump : Component
{
    internal AdvertNetworkSession? Session { get; set; }

    protected override void Update() => Session?.DeliverDue(Time.RealtimeAsDouble);
}
