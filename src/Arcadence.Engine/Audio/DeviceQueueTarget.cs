namespace Arcadence.Engine;

/// <summary>
/// How many frames a device fed once a frame from the main thread should have queued after each pump. The queue has
/// to last until the next pump, so it covers the slowest recent frame or the most the device drained between two
/// recent pumps, whichever is longer (both remembered with a fading memory), plus a few milliseconds. It never aims
/// under 24 ms: under load a device catches up in bursts longer than a fast frame, and an uncapped frame rate would
/// otherwise run it dry. Nor over 26 ms, which with the master look-ahead, a 10 ms device buffer and the sink's few
/// milliseconds keeps a sound started at any moment under 40 ms from being heard, unless the machine's typical
/// frame is so slow that only a longer queue keeps the device fed: then feeding wins, up to 1.4 typical frames.
/// </summary>
internal sealed class DeviceQueueTarget(int frequency)
{
    public const double ShortestWaitSeconds = 0.020;
    public const double LongestWaitSeconds = 0.022;
    public const double SafetySeconds = 0.004;
    private const double MemorySeconds = 2.0;
    private const double TypicalMemorySeconds = 1.0;

    private const double SlowMachineFrames = 1.4;
    private const double SlowestTypicalFrameSeconds = 0.05;

    private double slowestFrame;
    private double typicalFrame = 1.0 / 60;
    private double heaviestDrain;
    private long playedAtLastPump;

    /// <summary>The queue to top up to, given the real time since the last pump and the frames the device has taken so far.</summary>
    public int Next(double realDeltaSeconds, long framesPlayed)
    {
        double delta = Math.Max(0, realDeltaSeconds);
        double fade = Math.Exp(-delta / MemorySeconds);
        slowestFrame = Math.Max(delta, slowestFrame * fade);
        // A load or a stall is one long frame, not a slow machine: it moves the typical frame only as far as 20 fps would.
        double typical = Math.Min(delta, SlowestTypicalFrameSeconds);
        typicalFrame += (typical - typicalFrame) * (typical / TypicalMemorySeconds);
        heaviestDrain = Math.Max((double)(framesPlayed - playedAtLastPump) / frequency, heaviestDrain * fade);
        playedAtLastPump = framesPlayed;
        double longest = Math.Max(LongestWaitSeconds, SlowMachineFrames * typicalFrame);
        double wait = Math.Clamp(Math.Max(slowestFrame, heaviestDrain), ShortestWaitSeconds, longest) + SafetySeconds;
        return (int)(wait * frequency);
    }
}
