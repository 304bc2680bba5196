/*
 * Presses real keys in the window and checks the picture files the screenshot component writes:
 * their names, number, size, orientation and content. Each test points the component at a fresh
 * temp folder, sends keys through the X server, steps frames so that they are handled, and waits
 * for the log to report the writes before opening any file. One test uses a hand-built scene with
 * known colours, the other the game's own first scene. The log capture has to be open before the
 * keys are sent, since the wait counts its messages.
 */
using System.Numerics;
using System.Text;
using Arcadence.Engine;
using Arcadence.Game;
using Arcadence.Game.Menus;
using Arcadence.Game.Scenes;

namespace Arcadence.Window.Tests;

/// <summary>Captures taken with the real keyboard in the real window, read back from the graphics device.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenShotsWindowTests(WindowFixture window)
{
    /// <summary>
    /// The size expected of each capture, whatever the window's own size; the file names, the PPM
    /// header and the sampling loops all depend on it.
    /// </summary>
    private const int Width = 1920, Height = 1080;
    private static readonly Color Backdrop = new(0.1f, 0.1f, 0.1f);

    [WindowFact]
    public void KeysPressedInTheWindowWriteTheCameraViewAt1920By1080TheRightWayUpAndVHeldWritesOneAFrame()
    {
        string folder = Path.Combine(Path.GetTempPath(), "arcadence-window-shots-" + Guid.NewGuid().ToString("N"));
        using var log = Debug.Capture();
        var host = window.NewHost();
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0, 0, -5);
        go.AddComponent<Camera>().ClearColor = Backdrop;
        var shots = go.AddComponent<ScreenShots>();
        shots.folder = folder;
        shots.format = ScreenShots.Format.PPM;
        Cube(new Vector3(0, 2, 0), Color.Green);
        Cube(new Vector3(1.6f, -1.5f, 0), Color.Red);
        // Send is given no window, unlike this call, so the pointer is put in the middle of the
        // window before any key goes out.
        XServerInput.MovePointer(window.Backend.Options.Title, 270, 480);
        host.Step(2);

        XServerInput.Send("key", "k");
        host.Step(2);
        // The format is switched only after two frames have dealt with the first press, so the
        // same key gives one PPM and then one JPEG.
        shots.format = ScreenShots.Format.JPG;
        XServerInput.Send("key", "k");
        host.Step(2);
        XServerInput.Send("keydown", "v");
        // V stays down for these four frames and should write one file in each. With the two
        // single presses that makes six, and the frames after the release must add none.
        host.Step(4);
        XServerInput.Send("keyup", "v");
        host.Step(2);
        WaitForWrites(log, folder, 6);

        Assert.NotEqual((Width, Height), (window.Backend.WindowWidth, window.Backend.WindowHeight));
        // Numbers run separately for each extension: the PPM and the first JPEG both get 0, and
        // the held key continues with JPEGs 1 to 4.
        Assert.Equal(["screen_1920x1080_0.jpg", "screen_1920x1080_0.ppm", "screen_1920x1080_1.jpg", "screen_1920x1080_2.jpg",
            "screen_1920x1080_3.jpg", "screen_1920x1080_4.jpg"], Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        var ppm = ReadPpm(Path.Combine(folder, "screen_1920x1080_0.ppm"));
        var jpg = ImageCodec.Decode(File.ReadAllBytes(Path.Combine(folder, "screen_1920x1080_0.jpg")));
        Assert.Equal((Width, Height), (jpg.Width, jpg.Height));
        foreach (var shot in new[] { ppm, jpg })
        {
            // Every fourth pixel each way gives 480 by 270 samples. Green belongs in the top third
            // only; one green sample in the bottom third means an upside-down picture.
            int topGreen = 0, bottomGreen = 0;
            for (int y = 0; y < Height; y += 4)
                for (int x = 0; x < Width; x += 4)
                    if (Pixels.IsMostly(shot.GetPixel(x, y), 1))
                    {
                        if (y < Height / 3) topGreen++;
                        if (y > Height * 2 / 3) bottomGreen++;
                    }
            Assert.True(topGreen > 500, $"green cube expected in the top rows, found {topGreen} samples there");
            Assert.Equal(0, bottomGreen);
            var lowerRight = shot.GetPixel(1260, 820);
            Assert.True(Pixels.IsMostly(lowerRight, 0), $"red cube expected lower right, got {Pixels.Describe(lowerRight)}");
            var left = shot.GetPixel(200, 540);
            // The backdrop's 0.1 is 25.5 of 255, so about 26 a channel; the margin, summed over
            // the three channels, leaves room for JPEG error.
            Assert.True(Math.Abs(left.R - 26) + Math.Abs(left.G - 26) + Math.Abs(left.B - 26) < 12, $"backdrop expected on the left, got {Pixels.Describe(left)}");
        }
        // Reached only when the checks have passed, so a failing run keeps its pictures for
        // inspection.
        Directory.Delete(folder, recursive: true);
    }

    [WindowFact]
    public void KInThePlaySceneWritesAJpegOfItsCameraThatShowsTheSceneWithTheSkyAtTheTop()
    {
        string folder = Path.Combine(Path.GetTempPath(), "arcadence-window-play-shots-" + Guid.NewGuid().ToString("N"));
        using var log = Debug.Capture();
        var host = window.NewHost();
        GameSetup.Install(host);
        host.LoadSceneNow(GameScenes.FirstScene);
        host.Step(3);
        var camera = Camera.Main!;
        // The scene's own camera already carries the component; only its folder is redirected, and
        // its format is left as the scene set it.
        camera.GetComponent<ScreenShots>()!.folder = folder;
        var sky = camera.ClearColor.ToColor32();
        XServerInput.MovePointer(window.Backend.Options.Title, 270, 480);
        host.Step(2);

        XServerInput.Send("key", "k");
        host.Step(2);
        WaitForWrites(log, folder, 1);

        var shot = ImageCodec.Decode(File.ReadAllBytes(Path.Combine(folder, "screen_1920x1080_0.jpg")));
        Assert.Equal((Width, Height), (shot.Width, shot.Height));
        var colours = new HashSet<int>();
        for (int y = 0; y < Height; y += 4)
            for (int x = 0; x < Width; x += 4)
            {
                var c = shot.GetPixel(x, y);
                // Packs the three channels into one int so the set counts distinct colours; a
                // blank or flat picture would stay far below 500.
                colours.Add(c.R << 16 | c.G << 8 | c.B);
            }
        Assert.True(colours.Count > 500, $"only {colours.Count} colours: not the lit scene");
        // Compares rows 0 to 107 with rows 972 to 1079. The top needs over twice the bottom's
        // count plus 100, so 1000 sky pixels below call for more than 2100 above, and an
        // upside-down picture fails.
        int skyAtTop = SkyPixels(shot, 0, sky), skyAtBottom = SkyPixels(shot, Height - Height / 10, sky);
        Assert.True(skyAtTop > 2 * skyAtBottom + 100, $"sky {Pixels.Describe(sky)} expected at the top: {skyAtTop} sky pixels in the top tenth, {skyAtBottom} in the bottom tenth");
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Pixels of the clear colour, give or take JPEG's error, in the tenth of the picture from row <paramref name="top"/>.</summary>
    private static int SkyPixels(Texture2D shot, int top, Color32 sky)
    {
        int n = 0;
        for (int y = top; y < top + Height / 10; y += 2)
            for (int x = 0; x < Width; x += 2)
            {
                var c = shot.GetPixel(x, y);
                if (Math.Abs(c.R - sky.R) + Math.Abs(c.G - sky.G) + Math.Abs(c.B - sky.B) < 24) n++;
            }
        return n;
    }

    private static void Cube(Vector3 position, Color color)
    {
        var r = new GameObject("Cube").AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Cube;
        r.Transform.Position = position;
        r.Material.Color = color;
        r.Material.Unlit = true;
    }

    private static void WaitForWrites(LogCapture log, string folder, int count)
    {
        // Files may be finished after the frame that asked for them, so this polls the log for up
        // to 30 seconds. The folder's unique name keeps other captures out of the count.
        bool written = SpinWait.SpinUntil(() => log.Messages.Count(m => m.StartsWith($"Wrote screenshot {folder}/", StringComparison.Ordinal)) >= count, TimeSpan.FromSeconds(30));
        Assert.True(written, "captures not written:\n" + string.Join("\n", log.Messages.Where(m => m.Contains(folder, StringComparison.Ordinal))));
    }

    /// <summary>A PPM file as a texture, after checking its header and length.</summary>
    private static Texture2D ReadPpm(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        // For 1920 by 1080 the header is 17 bytes, and the exact length check then demands
        // 6,220,800 bytes of pixels, three for each, with nothing missing or trailing.
        byte[] header = Encoding.ASCII.GetBytes($"P6\n{Width} {Height}\n255\n");
        Assert.Equal(header, file[..header.Length]);
        Assert.Equal(header.Length + Width * Height * 3, file.Length);
        return new Texture2D(Width, Height, TextureFormat.RGB24, file[header.Length..]);
    }
}
