using System.Diagnostics;
using System.Numerics;
using Arcadence.Engine;
using Arcadence.FeedServer;
using Arcadence.FeedServer.Demo;
using Arcadence.Game;
using Arcadence.Game.Menus;
using Arcadence.Game.Promo;
using Arcadence.Game.Scenes;
using Microsoft.AspNetCore.Builder;

namespace Arcadence.Window.Tests;

/// <summary>
/// The game's main menu in the real window, fed by the maker's feed server with its demo folder on a loopback port:
/// the banners show on the menu and its quit panel, a click on each kind is recorded in place of opening a browser,
/// and the next launch takes every image from the cache files and the feed from its kept copy, asking the server only
/// whether the feed changed.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class MakersBannersWindowTests : IDisposable
{
    private readonly WindowFixture window;
    private readonly string feedFolder = Directory.CreateTempSubdirectory("arcadence-feed-demo-").FullName;
    private readonly string dataFolder = Directory.CreateTempSubdirectory("arcadence-banners-window-").FullName;
    private readonly StringWriter requestLog = new();
    private readonly WebApplication server;
    private readonly string feedAddress;

    public MakersBannersWindowTests(WindowFixture window)
    {
        this.window = window;
        server = FeedServerApp.Build(new ServerOptions { Root = feedFolder, Urls = "http://127.0.0.1:0" }, [TextWriter.Synchronized(requestLog)]);
        server.StartAsync().GetAwaiter().GetResult();
        string address = FeedServerApp.Addresses(server).Single();
        DemoFolder.Write(feedFolder, ServerOptions.LinkBase(address));
        feedAddress = address.TrimEnd('/') + "/" + DemoFolder.FeedPath;
    }

    private string RecordedLinks => Path.Combine(dataFolder, "opened-links.txt");

    public void Dispose()
    {
        server.StopAsync().GetAwaiter().GetResult();
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(feedFolder, recursive: true);
        Directory.Delete(dataFolder, recursive: true);
    }

    [WindowFact]
    public void BannersShowOnTheMenuAndItsQuitPanelClicksAreRecordedAndTheNextLaunchDownloadsNoImage()
    {
        var host = LaunchToMainMenu();
        var manager = IAS_Manager.Instance!;
        var mainBanner = Handler("IASMainBanner1");
        AssertShowsItsImage(mainBanner);

        ClickOn(host, mainBanner);
        Assert.Equal([manager.GetAdURL(PromoScreens.MainMenu, false)], File.ReadAllLines(RecordedLinks));

        ClickOn(host, Named(ObjectNames.MainMenu.QuitButton));
        Assert.True(host.StepUntil(() => Named(ObjectNames.MainMenu.QuitPanel).GameObject.ActiveInHierarchy, 3), "QUIT opens the quit panel");
        host.Step(30);
        var backscreen = Enumerable.Range(1, 3).Select(n => Handler($"IASBackscreenBanner{n}")).ToList();
        foreach (var banner in backscreen) AssertShowsItsImage(banner);

        ClickOn(host, backscreen[1]);
        Assert.Equal([manager.GetAdURL(PromoScreens.MainMenu, false), manager.GetAdURL(2, true)], File.ReadAllLines(RecordedLinks));
        Assert.All(File.ReadAllLines(RecordedLinks), link => Assert.StartsWith(DemoGame.StoreHost, link));

        // G chooses the main banners again: each screen moves on to its other game, so every demo image is fetched.
        string shownFirst = manager.GetAdURL(PromoScreens.MainMenu, false);
        XServerInput.Send("key", "g");
        host.Step(2);
        WaitForBanners(host);
        Assert.NotEqual(shownFirst, manager.GetAdURL(PromoScreens.MainMenu, false));
        Assert.Equal(DemoGames.Slots.Count, Directory.GetFiles(Path.Combine(dataFolder, "cache", "promo")).Count(f => CacheFileName.IsCacheFile(Path.GetFileName(f))));

        // The next host replaces this one's world; disposing it would close the shared window.
        string firstLaunch = requestLog.ToString();
        Assert.Contains(" /banners/", firstLaunch);

        LaunchToMainMenu();
        AssertShowsItsImage(Handler("IASMainBanner1"));
        string secondLaunch = requestLog.ToString()[firstLaunch.Length..];
        Assert.Contains("GET /" + DemoFolder.FeedPath + " 304", secondLaunch);
        Assert.Single(secondLaunch.Split('\n'), line => line.Contains(" /" + DemoFolder.FeedPath + " ", StringComparison.Ordinal));
        Assert.DoesNotContain("/banners/", secondLaunch);
    }

    /// <summary>A launch past the first-run questions into the main menu, with both kinds of banner ready.</summary>
    private EngineHost LaunchToMainMenu()
    {
        var store = new SettingsStore();
        store.SetInt(PlayerRecordKeys.PolicyCheck, 1);
        store.SetInt(PlayerRecordKeys.RateUsCounter, 3);
        store.SetString(PlayerRecordKeys.RateUsIos, "Done");
        MainMenuSceneBuilder.Prepare(new Progress<float>()).GetAwaiter().GetResult();
        window.TakeFocus();
        var host = new EngineHost(new EngineHostOptions
        {
            Clock = new ManualClock(),
            Backend = window.Backend,
            Store = store,
            DataFolder = dataFolder,
            OpenedLinksFile = RecordedLinks,
            // No advert covers the menu: the network is offline.
            Platform = new PlatformServiceSettings { AdvertProfile = "offline", FeedAddress = feedAddress },
        });
        GameSetup.Install(host);
        host.LoadSceneNow(GameScenes.OpeningScene);
        Assert.True(host.StepUntil(() => SceneManager.GetActiveScene().Name == SceneNames.MainMenu, 2), "the loading screen moves on");
        WaitForBanners(host);
        // The entering fade takes touches for its 0.8 s.
        host.Step(60);
        return host;
    }

    private static void WaitForBanners(EngineHost host)
    {
        var waited = Stopwatch.StartNew();
        while (IAS_Manager.Instance is not { Main_IASReady: true, Backscreen_IASReady: true } && waited.Elapsed < TimeSpan.FromSeconds(20))
        {
            Thread.Sleep(2);
            host.Step();
        }
        Assert.True(IAS_Manager.Instance is { Main_IASReady: true, Backscreen_IASReady: true }, "both kinds of banner are ready");
    }

    private static RectTransform Named(string name) =>
        GameObject.Find(name)?.RectTransform ?? throw new InvalidOperationException($"no {name} in the scene");

    private static IAS_Handler Handler(string name) => Named(name).GameObject.GetComponent<IAS_Handler>()!;

    /// <summary>The banner's texture is one of the demo's and the window shows it where the view is: their mean colours agree.</summary>
    private void AssertShowsItsImage(IAS_Handler banner)
    {
        var image = banner.GameObject.GetComponent<RawImage>()!;
        var texture = Assert.IsType<Texture2D>(image.Texture);
        Assert.Contains("/" + DemoFolder.BannerFolder + "/", texture.Name);
        Assert.Equal(1f, image.Color.A);

        var capture = window.Backend.CaptureWindow();
        var area = WindowRect(banner.GameObject.RectTransform, capture);
        // The rounded corners show the frame: the middle of the banner is all image.
        var inner = new RectInt(area.X + area.Width / 8, area.Y + area.Height / 8, area.Width * 3 / 4, area.Height * 3 / 4);
        var shown = Mean(capture, inner);
        var expected = Mean(texture, new RectInt(texture.Width / 8, texture.Height / 8, texture.Width * 3 / 4, texture.Height * 3 / 4));
        Assert.True(Vector3.Distance(shown, expected) < 24, $"{banner.GameObject.Name} at {area} shows mean {shown}, its image's is {expected}");
    }

    private void ClickOn(EngineHost host, Component target) => ClickOn(host, target.GameObject.RectTransform);

    private void ClickOn(EngineHost host, RectTransform target)
    {
        var area = WindowRect(target, window.Backend.CaptureWindow());
        XServerInput.MovePointer(window.Backend.Options.Title, area.X + area.Width / 2, area.Y + area.Height / 2);
        host.Step(2);
        XServerInput.Send("click", "1");
        host.Step(3);
    }

    private static RectInt WindowRect(RectTransform element, Texture2D capture)
    {
        var letterbox = CanvasLetterbox.Fit(capture.Width, capture.Height);
        var rect = element.GetWorldRect();
        var min = letterbox.DesignToWindow(new Vector2(rect.X, rect.Y));
        var max = letterbox.DesignToWindow(new Vector2(rect.XMax, rect.YMax));
        return new RectInt((int)min.X, (int)min.Y, (int)(max.X - min.X), (int)(max.Y - min.Y));
    }

    private static Vector3 Mean(Texture2D image, RectInt area)
    {
        var sum = Vector3.Zero;
        for (int y = area.Y; y < area.Y + area.Height; y++)
            for (int x = area.X; x < area.X + area.Width; x++)
            {
                var p = image.GetPixel(x, y);
                sum += new Vector3(p.R, p.G, p.B);
            }
        return sum / (area.Width * area.Height);
    }
}
