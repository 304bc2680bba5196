using Arcadence.Engine;

namespace Arcadence.Engine.Tests.Audio;

/// <summary>
/// The queue policy against a model: a device takes a fixed burst from the queue every burst's length of playback,
/// and the mixer thread sleeps until the device has taken frames (or 2 ms have passed), then runs after a scheduling
/// delay, asks the policy and tops the queue up. On a quiet machine the delay is a fraction of a millisecond; on a
/// busy one some wakes come tens of milliseconds late. Nothing in real time: every step is simulated in frames.
/// </summary>
public sealed class DeviceQueueTargetTests
{
    private const int Rate = 48000;
    private const double DeviceAndSinkSeconds = 0.013;

    [Theory]
    [InlineData(480)]
    [InlineData(240)]
    [InlineData(128)]
    public void OnAQuietMachineTheDeviceNeverRunsDryAndASoundIsHeardWithinFortyMilliseconds(int burst)
    {
        var model = new Model(burst, seed: 1);
        model.Run(seconds: 30, stallChance: 0, stallMs: 0);

        Assert.Equal(0, model.StarvedAfterWarmUp);
        double lookAhead = (double)new AudioMixer().LatencyFrames / Rate;
        double worst = model.LongestQueue / (double)Rate + lookAhead + DeviceAndSinkSeconds;
        Assert.True(worst <= 0.040, $"a sound started at the worst moment is heard after {worst * 1000:F1} ms");
    }

    [Theory]
    // burst, chance of a late wake, how late at most (ms)
    [InlineData(480, 0.02, 30)]
    [InlineData(480, 0.005, 60)]
    [InlineData(240, 0.02, 50)]
    public void OnABusyMachineTheQueueGrowsUntilLateWakesNoLongerRunTheDeviceDry(int burst, double stallChance, double stallMs)
    {
        var model = new Model(burst, seed: 2);
        model.Run(seconds: 20, stallChance, stallMs);
        long firstHalf = model.Starved;
        model.Run(seconds: 20, stallChance, stallMs);

        Assert.True(firstHalf > 0, "the model never stalled long enough to test growth");
        Assert.Equal(firstHalf, model.Starved);
        Assert.True(model.LongestQueue <= DeviceQueueTarget.LongestSeconds * Rate, "the queue grew past its longest");
    }

    [Fact]
    public void AfterABusySpellTheQueueShrinksBackSlowly()
    {
        var quiet = new Model(480, seed: 3);
        quiet.Run(seconds: 10, stallChance: 0, stallMs: 0);
        int quietQueue = quiet.Target;

        var model = new Model(480, seed: 3);
        model.Run(seconds: 10, stallChance: 0.02, stallMs: 40);
        int busyQueue = model.Target;
        model.Run(seconds: 1, stallChance: 0, stallMs: 0);
        int aSecondLater = model.Target;
        model.Run(seconds: 30, stallChance: 0, stallMs: 0);

        Assert.True(busyQueue > 2 * quietQueue, $"the busy queue ({busyQueue} frames) is not much above the quiet one ({quietQueue})");
        Assert.True(aSecondLater > (busyQueue + quietQueue) / 2, $"a second after the spell the queue is down to {aSecondLater} frames from {busyQueue}");
        Assert.InRange(model.Target, quietQueue, quietQueue + Rate / 1000);
    }

    private sealed class Model(int burst, int seed)
    {
        private const int TimeoutFrames = Rate / 500;
        private const long WarmUpFrames = Rate;

        private readonly DeviceQueueTarget policy = new(Rate);
        private readonly System.Random random = new(seed);
        private long now;
        private long queued;
        private long played;
        private long nextPull = burst;
        private long sleptAt;

        public long Starved { get; private set; }
        public long StarvedAfterWarmUp { get; private set; }
        public long LongestQueue { get; private set; }
        public int Target { get; private set; }

        public void Run(double seconds, double stallChance, double stallMs)
        {
            long end = now + (long)(seconds * Rate);
            while (now < end)
            {
                long signalled = Math.Min(nextPull, sleptAt + TimeoutFrames);
                bool stalls = random.NextDouble() < stallChance;
                double delayMs = stalls ? stallMs * (0.5 + 0.5 * random.NextDouble()) : 0.5 * random.NextDouble();
                long wake = signalled + (long)(delayMs * Rate / 1000);
                for (; nextPull <= wake; nextPull += burst) Pull();
                now = wake;
                Target = policy.Next(played, Starved);
                queued = Math.Max(queued, Target);
                if (now >= WarmUpFrames) LongestQueue = Math.Max(LongestQueue, queued);
                sleptAt = now;
            }
        }

        private void Pull()
        {
            long taken = Math.Min(queued, burst);
            queued -= taken;
            played += taken;
            Starved += burst - taken;
            if (nextPull >= WarmUpFrames) StarvedAfterWarmUp += burst - taken;
        }
    }
}
