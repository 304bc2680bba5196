using System.Diagnostics;

namespace Arcadence.Engine;

/// <summary>How long each step of the last frame took, and what it allocated, when a host is asked to measure it.</summary>
public sealed class FrameProfile
{
    private static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;
    private readonly long[] ticks = new long[PhaseCount];
    private readonly long[] bytes = new long[PhaseCount];
    private long last;
    private long lastBytes;

    public double Microseconds(FramePhase phase) => ticks[(int)phase] * 1_000_000.0 / Stopwatch.Frequency;

    /// <summary>The sum of the phases from <paramref name="first"/> to <paramref name="last"/>, both included.</summary>
    public double Microseconds(FramePhase first, FramePhase last)
    {
        double sum = 0;
        for (int i = (int)first; i <= (int)last; i++) sum += Microseconds((FramePhase)i);
        return sum;
    }

    /// <summary>Bytes allocated on the main thread during <paramref name="phase"/>.</summary>
    public long AllocatedBytes(FramePhase phase) => bytes[(int)phase];

    internal void Begin()
    {
        lastBytes = GC.GetAllocatedBytesForCurrentThread();
        last = Stopwatch.GetTimestamp();
    }

    internal void End(FramePhase phase)
    {
        long now = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        ticks[(int)phase] = now - last;
        bytes[(int)phase] = allocated - lastBytes;
        last = now;
        lastBytes = allocated;
    }
}
