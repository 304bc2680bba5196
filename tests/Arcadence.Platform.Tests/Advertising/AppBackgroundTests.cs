/*
 * Switches the headless backend's focus off and on, and checks that the network reports the change
 * and that a rewarded countdown stands still while the app is away.
 */
using Arcadence.Engine;
using Arcadence.Platform.Advertising;

namespace Arcadence.Platform.Tests.Advertising;

/// <summary>The window losing its focus is the app going to the background, for the network as for a phone's.</summary>
public sealed class AppBackgroundTests
{
    [Fact]
    public void GoingAwayAndComingBackAreReportedAsAppStatesOnTheReportThreadInOrder()
    {
        using var scene = new AdvertScene(AdvertProfile.Normal);
        AppStateMonitor.AppStateChanged += scene.Record<AppState>("app state");

        scene.Backend.HasFocus = false;
        scene.Step(0.5);
        scene.Backend.HasFocus = true;
        scene.Step(0.5);

        var states = scene.Reports.Where(r => r.Name == "app state").ToList();
        Assert.Equal([AppState.Background, AppState.Foreground], states.Select(r => r.Value));
        Assert.All(states, r => Assert.NotEqual(scene.MainThreadId, r.ThreadId));
    }

    [Fact]
    public void ARewardedAdvertPaysOnlyForTheSecondsWatched()
    {
        using var scene = new AdvertScene(AdvertProfile.Normal);
        var ad = AdvertLoads.Loaded(scene, AdvertFormat.Rewarded);
        double countdown = AdvertFormats.CountdownSeconds(AdvertFormat.Rewarded);
        AdvertLoads.Show(scene, ad);
        var overlay = ad.Overlay!;
        scene.Step(4);

        scene.Backend.HasFocus = false;
        // Three countdowns pass without focus, enough to pay if time away counted.
        scene.Step(countdown * 3);
        Assert.False(scene.Has("reward"));
        // Four seconds were watched before the focus went, so countdown - 4 must remain. The
        // comparison is to one decimal place, which absorbs the odd frame.
        Assert.Equal(countdown - 4, overlay.SecondsLeft, 1);

        scene.Backend.HasFocus = true;
        // This leaves about half a second, which the text rounds up to 1 s. The reward then has to
        // come within the next second.
        scene.Step(countdown - 4 - 0.5);
        Assert.False(scene.Has("reward"));
        Assert.Equal("Reward in 1 s", overlay.CountdownText.Value);
        Assert.NotNull(scene.StepUntil(() => scene.Has("reward"), 1));
        scene.Step(1);
        Assert.Single(scene.Reports, r => r.Name == "reward");
    }
}
