/*
 * Checks the time limits of StepUntil against a manual clock, once with work that ends late on a
 * real thread and once with a condition that stays false.
 */
namespace Arcadence.Engine.Tests.Hosting;

public sealed class StepUntilTests
{
    [Fact]
    public void WorkThatEndsOnlyAfterTheGameTimeIsUpStillCountsWithinTwiceThatTime()
    {
        // The work starts only once the stepped frames have used up their game time, as on a starved machine.
        var clock = new ManualClock();
        using var host = new EngineHost(new EngineHostOptions { Clock = clock });
        using var timeIsUp = new ManualResetEventSlim();
        int done = 0;
        var work = new Thread(() =>
        {
            timeIsUp.Wait();
            Thread.Sleep(100);
            Volatile.Write(ref done, 1);
        });
        work.Start();

        bool reached = host.StepUntil(() =>
        {
            // The condition itself releases the worker, so the work cannot begin before 0.5 s of
            // game time have been stepped.
            if (clock.Seconds >= 0.5) timeIsUp.Set();
            return Volatile.Read(ref done) == 1;
        }, maxSeconds: 0.5);

        Assert.True(reached, "the work that ended after the game time was up did not count");
        // At least the full game time must have passed; the upper end is twice 0.5 plus two
        // sixtieths of a second, about 1.033.
        Assert.InRange(clock.Seconds, 0.5, 1.0 + 2.0 / 60);
        work.Join();
    }

    [Fact]
    public void AConditionThatNeverHoldsEndsWithinTwiceItsGameTime()
    {
        var clock = new ManualClock();
        using var host = new EngineHost(new EngineHostOptions { Clock = clock });

        Assert.False(host.StepUntil(() => false, maxSeconds: 0.25));
        Assert.InRange(clock.Seconds, 0.25, 0.5 + 2.0 / 60);
    }
}
