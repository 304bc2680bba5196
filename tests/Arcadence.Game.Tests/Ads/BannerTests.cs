/*
 * Checks banner requests, their rotation over three slots, and the backdrop shown with them, all
 * through an AdsScene and its manager. Banners loaded at start use the default path, which
 * switches the backdrop and moves bannerNo on after a failure; banners requested with their own
 * size or position do neither. The tests hold on to views read from BannerViewIn, because a later
 * request puts another view in the slot and destroys the old one.
 */
using System.Numerics;
using Arcadence.Game.Ads;
using Arcadence.Platform.Advertising;

namespace Arcadence.Game.Tests.Ads;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which these need because
/// AdmobManager.bannerNo is static and shared.
/// </summary>
[Collection(AdsCollection.Name)]
public sealed class BannerTests
{
    [Theory]
    [InlineData(BannerAdSizes.StandardBanner_320x50, 320, 50, AdvertPosition.Bottom)]
    [InlineData(BannerAdSizes.LargeBanner_320x100, 320, 100, AdvertPosition.Top)]
    [InlineData(BannerAdSizes.IABMediumRectangle_300x250, 300, 250, AdvertPosition.Center)]
    [InlineData(BannerAdSizes.IABBanner_468x60, 468, 60, AdvertPosition.TopLeft)]
    [InlineData(BannerAdSizes.Leaderboard_728x90, 728, 90, AdvertPosition.TopRight)]
    [InlineData(BannerAdSizes.SmartBanner, 0, 0, AdvertPosition.BottomLeft)]
    [InlineData(BannerAdSizes.StandardBanner_320x50, 320, 50, AdvertPosition.BottomRight)]
    public void TheDefaultBannerHasTheSizeItNamesAtTheAnchorSet(BannerAdSizes size, int width, int height, AdvertPosition anchor)
    {
        using var scene = new AdsScene(configure: m =>
        {
            m.bannerAdsize = size;
            m.bannerAdPosition = anchor;
            m.loadBannerInStart = true;
        });
        var view = scene.Manager.BannerViewIn(0)!;

        Assert.True(scene.Until(() => view.IsOnScreen && scene.BannerBack.ActiveSelf, 1));
        // A smart banner has no fixed size: it reports 0 by 0 with IsSmart set, while the other
        // rows must report their named size with IsSmart off.
        Assert.Equal((width, height, size == BannerAdSizes.SmartBanner), (view.Size.Width, view.Size.Height, view.Size.IsSmart));
        Assert.Equal(anchor, view.Position);
    }

    [Fact]
    public void AFailedSlotRotatesToTheNextAndHideThenActsOnTheFirstSlotThatHadAView()
    {
        using var scene = new AdsScene(configure: m =>
        {
            m.ANDROID_BannerId0 = "";
            m.loadBannerInStart = true;
        });
        // Keeps slot 0's view from before the rotation, to prove below that the failed view stays
        // in its slot while slot 1 shows a banner.
        var failed = scene.Manager.BannerViewIn(0)!;
        Assert.True(scene.Until(() => scene.Manager.BannerViewIn(1)?.IsOnScreen == true && scene.BannerBack.ActiveSelf, 2));
        var shown = scene.Manager.BannerViewIn(1)!;

        Assert.Equal(1, AdmobManager.bannerNo);
        Assert.Equal(["failed", "loaded"], scene.Hooks.Select(h => h.Hook));

        // Hide works on the view in slot 0, here the failed one. The backdrop goes off and the log
        // reports the banner hidden, yet the view in slot 1 stays on screen.
        scene.Manager.HideBannerAd();
        scene.Seconds(AdsScene.Frame);

        Assert.False(scene.BannerBack.ActiveSelf);
        Assert.True(shown.IsOnScreen);
        Assert.Same(failed, scene.Manager.BannerViewIn(0));
        Assert.True(scene.Log.Contains("Banner Hidden"));
    }

    [Theory]
    [InlineData("show")]
    [InlineData("hide")]
    [InlineData("destroy")]
    public void ShowHideAndDestroySwitchTheBackdropOffAndActOnSlot0(string operation)
    {
        using var scene = new AdsScene(configure: m => m.loadBannerInStart = true);
        var view = scene.Manager.BannerViewIn(0)!;
        Assert.True(scene.Until(() => view.IsOnScreen && scene.BannerBack.ActiveSelf, 1));
        // Hiding first and then lighting the backdrop by hand gives the three operations one
        // starting point: view off, backdrop on. So "show" must bring the view back by itself, and
        // each operation must be what turns the backdrop off.
        scene.Manager.HideBannerAd();
        scene.Seconds(AdsScene.Frame);
        scene.BannerBack.SetActive(true);

        switch (operation)
        {
            case "show": scene.Manager.ShowBannerAd(); break;
            case "hide": scene.Manager.HideBannerAd(); break;
            default: scene.Manager.DestroyBannerAd(); break;
        }
        scene.Seconds(AdsScene.Frame);

        Assert.False(scene.BannerBack.ActiveSelf);
        Assert.Equal(operation == "show", view.IsOnScreen);
        Assert.Equal(operation == "destroy", view.IsDestroyed);
        // A destroyed view is not taken out of its slot, so BannerViewIn(0) can return a view
        // whose IsDestroyed is true.
        Assert.Same(view, scene.Manager.BannerViewIn(0));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TestAdvertsGiveTheDefaultAndAnchoredBannersTheTestIdAndTheCustomOneItsOwn(bool testAds)
    {
        using var scene = new AdsScene(configure: m =>
        {
            m.testAds = testAds;
            m.ANDROID_BannerId0 = "banner-0";
        });

        // The three requests all land in slot 0, so each result has to be read before the next
        // request replaces it.
        scene.Manager.RequestBanner();
        string byDefault = scene.Manager.BannerViewIn(0)!.AdUnitId;
        scene.Manager.RequestBanner(BannerSize.Leaderboard, AdvertPosition.Top);
        var anchored = scene.Manager.BannerViewIn(0)!;
        // The fractions show that sizes and positions are cut, not rounded: 320.9 becomes 320 and
        // 10.7 becomes 10. The point is then scaled by DesignPixelsPerUnit.
        scene.Manager.RequestBanner(new Vector2(320.9f, 50.5f), new Vector2(10.7f, 20.2f));
        var custom = scene.Manager.BannerViewIn(0)!;

        string expected = testAds ? TestAdUnitIds.Banner : "banner-0";
        Assert.Equal((expected, expected), (byDefault, anchored.AdUnitId));
        Assert.Equal((BannerSize.Leaderboard, AdvertPosition.Top), (anchored.Size, anchored.Position));
        // The custom request that followed replaced this view in slot 0 and destroyed it.
        Assert.True(anchored.IsDestroyed);
        Assert.Equal("banner-0", custom.AdUnitId);
        Assert.Equal((320, 50), (custom.Size.Width, custom.Size.Height));
        Assert.Equal(new Vector2(10, 20) * BannerSize.DesignPixelsPerUnit, custom.Point);
    }

    [Theory]
    [InlineData("custom")]
    [InlineData("anchored")]
    public void TheOtherBannersNeitherRotateNorTouchTheBackdrop(string kind)
    {
        using var scene = new AdsScene(configure: m => m.ANDROID_BannerId0 = "");
        // Lit by hand, since these requests are expected to leave it alone: a failure that
        // switched the backdrop off would show up at the end.
        scene.BannerBack.SetActive(true);

        if (kind == "custom") scene.Manager.RequestBanner(new Vector2(320, 50), Vector2.Zero);
        else scene.Manager.RequestBanner(BannerSize.Banner, AdvertPosition.Bottom);
        scene.Seconds(1);

        Assert.True(scene.Log.Contains("Banner ad failed to load with error: Invalid request: an ad unit id and a request are needed."));
        Assert.Equal(["failed"], scene.Hooks.Select(h => h.Hook));
        Assert.Equal(0, AdmobManager.bannerNo);
        Assert.Null(scene.Manager.BannerViewIn(1));
        Assert.True(scene.BannerBack.ActiveSelf);
    }

    [Fact]
    public void WithNothingFillingTheRotationCyclesOneRequestPerFailureDestroyingEachReplacedView()
    {
        using var scene = new AdsScene(AdvertProfile.NoFill, m => m.loadBannerInStart = true);
        // Holds the view last seen in each slot, so that a change from one frame to the next
        // reveals a replacement.
        var held = new BannerAdvert?[3];
        var replaced = new List<BannerAdvert>();
        var slotsVisited = new List<int>();

        for (int frame = 0; frame < 60 * 10; frame++)
        {
            scene.Seconds(AdsScene.Frame);
            // Adds a slot only when bannerNo differs from the last entry, so the list holds the
            // order of visits and not one entry per frame.
            if (slotsVisited.Count == 0 || slotsVisited[^1] != AdmobManager.bannerNo) slotsVisited.Add(AdmobManager.bannerNo);
            for (int slot = 0; slot < 3; slot++)
            {
                var now = scene.Manager.BannerViewIn(slot);
                // A slot filled for the first time held null before and does not count as a
                // replacement.
                if (held[slot] is { } before && !ReferenceEquals(before, now)) replaced.Add(before);
                held[slot] = now;
            }
        }

        int failures = scene.Log.Messages.Count(m => m.StartsWith("Banner ad failed to load", StringComparison.Ordinal));
        Assert.InRange(failures, 8, 10);
        // One starting request plus one per failure makes failures + 1 requests, and the first
        // three fill empty slots, leaving failures - 2 replacements. With 9 failures there are 10
        // requests and 7 replaced views.
        Assert.Equal(failures - 2, replaced.Count);
        Assert.All(replaced, view => Assert.True(view.IsDestroyed));
        // Even the lowest accepted count, 8 failures, gives nine visits: the starting slot and one
        // move per failure.
        Assert.Equal([0, 1, 2, 0, 1, 2, 0, 1, 2], slotsVisited.Take(9));
        Assert.False(scene.BannerBack.ActiveSelf);
    }
}
