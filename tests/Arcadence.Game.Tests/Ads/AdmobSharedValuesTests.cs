/*
 * Checks that SharedValues.Reset returns the manager's static fields to their launch values.
 * Values pairs, under a field's name, an action that changes it with a test for freshness; Names
 * passes the keys to the theory, which looks the pair up again, so a new entry becomes a new case
 * by itself.
 */
namespace Arcadence.Game.Tests.Ads;

/// <summary>The manager's class-wide values join the game's others under their one reset.</summary>
[Collection(AdsCollection.Name)]
public sealed class AdmobSharedValuesTests
{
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
    public void One_reset_gives_each_manager_value_back_as_a_fresh_launch_has_it(string name)
    {
        var (change, isFresh) = Values[name];
        // Clears whatever earlier tests left in the static fields. The check after the change then
        // proves the field is no longer fresh, without which the last assertion would show
        // nothing.
        SharedValues.Reset();
        change();
        Assert.False(isFresh(), $"the case does not change {name}");

        SharedValues.Reset();

        Assert.True(isFresh(), $"{name} survived the reset");
    }
}
