using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Arcadence.Engine.Raylib;

/// <summary>
/// The desktop window: it reads the mouse, touch and keyboard into the engine's input, draws the window cameras over the
/// whole window and the UI into the 1080 × 1920 canvas fitted and centred in it, and paces frames with the frame cap.
/// A host built on it uses its graphics device and font measure. One window per process.
/// </summary>
public sealed class RaylibBackend : IPlatformBackend
{
    /// <summary>Frames at least between two trims of the C heap, however often GPU copies are freed.</summary>
    private const int FramesBetweenTrims = 60;

    private const int MinWidth = 90, MinHeight = 160;
    private static readonly RlColor Black = new(0, 0, 0, 255);
    private static bool windowOpen;

    private readonly GpuResources resources;
    private readonly SceneDrawer sceneDrawer;
    private readonly FontSet fonts;
    private readonly UiDrawer uiDrawer;
    private readonly RaylibGraphicsDevice device;
    private readonly WindowInput input;
    /// <summary>Starts as the options say; a bench changes it to compare sizes in one window.</summary>
    internal SceneScale SceneScale { get; set; }
    private readonly ScaledSceneTarget scaledScene = new();
    private readonly WindowPlacementKeeper? placement;
    private EngineFrame? lastFrame;
    private long releasesTrimmed;
    private int framesSinceTrim;
    private bool inFrame, paced;
    private bool disposed;

    public RaylibBackend(RaylibBackendOptions? options = null)
    {
        if (windowOpen) throw new InvalidOperationException("A window is already open in this process.");
        if (DisplayCheck.WhyNoWindow() is { } noWindow) throw new InvalidOperationException(noWindow);
        Options = options ?? new RaylibBackendOptions();
        NativeHeapPolicy.Apply();
        if (Options.StartupProfileFolder is { } profileFolder) StartupProfile.Start(profileFolder);
        var faces = FontSet.RasteriseSystemFaces();
        var buttonFunctions = Task.Run(MouseButtonHook.LocateFunctions);

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // Frames go on while minimised, as they do out of focus: the engine pauses the game itself, and Raylib would
        // otherwise hold the main thread in the window system's wait until the window is restored.
        ConfigFlags flags = ConfigFlags.AlwaysRunWindow;
        if (Options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (Options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        if (Options.Hidden) flags |= ConfigFlags.HiddenWindow;
        RL.SetConfigFlags(flags);
        placement = Options.PlacementFile is { } placementFile ? new WindowPlacementKeeper(placementFile, Options.PlacementRead) : null;
        var (width, height) = placement?.OpeningSize(Options) ?? (Options.Width, Options.Height);
        RL.InitWindow(Math.Max(1, width), Math.Max(1, height), Options.Title);
        DisplayCheck.ReleaseConnection();
        if (!RL.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
        windowOpen = true;
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(MinWidth, MinHeight);
        placement?.Restore(Options, MinWidth, MinHeight);
        if (Options.Fullscreen || placement?.OpensFullscreen(Options) == true) RL.ToggleBorderlessWindowed();
        input = new WindowInput(MouseButtonHook.Open(buttonFunctions.Result));

        resources = new GpuResources();
        sceneDrawer = new SceneDrawer(resources);
        fonts = new FontSet(faces[0], faces[1]);
        uiDrawer = new UiDrawer(resources, fonts);
        device = new RaylibGraphicsDevice(this, resources, sceneDrawer);
        SceneScale = new SceneScale(Options.MaxScenePixels);
    }

    public RaylibBackendOptions Options { get; }

    public bool CloseRequested => RL.WindowShouldClose();

    public IGraphicsDevice GraphicsDevice => device;

    public Func<string, float, bool, Vector2> TextMeasure => fonts.Measure;

    /// <summary>True when the UI draws with the system's TrueType font rather than Raylib's built-in one.</summary>
    public bool HasSystemFont => fonts.IsSystemFont;

    /// <summary>Where the canvas sits in the window now.</summary>
    public CanvasLetterbox Letterbox => CanvasLetterbox.Fit(RL.GetScreenWidth(), RL.GetScreenHeight());

    /// <summary>The GPU copies the window holds now for the engine's meshes, textures and render targets.</summary>
    internal GpuResourceCounts LiveGpuResources => resources.Counts;

    internal IEnumerable<string> LiveGpuResourceNames => resources.LiveNames;

    /// <summary>Every live GPU copy with its size: the engine's objects, the font atlases and the scaled scene's target.</summary>
    internal IEnumerable<GpuResourceSize> LiveGpuResourceSizes =>
        resources.Sizes.Concat(fonts.AtlasSizes)
            .Concat(scaledScene.Width > 0 ? [new GpuResourceSize("render target", "scaled scene", scaledScene.Width, scaledScene.Height, 8L * scaledScene.Width * scaledScene.Height)] : []);

    /// <summary>Outline faces being grown now, off the main thread.</summary>
    internal int OutlineFacesGrowing => fonts.OutlinesGrowing;

    public int WindowWidth => RL.GetScreenWidth();
    public int WindowHeight => RL.GetScreenHeight();

    public void PollInput(InputSnapshot snapshot)
    {
        if (input.Read(snapshot, Letterbox)) RL.ToggleBorderlessWindowed();
        DroppedFiles.Read(snapshot.DroppedFiles);
        Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        placement?.Observe();
    }

    public void Render(EngineFrame frame)
    {
        lastFrame = frame;
        RL.BeginDrawing();
        inFrame = true;
        DrawWindow(frame);
    }

    public void Present()
    {
        if (!inFrame) RL.BeginDrawing();
        RL.EndDrawing();
        inFrame = false;
        TrimAfterReleases();
        // Pacing starts after the first frame: Raylib would hold that one back to a whole frame's time after the
        // window opened. Nor does a first frame wait for the fonts, unless it drew text.
        if (!paced)
        {
            RL.SetTargetFPS(Math.Max(0, Options.FrameCap));
            paced = true;
            fonts.Load();
        }
    }

    /// <summary>The window as it looks now (the frame being drawn, or the scene and UI drawn afresh between frames).</summary>
    public Texture2D CaptureWindow()
    {
        int width = RL.GetRenderWidth(), height = RL.GetRenderHeight();
        var texture = new Texture2D(width, height, TextureFormat.RGB24);
        device.ReadPixels(null, new RectInt(0, 0, width, height), texture, 0, 0);
        return texture;
    }

    /// <summary>Writes the window as a PNG to <paramref name="path"/>.</summary>
    public void SaveScreenshot(string path)
    {
        var capture = CaptureWindow();
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        File.WriteAllBytes(path, ImageCodec.EncodePng(capture));
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        placement?.Dispose();
        input.Dispose();
        fonts.Dispose();
        sceneDrawer.Dispose();
        scaledScene.Dispose();
        resources.Dispose();
        RL.CloseWindow();
        windowOpen = false;
    }

    /// <summary>Shows <paramref name="icon"/> (RGBA, top row first) as the window's icon in the window manager and task bar.</summary>
    public void SetIcon(Texture2D icon) => WindowIcon.Set(icon);

    internal void ResizeWindow(int width, int height) => RL.SetWindowSize(width, height);

    /// <summary>Draws one camera over the whole window now.</summary>
    internal void DrawCamera(Camera camera) =>
        DrawCamera(SceneRenderer.Current, camera, Math.Max(1, RL.GetRenderWidth()), Math.Max(1, RL.GetRenderHeight()), cleared: false);

    private void DrawCamera(SceneRenderer renderer, Camera camera, int width, int height, bool cleared)
    {
        var frame = renderer.Build(camera, (float)width / height);
        sceneDrawer.Draw(frame, 0, 0, width, height, width, height, cleared);
    }

    /// <summary>Before reading the window back: outside a frame the back buffer holds nothing reliable, so draw it again.</summary>
    internal void EnsureWindowDrawn()
    {
        if (inFrame || lastFrame == null) return;
        Rlgl.LoadIdentity();
        DrawWindow(lastFrame);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// After a frame in which GPU copies were freed (a scene left, a run's photo dropped), the C heap is trimmed once,
    /// so what the driver held for them does not stay resident.
    /// </summary>
    private void TrimAfterReleases()
    {
        framesSinceTrim++;
        if (resources.Releases == releasesTrimmed || framesSinceTrim < FramesBetweenTrims) return;
        releasesTrimmed = resources.Releases;
        framesSinceTrim = 0;
        NativeHeapPolicy.Trim();
    }

    private void DrawWindow(EngineFrame frame)
    {
        // Nobody sees a minimised window: its frames draw nothing.
        if (RL.IsWindowMinimized()) return;
        var cameras = frame.WindowCameras;
        int width = Math.Max(1, RL.GetRenderWidth()), height = Math.Max(1, RL.GetRenderHeight());
        var (sceneWidth, sceneHeight) = SceneScale.For(width, height);
        bool scaled = cameras.Count > 0 && (sceneWidth != width || sceneHeight != height);
        if (scaled) scaledScene.Begin(sceneWidth, sceneHeight);
        // A whole-target clear is the fast one: the first camera's clear is done here for all of it.
        bool firstClears = cameras.Count > 0 && cameras[0].ClearFlags == CameraClearFlags.SolidColor;
        WindowClear.All(firstClears ? SceneDrawer.ToRl(cameras[0].ClearColor with { A = 1 }) : Black);
        for (int i = 0; i < cameras.Count; i++) DrawCamera(frame.Renderer, cameras[i], sceneWidth, sceneHeight, cleared: i == 0 && firstClears);
        if (scaled) scaledScene.EndAndStretch(width, height);
        uiDrawer.Draw(frame.Ui, Letterbox);
    }
}
