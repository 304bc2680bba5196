/*
 * Checks what goes into a host through EngineHostOptions and what comes out through its backend.
 * Stores and platform settings are handed in and read back through the engine's static classes or
 * the host's services. RecordingBackend stands on the other side: it lends the engine a device and
 * a text measure, and notes what each Render call receives. The click test instead uses UiTestHost
 * with a FrameProfile, telling the phases of a frame apart by the memory allocated in them.
 */
using System.Numerics;
using Arcadence.Engine.Tests.Storage;
using Arcadence.Engine.Tests.UI;

namespace Arcadence.Engine.Tests.Hosting;

/// <summary>A host is built from its options alone, and hands its backend everything the backend draws.</summary>
public sealed class EngineHostOptionsTests
{
    [Fact]
    public void TheRecordHandedInIsTheOneTheGameReadsFromTheStartAndItIsSavedAtExit()
    {
        using var folder = new TemporaryFolder();
        // Puts 40 on disk first through a store of its own, so the host can know the value only
        // from the store it is given.
        var earlier = SettingsStore.Load(folder.PrefsPath);
        earlier.SetInt("Coins", 40);
        earlier.Save();

        using (var host = new EngineHost(new EngineHostOptions { Store = SettingsStore.Load(folder.PrefsPath), DataFolder = folder.Root }))
        {
            Assert.Equal(40, Prefs.GetInt("Coins"));
            Assert.Equal(folder.Root, Application.PersistentDataPath);
            Prefs.SetInt("Coins", 41);
        }

        // Loaded afresh from disk: the test never saves the 41 itself, so disposing the host must
        // have done it.
        Assert.Equal(41, SettingsStore.Load(folder.PrefsPath).GetInt("Coins"));
    }

    [Fact]
    public void PlatformServiceSettingsAreKeptAsGivenAndEmptyByDefault()
    {
        var settings = new PlatformServiceSettings { AdvertProfile = "slow", FeedAddress = "http://127.0.0.1:9/feed.json", ConsentGeography = "EEA", CacheFolder = "/tmp/cache" };
        // Same, not Equal: the host must keep this very instance.
        using (var host = new EngineHost(new EngineHostOptions { Platform = settings })) Assert.Same(settings, host.Services.Platform);
        using var plain = EngineHost.CreateHeadless();
        Assert.Equal(new PlatformServiceSettings(), plain.Services.Platform);
        Assert.Equal("", plain.Services.Platform.FeedAddress);
    }

    [Fact]
    public void TheBackendGetsTheFrameItDrawsAndLendsTheEngineItsDeviceAndFont()
    {
        var backend = new RecordingBackend();
        using var host = new EngineHost(new EngineHostOptions { Backend = backend });
        Assert.Same(backend.Device, Graphics.Device);
        // The fixed answer of the backend's TextMeasure, which shows that the engine asks the
        // backend.
        Assert.Equal(new Vector2(7, 9), UiTextMeasure.Measure("any", 10, false));

        // Created in the reverse of their depth order, so "Near" before "Far" must come from
        // sorting by depth. The third camera would fall between them, but it draws to a texture
        // and so is not among the window's cameras.
        Camera("Far", depth: 1);
        Camera("Near", depth: -1);
        Camera("Offscreen", depth: 0).TargetTexture = new RenderTexture(8, 8);
        var canvas = UiTestHost.Canvas();
        UiTestHost.Element("Panel", canvas.Transform, new Rect(0, 0, 100, 100)).AddComponent<Image>();
        host.Step();

        Assert.Equal(["Near", "Far"], backend.CamerasSeen);
        Assert.Equal(1, backend.UiDrawsSeen);
        Assert.Same(host.Services.Frame, backend.LastFrame);
    }

    [Fact]
    public void AClickIsHandledInTheFramesOwnUiStepBeforeTheGameUpdates()
    {
        using var ui = new UiTestHost();
        var profile = new FrameProfile();
        ui.Host.Profile = profile;
        var canvas = UiTestHost.Canvas();
        var button = UiTestHost.Button("Play", canvas.Transform, new Rect(0, 0, 1080, 1920), []);
        var watcher = new GameObject("Watcher").AddComponent<ClickWatcher>();
        byte[]? made = null;
        button.OnClick.AddListener(() =>
        {
            // 64 KB is the mark to look for in the profile: the phase that ran the click shows at
            // least that much, and Update must show less.
            made = new byte[64 * 1024];
            watcher.ClickedInFrame = Time.FrameCount;
        });

        // The middle of the button's 1080 by 1920 rectangle.
        ui.Press(new Vector2(540, 960));
        ui.Release();

        Assert.NotNull(made);
        Assert.True(profile.AllocatedBytes(FramePhase.UiInput) >= made.Length, "the click's work is measured in the UI input step");
        Assert.True(profile.AllocatedBytes(FramePhase.Update) < made.Length);
        Assert.Equal(watcher.ClickedInFrame, watcher.UpdatedAfterClickInFrame);
    }

    private static Camera Camera(string name, float depth)
    {
        var camera = new GameObject(name).AddComponent<Camera>();
        camera.Depth = depth;
        return camera;
    }

    private sealed class ClickWatcher : Component
    {
        /// <summary>
        /// The two start values differ, so the final comparison fails if the click or the update
        /// after it never comes.
        /// </summary>
        public long ClickedInFrame { get; set; } = -1;
        public long UpdatedAfterClickInFrame { get; private set; } = -2;

        protected internal override void Update()
        {
            // Matches only if the click came earlier in this same frame; after a later click, the
            // next Update would already see a higher frame count.
            if (ClickedInFrame == Time.FrameCount) UpdatedAfterClickInFrame = Time.FrameCount;
        }
    }

    private sealed class RecordingBackend : IPlatformBackend
    {
        public HeadlessGraphicsDevice Device { get; } = new();
        public List<string> CamerasSeen { get; } = [];
        public int UiDrawsSeen { get; private set; }
        public EngineFrame? LastFrame { get; private set; }

        public bool CloseRequested => false;
        public IGraphicsDevice GraphicsDevice => Device;
        public Func<string, float, bool, Vector2> TextMeasure => static (_, _, _) => new Vector2(7, 9);

        public void PollInput(InputSnapshot snapshot)
        {
        }

        public void Render(EngineFrame frame)
        {
            LastFrame = frame;
            // Emptied on each call, so the list holds the last frame's cameras and does not grow
            // with every step.
            CamerasSeen.Clear();
            foreach (var camera in frame.WindowCameras) CamerasSeen.Add(camera.Name);
            UiDrawsSeen = frame.Ui.Count;
        }

        public void Present()
        {
        }

        public void Dispose()
        {
        }
    }
}
