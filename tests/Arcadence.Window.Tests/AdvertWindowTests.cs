/*
 * Opens adverts in the real window and counts the pixels that still show the game. The camera
 * clears to one flat green, so any other colour counts as covered. Both adverts are loaded first,
 * then one frame is captured with the banner alone, one with the full advert and one after it
 * closes.
 */
using Arcadence.Engine;
using Arcadence.Platform.Advertising;

namespace Arcadence.Window.Tests;

[Collection(WindowCollection.Name)]
public sealed class AdvertWindowTests(WindowFixture window)
{
    private static readonly Color32 GameColour = new(0, 255, 0);

    /// <summary>
    /// The handler is hooked for a single step, so later frames are not captured again.
    /// </summary>
    private Texture2D Shot(EngineHost host)
    {
        Texture2D? shot = null;
        void Capture() => shot = window.Backend.CaptureWindow();
        host.AfterFrame += Capture;
        host.Step(1);
        host.AfterFrame -= Capture;
        return shot!;
    }

    private static int GamePixels(Texture2D shot, RectInt area) => area.Width * area.Height - Pixels.CountDifferent(shot, area, GameColour);

    [WindowFact]
    public void AShownAdvertCoversTheWholeGameWhileABannerCoversOnlyItsStrip()
    {
        var host = window.NewHost();
        new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>().ClearColor = GameColour.ToColor();
        var request = new AdvertRequest.Builder().Build();
        var banner = new BannerAdvert(TestAdUnitIds.Banner, BannerSize.Banner, AdvertPosition.Bottom);
        banner.Load(request);
        RewardedAdvert? advert = null;
        RewardedAdvert.Load(TestAdUnitIds.Rewarded, request, (loaded, _) => advert = loaded);
        Assert.True(host.StepUntil(() => banner.IsOnScreen && advert != null, 5));

        // The banner is 960 × 150 design pixels at the bottom centre: 480 × 75 in this 540 × 960 window.
        var withBanner = Shot(host);
        // The strip spans x 30 to 510 and y 885 to 960; this area lies inside it, clear of its
        // edges.
        Assert.Equal(0, GamePixels(withBanner, new RectInt(40, 890, 460, 65)));
        Assert.Equal(540 * 880, GamePixels(withBanner, new RectInt(0, 0, 540, 880)));

        advert!.Show(null);
        var withAdvert = Shot(host);
        Assert.Equal(0, GamePixels(withAdvert, new RectInt(0, 0, 540, 960)));

        advert.Overlay!.Close();
        var afterClose = Shot(host);
        Assert.Equal(540 * 880, GamePixels(afterClose, new RectInt(0, 0, 540, 880)));
        banner.Destroy();
    }
}
