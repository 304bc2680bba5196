using Arcadence.Engine;

namespace Arcadence.Engine.Tests.Audio;

/// <summary>
/// The queue policy against a model device that takes a fixed burst whenever it has played the last one, pumped at a
/// jittery frame cadence: nothing in real time, every step simulated.
/// </summary>
public sealed class DeviceQueueTargetTests
{
    private const int Rate = 48000;
    private const double SinkAllowanceSeconds = 0.003;

    [Theory]
    [InlineData(1000.0 / 60, 2.0, 480)]
    [InlineData(1000.0 / 60, 2.0, 120)]
    [InlineData(4.0, 3.0, 480)]
    [InlineData(4.0, 3.0, 120)]
    [InlineData(1.5, 1.0, 240)]
    public void AtSixtyFramesASecondAndUncappedTheDeviceNeverRunsDryAndASoundIsHeardWithinFortyMilliseconds(double frameMs, double jitterMs, int burst)
    {
        var run = Simulate(frameMs, jitterMs, burst, seconds: 30);

        Assert.Equal(0, run.StarvedFrames);
        double lookAhead = (double)new AudioMixer().LatencyFrames / Rate;
        double worst = run.WorstFramesAhead / (double)Rate + lookAhead + SinkAllowanceSeconds;
        Assert.True(worst <= 0.040, $"a sound started at the worst moment is heard after {worst * 1000:F1} ms");
    }

    [Theory]
    [InlineData(1000.0 / 30, 3.0, 480)]
    [InlineData(1000.0 / 45, 3.0, 480)]
    public void AMachineThatOnlyManagesFewerFramesStillKeepsTheDeviceFed(double frameMs, double jitterMs, int burst)
    {
        Assert.Equal(0, Simulate(frameMs, jitterMs, burst, seconds: 30).StarvedFrames);
    }

    private static (long StarvedFrames, long WorstFramesAhead) Simulate(double frameMs, double jitterMs, int burst, double seconds)
    {
        var target = new DeviceQueueTarget(Rate);
        var random = new System.Random(7);
        long queued = 0, played = 0, starved = 0, worstAhead = 0;
        long nextPull = 0;
        double now = 0;
        long end = (long)(seconds * Rate), warmUp = Rate;
        while (true)
        {
            double interval = (frameMs + jitterMs * (2 * random.NextDouble() - 1)) / 1000;
            now += interval;
            long pumpAt = (long)(now * Rate);
            if (pumpAt >= end) break;
            for (; nextPull <= pumpAt; nextPull += burst)
            {
                long taken = Math.Min(queued, burst);
                if (nextPull >= warmUp) starved += burst - taken;
                queued -= taken;
                played += taken;
            }
            // Ahead of a sound started now: the queue, and what the device took and has not played yet.
            long inDevice = nextPull - pumpAt;
            if (pumpAt >= warmUp) worstAhead = Math.Max(worstAhead, queued + inDevice);
            queued = Math.Max(queued, target.Next(interval, played));
        }
        return (starved, worstAhead);
    }
}
