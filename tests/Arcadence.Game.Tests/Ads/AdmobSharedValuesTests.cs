/*
 * Checks that the manager's static values do not leak from one engine host to the next. Each case
 * looks up its name in a table, changes that value under a first host, disposes that host, and
 * expects the fresh value under a second.
 */
using Arcadence.Engine;
using Arcadence.Game.Ads;

namespace Arcadence.Game.Tests.Ads;

/// <summary>The manager's class-wide values belong to their host, as the game's others do.</summary>
[Collection(AdsCollection.Name)]
public sealed class AdmobSharedValuesTests
{
    /// <summary>
    /// Each change must set something its own check rejects, such as 2 against a fresh 0, or the
    /// case proves nothing.
    /// </summary>
    private static readonly Dictionary<string, (Action Change, Func<bool> IsFresh)> Values = new()
    {
        ["instance"] = (() => AdmobManager.instance = new AdmobManager(), () => AdmobManager.instance == null),
        ["intersNo"] = (() => AdmobManager.intersNo = 2, () => AdmobManager.intersNo == 0),
        ["rewardBasedVideoNo"] = (() => AdmobManager.rewardBasedVideoNo = 2, () => AdmobManager.rewardBasedVideoNo == 0),
        ["rewardInterBasedVideoNo"] = (() => AdmobManager.rewardInterBasedVideoNo = 1, () => AdmobManager.rewardInterBasedVideoNo == 0),
        ["bannerNo"] = (() => AdmobManager.bannerNo = 1, () => AdmobManager.bannerNo == 0),
        ["openAdCounter"] = (() => AdmobManager.openAdCounter = 1, () => AdmobManager.openAdCounter == 0),
    };

    public static TheoryData<string> Names => [.. Values.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void ANewHostStartsEachManagerValueAsAFreshLaunchHasIt(string name)
    {
        var (change, isFresh) = Values[name];
        using (EngineHost.CreateHeadless())
        {
            change();
            // Without this check a change that had no effect would let the final assertion pass
            // for nothing.
            Assert.False(isFresh(), $"the case does not change {name}");
        }

        using var next = EngineHost.CreateHeadless();

        Assert.True(isFresh(), $"{name} was carried into the next host");
    }
}
