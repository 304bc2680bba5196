/*
 * Serves a feed and one plain orange banner from a loopback server and checks by pixel colour when
 * and where the real window shows them. The test builds a small scene of camera, canvas, manager
 * and banner, captures it before the download is done, steps the host until the manager reports
 * ready, and captures it again. Server and data folder belong to the test instance and go in
 * Dispose.
 */
using System.Diagnostics;
using System.Numerics;
using Arcadence.Engine;
using Arcadence.Engine.Tests.Web;
using Arcadence.Game;
using Arcadence.Game.Promo;
using Arcadence.Game.Scenes;

namespace Arcadence.Window.Tests;

[Collection(WindowCollection.Name)]
public sealed class PromoBannerWindowTests(WindowFixture window) : IDisposable
{
    private static readonly Color32 Orange = new(255, 128, 0);

    private readonly LoopbackServer server = new();
    private readonly string dataFolder = Directory.CreateTempSubdirectory("arcadence-promo-window-").FullName;

    public void Dispose()
    {
        server.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    [WindowFact]
    public void ABannerFromTheFeedIsDrawnInItsFrameOnceReadyAndNothingShowsBefore()
    {
        // Four bytes a pixel, and the same 4 to 1 shape as the banner's place on the canvas.
        var banner = new Texture2D(480, 120, TextureFormat.RGBA32, new byte[480 * 120 * 4]);
        for (int i = 0; i < banner.Data.Length; i += 4) (banner.Data[i], banner.Data[i + 1], banner.Data[i + 2], banner.Data[i + 3]) = (Orange.R, Orange.G, Orange.B, 255);
        server.Add("/banners/orange.png", "image/png", ImageCodec.EncodePng(banner));
        // With two dollar signs single braces are plain JSON, and only the doubled ones insert the
        // image's address.
        string feed = $$"""{"slots":[{"slotid":"11","adurl":"https://apps.example/details?id=com.quorvalen.orange","imgurl":"{{server.Url("/banners/orange.png")}}?5"}]}""";
        server.Add("/feed.json", "application/json", System.Text.Encoding.UTF8.GetBytes(feed));

        window.TakeFocus();
        var host = new EngineHost(new EngineHostOptions { Clock = new ManualClock(), Backend = window.Backend, DataFolder = dataFolder });
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.ClearColor = Color.Black;
        var canvas = GameObject.CreateUi("Canvas");
        canvas.AddComponent<Canvas>();
        var manager = new GameObject("IAS_Manager").AddComponent<IAS_Manager>();
        manager.IAS_AdURL = manager.IAS_AdURL_Backscreen = server.Url("/feed.json");
        PromoBannerBuilder.MainBanner(canvas.Transform, 1, new Layout(new Vector2(0.5f, 0.5f), Vector2.Zero, PromoBannerBuilder.MainBannerSize));

        host.Step(2);
        var before = window.Backend.CaptureWindow();
        var waited = Stopwatch.StartNew();
        // The download takes real time while the host runs on a manual clock, so the limit is
        // measured by a stopwatch and each round sleeps briefly.
        while (!manager.Main_IASReady && waited.Elapsed < TimeSpan.FromSeconds(15))
        {
            Thread.Sleep(2);
            host.Step();
        }
        Assert.True(manager.Main_IASReady);
        // Ready does not yet mean drawn: a few more frames put the banner in the window before the
        // capture.
        host.Step(3);
        var after = window.Backend.CaptureWindow();

        // The design canvas is 1080 × 1920 on a 540 × 960 window: the 960 × 240 banner covers 480 × 120 about the centre.
        Assert.Equal(new Color32(0, 0, 0), before.GetPixel(270, 480));
        // The banner's top edge is at 480 - 60 = 420, so this point at 418 lies just above it and
        // shows that the frame is hidden too.
        Assert.Equal(new Color32(0, 0, 0), before.GetPixel(270, 480 - 62));
        // The centre and two points near opposite corners, each at least 20 pixels inside the area
        // from (30, 420) to (510, 540).
        foreach (var (x, y) in new[] { (270, 480), (60, 440), (480, 520) })
        {
            var pixel = after.GetPixel(x, y);
            Assert.True(Math.Abs(pixel.R - Orange.R) < 8 && Math.Abs(pixel.G - Orange.G) < 8 && pixel.B < 8, $"banner expected at ({x}, {y}), got {Pixels.Describe(pixel)}");
        }
        // Three pixels above the top edge. Neither the black background nor the orange, which has
        // no blue, can pass the test below.
        var rim = after.GetPixel(270, 480 - 63);
        Assert.True(rim.B > rim.R && rim.B > 150, $"the frame's rim expected above the banner, got {Pixels.Describe(rim)}");
    }
}
