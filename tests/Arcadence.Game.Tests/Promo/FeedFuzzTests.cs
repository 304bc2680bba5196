/*
 * Runs 10,000 mutated feeds through PromoFuzz and holds its report to limits on errors, unfinished
 * cases, frame time and memory growth.
 */
using Arcadence.Game.Tests.Promo.Fuzzing;

namespace Arcadence.Game.Tests.Promo;

[Collection(PromoCollection.Name)]
public sealed class FeedFuzzTests
{
    [Fact]
    public void Ten_thousand_mutated_feeds_raise_nothing_stall_no_frame_all_end_and_keep_memory_flat()
    {
        // The fixed seed repeats the same feeds, so a case number in a failure message can be
        // found again.
        var report = PromoFuzz.Run(cases: 10_000, seed: 11);

        Assert.True(report.Errors == 0, $"{report.Errors} errors reached the log, the first: {report.FirstError}");
        Assert.Equal(0, report.Unfinished);
        Assert.True(report.SlowestFrame < TimeSpan.FromSeconds(1), $"case {report.SlowestCase} had a frame of {report.SlowestFrame.TotalMilliseconds:0} ms");
        // Leaves out the default warm-up of 2000 cases and so covers the remaining 8000.
        long growth = report.MemoryAtEnd - report.MemoryAfterWarmUp;
        Assert.True(growth < 16 * 1024 * 1024, $"managed memory grew by {growth / 1024} KB over the run");
        // The mutations leave enough feeds intact that the selections themselves were exercised, not only the refusals.
        Assert.True(report.MainReady > 500 && report.BackscreenReady > 500, $"main ready {report.MainReady}, backscreen ready {report.BackscreenReady}");
    }
}
