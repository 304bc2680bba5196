/*
 * Compares two delegates that each draw one complete frame into the same window. NaiveFrame
 * returns a closure of direct Raylib calls, while EngineFrame builds a host and a scene of
 * GameObjects and returns the host's RunFrame. Run warms both up, then has Measure time them in
 * turn and gather times, allocations and collections into one FrameStatistics per side. Both read
 * positions, sizes and texts from ComparisonScene, so a change there reaches both pictures;
 * colours and text layout are written out on each side and must be kept in step by hand.
 */
using System.Diagnostics;
using System.Numerics;
using Arcadence.Engine;
using Arcadence.Engine.Raylib;
using Camera3D = Raylib_cs.Camera3D;
using CameraProjection = Raylib_cs.CameraProjection;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Arcadence.Bench.Rendering;

/// <summary>
/// In one process and one 540 × 960 window, uncapped, in alternating rounds: a bare Raylib loop drawing the comparison
/// scene the naive way (DrawCube, DrawSphere, DrawText), and the engine drawing the same primitives through its components, mesh renderers
/// and UI queue. Prints mean and p99 frame time and bytes allocated per frame for each, and the engine's ratio.
/// Run under Xvfb; llvmpipe's thread count is pinned (LP_NUM_THREADS, 4 unless already set) for both sides.
/// </summary>
public static class SideBySideFrameBenchmark
{
    private const int WarmupFrames = 120;
    private const int Rounds = 20;
    private const int FramesPerRound = 100;

    public static void Run()
    {
        // Pin is called while this line is built, ahead of the backend, because the driver reads
        // the thread count when the window opens.
        Console.WriteLine($"LP_NUM_THREADS={LlvmpipeThreads.Pin()}, {ComparisonScene.FrameWidth}×{ComparisonScene.FrameHeight}, uncapped, "
            + $"{Rounds} alternating rounds of {FramesPerRound} frames each side");

        using var backend = new RaylibBackend(new RaylibBackendOptions
        {
            Width = ComparisonScene.FrameWidth,
            Height = ComparisonScene.FrameHeight,
            Resizable = false,
            FrameCap = 0,
        });
        // Neither delegate has run yet: the naive one opens no window of its own and depends on
        // the backend's.
        var naiveFrame = NaiveFrame();
        var (engineFrame, host) = EngineFrame(backend);
        var naive = new FrameStatistics("naive Raylib loop", Rounds * FramesPerRound);
        var engine = new FrameStatistics("engine through the backend", Rounds * FramesPerRound);
        var split = Stopwatch.StartNew();
        double upToPresent = 0;
        // Adds the time from the last restart of `split` to the moment AfterFrame fires, giving
        // the part of the engine frame before that hook.
        host.AfterFrame += () => upToPresent += split.Elapsed.TotalMilliseconds;

        // Alternate short rounds so that both sides see the same load from the rest of the machine.
        for (int i = 0; i < WarmupFrames; i++)
        {
            naiveFrame();
            engineFrame();
        }
        // The hook also ran during warm-up, when `split` was not being restarted, so the sum
        // gathered there is meaningless and is dropped.
        upToPresent = 0;
        for (int round = 0; round < Rounds; round++)
        {
            Measure(naive, naiveFrame);
            Measure(engine, () =>
            {
                // Restarted for each frame, so the hook reads this frame's time alone and not the
                // naive rounds in between.
                split.Restart();
                engineFrame();
            });
        }

        Console.WriteLine(naive);
        Console.WriteLine(engine);
        // The sum covers the engine side's 20 × 100 measured frames, hence the same product as
        // divisor.
        Console.WriteLine($"engine frame up to Present (its CPU part): {upToPresent / (Rounds * FramesPerRound):F3} ms mean");
        // A ratio below 1 means the engine's mean frame is shorter than the naive loop's.
        Console.WriteLine($"engine / naive mean: {engine.Mean / naive.Mean:F3} (budget 0.8); engine p99 {engine.Percentile(0.99):F3} ms (budget 8.3)");
        backend.SaveScreenshot(Path.Combine(Path.GetTempPath(), "arcadence-bench-engine.png"));
    }

    private static Action NaiveFrame()
    {
        // Raylib's world is right-handed: mirror x so the picture matches the engine's.
        static Vector3 M(Vector3 v) => new(-v.X, v.Y, v.Z);
        // The camera is mirrored along with the objects; mirroring only one of them would shift
        // the picture. Tile 0, for example, goes from x = -1.6 to 1.6.
        var camera = new Camera3D(M(ComparisonScene.CameraPosition), M(ComparisonScene.CameraTarget), Vector3.UnitY, 60, CameraProjection.Perspective);
        var tile = new RlColor(90, 200, 255, 255);
        var ball = new RlColor(255, 120, 60, 255);
        var bit = new RlColor(255, 230, 80, 255);
        var texts = ComparisonScene.Texts;

        return () =>
        {
            RL.BeginDrawing();
            RL.ClearBackground(new RlColor(30, 20, 60, 255));
            RL.BeginMode3D(camera);
            for (int i = 0; i < ComparisonScene.TileCount; i++)
            {
                var s = ComparisonScene.TileSize;
                RL.DrawCube(M(ComparisonScene.Tile(i)), s.X, s.Y, s.Z, tile);
            }
            for (int i = 0; i < ComparisonScene.SphereCount; i++) RL.DrawSphere(M(ComparisonScene.Sphere(i)), ComparisonScene.SphereRadius, ball);
            for (int i = 0; i < ComparisonScene.SmallCubeCount; i++)
            {
                float s = ComparisonScene.SmallCubeSize;
                RL.DrawCube(M(ComparisonScene.SmallCube(i)), s, s, s, bit);
            }
            // The 3D mode has to end before the texts, which are placed in window pixels and not
            // in the world.
            RL.EndMode3D();
            RL.DrawText(texts[0], 20, 20, 40, RlColor.White);
            RL.DrawText(texts[1], 20, 70, 30, RlColor.White);
            RL.DrawText(texts[2], 150, 850, 40, RlColor.White);
            // EndDrawing swaps the buffers, so the naive time includes presenting, as the engine's
            // frame does.
            RL.EndDrawing();
        };
    }

    private static (Action Frame, EngineHost Host) EngineFrame(RaylibBackend backend)
    {
        var host = new EngineHost(new EngineHostOptions { Clock = new SystemClock(), Backend = backend });
        BuildEngineScene();
        var texts = ComparisonScene.Texts;
        // Runs before each render and starts with Clear, so the queue holds just these three
        // labels. Rectangles and font sizes are twice the naive side's pixel values: size 80 at
        // (40, 40) here matches size 40 at (20, 20) there.
        host.BeforeRender += () =>
        {
            var ui = UiRenderQueue.Current;
            ui.Clear();
            ui.Add(Text(texts[0], new Rect(40, 40, 1000, 80), 80));
            ui.Add(Text(texts[1], new Rect(40, 140, 1000, 60), 60));
            ui.Add(Text(texts[2], new Rect(0, 1700, 1080, 80), 80, TextAlignment.MiddleCenter));
        };
        return (host.RunFrame, host);
    }

    private static void BuildEngineScene()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = ComparisonScene.CameraPosition;
        cameraObject.Transform.Rotation = LookRotation(ComparisonScene.CameraTarget - ComparisonScene.CameraPosition);
        cameraObject.AddComponent<Camera>().ClearColor = Color.FromBytes(30, 20, 60);
        new GameObject("Sun").AddComponent<Light>().Transform.Rotation = Mathf.Euler(50, -30, 0);
        RenderSettings.AmbientLight = new Color(0.4f, 0.4f, 0.45f);

        for (int i = 0; i < ComparisonScene.TileCount; i++)
            Add(Mesh.Cube, ComparisonScene.Tile(i), ComparisonScene.TileSize, Color.FromBytes(90, 200, 255));
        // The scale is a diameter where DrawSphere takes a radius, so 0.5 becomes 1.
        for (int i = 0; i < ComparisonScene.SphereCount; i++)
            Add(Mesh.Sphere, ComparisonScene.Sphere(i), new Vector3(ComparisonScene.SphereRadius * 2), Color.FromBytes(255, 120, 60));
        for (int i = 0; i < ComparisonScene.SmallCubeCount; i++)
            Add(Mesh.Cube, ComparisonScene.SmallCube(i), new Vector3(ComparisonScene.SmallCubeSize), Color.FromBytes(255, 230, 80));
    }

    private static void Add(Mesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        // Each primitive gets its own GameObject and renderer, so the engine's cost per object is
        // part of what is measured.
        var renderer = new GameObject(mesh.Name).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Transform.Position = position;
        renderer.Transform.LocalScale = scale;
        renderer.Material.Color = color;
    }

    private static UiDrawCommand Text(string text, Rect rect, float size, TextAlignment alignment = TextAlignment.MiddleLeft) =>
        new() { Kind = UiDrawKind.Text, Rect = rect, Color = Color.White, Text = text, FontSize = size, Alignment = alignment };

    /// <summary>The rotation that turns +z towards <paramref name="direction"/> with y kept up (yaw, then pitch).</summary>
    private static Quaternion LookRotation(Vector3 direction)
    {
        direction = Vector3.Normalize(direction);
        float yaw = MathF.Atan2(direction.X, direction.Z) * Mathf.Rad2Deg;
        // The sign is flipped because a positive pitch tilts the view down. The scene's camera
        // direction (0, -4, 18) has a normalised y of about -0.217, which gives a pitch of about
        // 12.5 degrees and a yaw of 0. A zero-length direction cannot be normalised and must not
        // be passed.
        float pitch = -MathF.Asin(direction.Y) * Mathf.Rad2Deg;
        return Mathf.Euler(pitch, yaw, 0);
    }

    /// <summary>
    /// Runs one round for one side. It is called once per round with the same stats, so times are
    /// appended and the two counters are added to, not overwritten.
    /// </summary>
    private static void Measure(FrameStatistics stats, Action frame)
    {
        int gen0 = GC.CollectionCount(0);
        // Counts allocations made on this thread only, whereas the gen0 count covers the whole
        // process.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < FramesPerRound; i++)
        {
            long start = Stopwatch.GetTimestamp();
            frame();
            stats.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        // Read after the loop, so the per-frame figure is an average over the rounds and not a
        // value for a single frame.
        stats.BytesAllocated += GC.GetAllocatedBytesForCurrentThread() - before;
        stats.Collections += GC.CollectionCount(0) - gen0;
    }
}
