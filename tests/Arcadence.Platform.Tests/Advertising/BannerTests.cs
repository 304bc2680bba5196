/*
 * Checks banner sizes, placement, life on screen and reports. Size tests work on BannerSize alone,
 * while the others load a BannerAdvert in an AdvertScene and step frames until its fill is
 * reported. Once filled, the banner has a Strip, the object on screen whose rectangle, button and
 * lifetime the tests examine. Hide and Show change whether it is visible, Load replaces it and
 * Destroy removes it. A tap on it opens the same HouseAdvertOverlay that full-screen adverts use.
 */
using System.Numerics;
using Arcadence.Engine;
using Arcadence.Platform.Advertising;

namespace Arcadence.Platform.Tests.Advertising;

public sealed class BannerTests
{
    private static BannerAdvert Banner(AdvertScene scene, BannerSize size, AdvertPosition position = AdvertPosition.Bottom)
    {
        var banner = new BannerAdvert(TestAdUnitIds.Banner, size, position);
        Watch(scene, banner);
        return banner;
    }

    /// <summary>
    /// Handlers are attached before Load is called, so no report can be missed. Tests that build a
    /// banner with the point constructor call this themselves.
    /// </summary>
    private static void Watch(AdvertScene scene, BannerAdvert banner)
    {
        banner.Loaded += scene.Record("loaded");
        banner.FailedToLoad += scene.Record<AdvertError>("failed");
        banner.ImpressionRecorded += scene.Record("impression");
        banner.Paid += scene.Record<AdvertValue>("paid");
        banner.Clicked += scene.Record("clicked");
        banner.Opened += scene.Record("opened");
        banner.Closed += scene.Record("closed");
    }

    /// <summary>
    /// Sizes go in by property name and the test fetches the static property by reflection, so a
    /// renamed property is caught by nameof when compiling.
    /// </summary>
    public static TheoryData<string, int, int> NamedSizes() => new()
    {
        { nameof(BannerSize.Banner), 320, 50 },
        { nameof(BannerSize.MediumRectangle), 300, 250 },
        { nameof(BannerSize.FullBanner), 468, 60 },
        { nameof(BannerSize.Leaderboard), 728, 90 },
    };

    [Theory]
    [MemberData(nameof(NamedSizes))]
    public void EachNamedSizeIsTheStandardOneDrawnThreeDesignPixelsAUnitOrFittedToTheWidth(string name, int width, int height)
    {
        var size = (BannerSize)typeof(BannerSize).GetProperty(name)!.GetValue(null)!;

        Assert.Equal((width, height), (size.Width, size.Height));
        // A unit is three design pixels unless that would pass the 1080 width. Banner has 1080 /
        // 320 = 3.375, so the scale stays 3 and gives 960 x 150. Leaderboard has 1080 / 728 =
        // 1.48, so it shrinks to 1080 wide and about 133.5 high.
        float scale = MathF.Min(3, 1080f / width);
        Assert.Equal(new Vector2(width * scale, height * scale), size.DesignSize);
    }

    [Fact]
    public void TheSmartSizeSpansTheWidthAndACustomSizeIsWhatWasAsked()
    {
        Assert.Equal(new Vector2(1080, 150), BannerSize.SmartBanner.DesignSize);
        Assert.Equal(new Vector2(960, 300), new BannerSize(320, 100).DesignSize);
    }

    /// <summary>
    /// Fractions run from the left and from the top, so y is 0 at the top edge and 1 at the bottom.
    /// </summary>
    public static TheoryData<AdvertPosition, float, float> Anchors() => new()
    {
        { AdvertPosition.Top, 0.5f, 0 },
        { AdvertPosition.Bottom, 0.5f, 1 },
        { AdvertPosition.TopLeft, 0, 0 },
        { AdvertPosition.TopRight, 1, 0 },
        { AdvertPosition.BottomLeft, 0, 1 },
        { AdvertPosition.BottomRight, 1, 1 },
        { AdvertPosition.Center, 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Anchors))]
    public void ALoadedBannerStandsAtItsAnchorWithItsSize(AdvertPosition position, float fractionX, float fractionY)
    {
        using var scene = new AdvertScene(AdvertProfile.Normal);
        var banner = Banner(scene, BannerSize.Banner, position);
        banner.Load(AdvertLoads.Request());

        Assert.NotNull(scene.StepUntil(() => scene.Has("loaded"), 1));

        var rect = banner.Strip!.Frame.GetWorldRect();
        Assert.Equal(banner.WidthInPixels, rect.Width, 0.01f);
        // As an example of the check below, a 960 x 150 banner at BottomRight must have its left
        // edge at 1080 - 960 = 120 and its top at 1920 - 150 = 1770.
        Assert.Equal(banner.HeightInPixels, rect.Height, 0.01f);
        // The rectangle's point at the anchor's fractions lies on the screen's point at the same fractions.
        Assert.Equal(1080 * fractionX, rect.X + rect.Width * fractionX, 0.01f);
        Assert.Equal(1920 * fractionY, rect.Y + rect.Height * fractionY, 0.01f);
        // A banner shares the screen with the game, so unlike a full-screen advert it must not
        // capture input.
        Assert.False(InputCapture.IsScreenCaptured);
    }

    [Fact]
    public void ABannerAtAPointStandsThereInTheSizesUnits()
    {
        using var scene = new AdvertScene(AdvertProfile.Normal);
        var banner = new BannerAdvert(TestAdUnitIds.Banner, new BannerSize(200, 40), 20, 300);
        Watch(scene, banner);
        banner.Load(AdvertLoads.Request());
        scene.StepUntil(() => scene.Has("loaded"), 1);

        var rect = banner.Strip!.Frame.GetWorldRect();
        // Position and size are both in units and scale by three: (20, 300) becomes (60, 900), and
        // 200 x 40 becomes 600 x 120.
        Assert.Equal(new Rect(60, 900, 600, 120), rect);
    }

    [Fact]
    public void ABannerStaysOnScreenAcrossSceneLoadsUntilHiddenOrDestroyed()
    {
        using var scene = new AdvertScene(AdvertProfile.Normal);
        SceneManager.Register("Next", () => new GameObject("Next scene"));
        var banner = Banner(scene, BannerSize.Banner);
        banner.Load(AdvertLoads.Request());
        scene.StepUntil(() => scene.Has("loaded"), 1);
        var strip = banner.Strip!;

        scene.Host.LoadSceneNow("Next");
        scene.Step(0.5);
        Assert.True(banner.IsOnScreen);
        // The strip must be the same object after the load, not one rebuilt for the new scene.
        Assert.Same(strip, banner.Strip);
        // Without this check the test would also pass if the scene had never changed.
        Assert.Equal("Next", SceneManager.GetActiveScene().Name);

        banner.Hide();
        Assert.False(banner.IsOnScreen);
        banner.Show();
        Assert.True(banner.IsOnScreen);

        banner.Destroy();
        // The strip's destruction is checked after one more frame has run.
        scene.Step(AdvertScene.Frame);
        Assert.True(strip.IsDestroyed);
        Assert.False(banner.IsOnScreen);
    }

    [Fact]
    public void ABannerHiddenBeforeItFillsStaysHiddenUntilShown()
    {
        using var scene = new AdvertScene(AdvertProfile.Normal);
        var banner = Banner(scene, BannerSize.Banner);
        banner.Load(AdvertLoads.Request());
        // No frame runs between Load and Hide, so the wish to stay hidden has to be remembered
        // until the fill creates the strip.
        banner.Hide();

        scene.StepUntil(() => scene.Has("loaded"), 1);
        // The fill still builds the strip, so the later Show can reveal it at once without another
        // load.
        Assert.NotNull(banner.Strip);
        Assert.False(banner.IsOnScreen);

        banner.Show();
        Assert.True(banner.IsOnScreen);
    }

    [Fact]
    public void ABannerDestroyedBeforeItsFillNeverAppearsNorReports()
    {
        using var scene = new AdvertScene(AdvertProfile.Normal);
        var banner = Banner(scene, BannerSize.Banner);
        banner.Load(AdvertLoads.Request());

        banner.Destroy();
        // Other tests here allow a fill one second, so two seconds would reveal a fill that
        // outlived its banner.
        scene.Step(2);

        Assert.Empty(scene.Reports);
        Assert.Null(banner.Strip);
        // The search by name also catches a strip that was built but never assigned to the banner.
        Assert.Null(GameObject.Find(BannerStrip.ObjectName));
    }

    [Theory]
    [InlineData("nofill", AdvertError.NoFill)]
    [InlineData("offline", AdvertError.NetworkError)]
    public void ABannerThatCannotFillReportsTheFailureOnAWorkerAndPutsNothingOnScreen(string profile, int code)
    {
        using var scene = new AdvertScene(AdvertProfile.Find(profile));
        var banner = Banner(scene, BannerSize.SmartBanner);
        banner.Load(AdvertLoads.Request());

        Assert.NotNull(scene.StepUntil(() => scene.Has("failed"), 2));
        scene.Step(1);

        // Single over the whole queue means the failure came once and no other report, such as an
        // impression, came with it.
        var failure = Assert.Single(scene.Reports);
        Assert.Equal(code, ((AdvertError)failure.Value!).Code);
        Assert.NotEqual(scene.MainThreadId, failure.ThreadId);
        Assert.Null(banner.Strip);
    }

    [Fact]
    public void ALoadOnALoadedBannerReplacesItsStripAndReportsOnceMore()
    {
        using var scene = new AdvertScene(AdvertProfile.Normal);
        var banner = Banner(scene, BannerSize.Banner);
        banner.Load(AdvertLoads.Request());
        scene.StepUntil(() => scene.Has("loaded"), 1);
        var first = banner.Strip!;

        banner.Load(AdvertLoads.Request());
        scene.StepUntil(() => scene.Count("loaded") == 2, 1);
        // The wait ends as soon as the second "loaded" is in, so another second is run to catch a
        // third.
        scene.Step(1);

        Assert.True(first.IsDestroyed);
        Assert.NotNull(banner.Strip);
        Assert.Equal(2, scene.Count("loaded"));
        // Looking the strip up by name shows that the object found in the scene is the new strip
        // and not a leftover of the first.
        Assert.Same(banner.Strip, GameObject.Find(BannerStrip.ObjectName)?.GetComponent<BannerStrip>());
    }

    [Fact]
    public void ATapOnTheBannerReportsAClickAndOpensAPageThatHoldsTheScreenUntilClosed()
    {
        using var scene = new AdvertScene(AdvertProfile.Normal);
        var banner = Banner(scene, BannerSize.Banner);
        banner.Load(AdvertLoads.Request());
        scene.StepUntil(() => scene.Has("loaded"), 1);

        scene.Tap(banner.Strip!.Button);
        var page = HouseAdvertOverlay.Showing;
        Assert.NotNull(page);
        Assert.True(InputCapture.IsScreenCaptured);

        scene.Tap(page.CloseButton);
        scene.Step(0.2);
        Assert.False(InputCapture.IsScreenCaptured);
        // Loading brings reports of its own, such as "loaded", so the list is cut down to the
        // three whose order matters here.
        Assert.Equal(["clicked", "opened", "closed"], scene.Reports.Select(r => r.Name).Where(n => n is "clicked" or "opened" or "closed"));
        Assert.True(banner.IsOnScreen);
    }
}
