/*
 * Checks what a banner view draws and which link it opens while the promo manager fetches, becomes
 * ready, is reset or is gone. Every test starts a promo scene on the feed served by the
 * constructor or on one of its own, builds views on a new canvas and steps frames by hand. A view
 * with nothing to show has zero alpha, so most tests read the image's colour and texture. Presses
 * go to a recording opener, which keeps the addresses for the test to inspect.
 */
using System.Numerics;
using Arcadence.Engine;
using Arcadence.Engine.Tests.Web;
using Arcadence.Game.Promo;
using Arcadence.Game.Scenes;
using Arcadence.Game.Tests.Ads;
using static Arcadence.Game.Tests.Promo.PromoFeeds;

namespace Arcadence.Game.Tests.Promo;

[Collection(PromoCollection.Name)]
public sealed class BannerViewTests : IDisposable
{
    private readonly LoopbackServer server = new();

    /// <summary>
    /// Two entries for each of two banners: the tests expect bee from slot 12 for banner 1, and
    /// dog, then cat after a reset, from slots 22 and 21 for banner 2.
    /// </summary>
    public BannerViewTests() => Serve(server, ("22", "dog"), ("21", "cat"), ("12", "bee"), ("11", "ant"));

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Banner ids start at one. The backscreen builder makes its whole set at once, so the view is
    /// picked by index and its siblings are in the scene too; a main view is built alone, with any
    /// id.
    /// </summary>
    private static IAS_Handler View(int bannerId, bool backscreen = false)
    {
        var canvas = GameObject.CreateUi("Canvas");
        canvas.AddComponent<Canvas>();
        return backscreen
            ? PromoBannerBuilder.BackscreenBanners(canvas.Transform, new Layout(UiKit.Center, Vector2.Zero, PromoBannerBuilder.BackscreenBannerSize))[bannerId - 1]
            : PromoBannerBuilder.MainBanner(canvas.Transform, bannerId, new Layout(UiKit.Center, Vector2.Zero, PromoBannerBuilder.MainBannerSize));
    }

    private static RawImage Image(IAS_Handler view) => view.GetComponent<RawImage>()!;

    [Fact]
    public void AMainViewStaysInvisibleUntilItsBannerIsReadyThenShowsItOpaqueAndIgnoresTheBackscreen()
    {
        using var scene = new PromoScene(server);
        var view = View(2);
        // A single frame is too short for the fetch to finish, so the view has run but has nothing
        // to show.
        scene.Step();
        Assert.Equal(0, Image(view).Color.A);
        Assert.False(scene.Manager.Main_IASReady);

        scene.Settle();
        Assert.Equal(Color.White, Image(view).Color);
        Assert.Same(scene.Manager.GetAdTexture(2, false), Image(view).Texture);
        Assert.True(view.TextureSet);

        // Resetting the backscreen must not make a main view drop its texture.
        scene.Manager.ResetBackscreenBanners();
        scene.Settle();
        Assert.True(view.TextureSet);
    }

    [Fact]
    public void AViewOnScreenDuringAResetKeepsItsTextureUntilTwoFramesAfterTheNewChoiceIsReady()
    {
        using var scene = new PromoScene(server, m => m.isAd2 = true);
        var view = View(2);
        scene.Settle();
        var old = Image(view).Texture;
        Assert.Equal("dog", AppOf(old!));

        // The new choice may need an image the first one did not fetch; until it is ready the old texture stays.
        scene.Manager.ResetMainBanners();
        // The sleep gives the fetch real time, and 600 frames bound the wait. The texture is
        // checked before each step, so a view that blanks or swaps early fails at once.
        for (int frame = 0; frame < 600 && !scene.Manager.Main_IASReady; frame++)
        {
            Assert.Same(old, Image(view).Texture);
            Thread.Sleep(1);
            scene.Step();
        }
        Assert.True(scene.Manager.Main_IASReady);

        // Holds the texture at readiness, one frame later and two frames later; only the third may
        // be the new one.
        var shown = new List<Texture2D?>();
        for (int frame = 0; frame < 2; frame++)
        {
            shown.Add(Image(view).Texture);
            scene.Step();
        }
        shown.Add(Image(view).Texture);

        Assert.Same(old, shown[0]);
        Assert.Same(old, shown[1]);
        Assert.Equal("cat", AppOf(shown[2]!));
        Assert.Equal(Color.White, Image(view).Color);
    }

    [Fact]
    public void AViewMadeAfterReadinessStartsInvisibleAndShowsItsBannerInItsFirstFrame()
    {
        using var scene = new PromoScene(server);
        scene.Settle();
        var view = View(1);
        // Even with the manager ready, a new view is transparent until its first frame has run.
        Assert.Equal(0, Image(view).Color.A);
        scene.Step();
        Assert.Equal("bee", AppOf(Image(view).Texture!));
        Assert.Equal(1, Image(view).Color.A);
    }

    [Fact]
    public void APressOpensTheLinkOnlyOnceReadyAndOnlyAWebLink()
    {
        using var scene = new PromoScene(server);
        using var opener = new RecordingOpener();
        var view = View(1);
        view.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Empty(opener.Addresses);
        // The press is logged although nothing is opened, so the click did reach the view.
        Assert.Equal(1, scene.Log.Count("IASMainBanner1: I am clicked."));

        scene.Settle();
        view.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal([AppLink("bee")], opener.Addresses);
    }

    [Theory]
    [InlineData("javascript:alert(1)=x")]
    [InlineData("file:///etc/passwd?id=x")]
    [InlineData("https://apps.example/a\u0007?id=x")]
    [InlineData("")]
    public void ALinkThatIsNotAPlainWebAddressIsNeverOpened(string link)
    {
        // The serializer escapes the control character, so the odd link reaches the parser inside
        // valid JSON.
        string feed = System.Text.Json.JsonSerializer.Serialize(new { slots = new[] { new { slotid = "11", adurl = link, imgurl = server.Url(ImagePath("ant")) } } });
        server.Add("/odd.json", "application/json", System.Text.Encoding.UTF8.GetBytes(feed));
        using var scene = new PromoScene(server, feedPath: "/odd.json");
        using var opener = new RecordingOpener();
        var view = View(1);
        scene.Settle();
        // Readiness shows that the link itself stops the press, not a banner still being fetched.
        Assert.True(scene.Manager.Main_IASReady);

        view.FncBtnPress();
        Assert.Empty(opener.Addresses);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void AViewForABannerNotServedOrWithoutAManagerStaysInvisibleAndInert()
    {
        using var scene = new PromoScene(server);
        using var opener = new RecordingOpener();
        var unserved = View(7);
        // Serves as the control: it turns opaque in the same settled scene where the unserved
        // banner stays invisible.
        var backscreen = View(2, backscreen: true);
        scene.Settle();
        unserved.FncBtnPress();
        Assert.Equal(0, Image(unserved).Color.A);
        Assert.Equal(1, Image(backscreen).Color.A);

        // The step after the destruction lets it take effect before the next view is built, so
        // that view never meets a manager.
        GameObject.Destroy(scene.Manager.GameObject);
        scene.Step();
        var orphan = View(1);
        // Three frames are more than the one a view needs when its banner is ready.
        scene.Step(3);
        orphan.FncBtnPress();

        Assert.Equal(0, Image(orphan).Color.A);
        Assert.Empty(opener.Addresses);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void AViewForAScreenLeftOutShowsThePlaceholderOpaque()
    {
        // The feed does serve banner 2, but only screen 1 is included.
        using var scene = new PromoScene(server, m => m.includedScreenIDs = [1]);
        var view = View(2);
        scene.Settle();
        // The size identifies the placeholder, and the alpha shows that it is drawn like a ready
        // banner.
        Assert.Equal((100, 100, 1f), (Image(view).Texture!.Width, Image(view).Texture!.Height, Image(view).Color.A));
    }
}
