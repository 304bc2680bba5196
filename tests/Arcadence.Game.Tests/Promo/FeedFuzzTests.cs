using Arcadence.Game.Tests.Promo.Fuzzing;

namespace Arcadence.Game.Tests.Promo;

[Collection(PromoCollection.Name)]
public sealed class FeedFuzzTests
{
    [Fact]
    public void TenThousandMutatedFeedsRaiseNothingAllEndAndLeaveNoManagerBehind()
    {
        var report = PromoFuzz.Run(cases: 10_000, seed: 11);

        Assert.True(report.Errors == 0, $"{report.Errors} errors reached the log, the first: {report.FirstError}");
        Assert.Equal(0, report.Unfinished);
        // A destroyed manager still reachable keeps its textures and downloads: memory would grow with every case.
        Assert.True(report.ManagersSampled > 100, $"only {report.ManagersSampled} managers sampled");
        Assert.Equal(0, report.ManagersRetained);
        // The mutations leave enough feeds intact that the selections themselves were exercised, not only the refusals.
        Assert.True(report.MainReady > 500 && report.BackscreenReady > 500, $"main ready {report.MainReady}, backscreen ready {report.BackscreenReady}");
    }
}
