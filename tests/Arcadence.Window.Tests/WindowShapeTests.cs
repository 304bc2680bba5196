using System.Diagnostics;
using System.Numerics;
using Arcadence.Engine;

namespace Arcadence.Window.Tests;

/// <summary>The real window at shapes other than portrait: the scene's framing, clicks on the centred canvas, title and icon.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowShapeTests(WindowFixture window)
{
    private static readonly Color32 Red = new(255, 0, 0);

    /// <summary>Resizes the window for <paramref name="body"/> and puts it back to portrait afterwards.</summary>
    private void AtSize(EngineHost host, int width, int height, Action body)
    {
        try
        {
            window.Backend.ResizeWindow(width, height);
            Assert.True(host.StepUntil(() => window.Backend.WindowWidth == width && window.Backend.WindowHeight == height, 2),
                $"the window did not take the size {width} × {height}");
            body();
        }
        finally
        {
            window.Backend.ResizeWindow(540, 960);
            host.StepUntil(() => window.Backend.WindowWidth == 540 && window.Backend.WindowHeight == 960, 2);
        }
    }

    private Texture2D Capture(EngineHost host)
    {
        Texture2D? shot = null;
        host.AfterFrame += () => shot = window.Backend.CaptureWindow();
        host.Step(2);
        return shot!;
    }

    /// <summary>A camera 10 units back and an unlit red cube: the portrait framing is 3.25 units half wide there.</summary>
    private static void CubeAt(Vector3 position)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().ClearColor = Color.Black;
        var cube = new GameObject("Cube").AddComponent<MeshRenderer>();
        cube.Mesh = Mesh.Cube;
        cube.Material.Color = Color.Red;
        cube.Material.Unlit = true;
        cube.Transform.Position = position;
    }

    [WindowFact]
    public void AWideWindowShowsTheSceneBesideThePortraitFraming()
    {
        var host = window.NewHost();
        CubeAt(new Vector3(6, 0, 0));
        AtSize(host, 960, 540, () =>
        {
            // Half the view is 10 · tan 30° · 16/9 = 10.26 units across: the cube's centre lands at x ≈ 761.
            var shot = Capture(host);
            Assert.Equal(Red, shot.GetPixel(761, 270));
            Assert.Equal(new Color32(0, 0, 0), shot.GetPixel(480, 270));
        });
    }

    [WindowFact]
    public void AWindowNarrowerThanPortraitStillShowsThePortraitWidth()
    {
        var host = window.NewHost();
        // Its right face is 3.5 units out, a little past the portrait framing's edge at 3.25.
        CubeAt(new Vector3(3, 0, 0));
        AtSize(host, 300, 960, () =>
        {
            var shot = Capture(host);
            Assert.Equal(Red, shot.GetPixel(285, 480));
            Assert.Equal(new Color32(0, 0, 0), shot.GetPixel(150, 480));
        });
    }

    [WindowFact]
    public void AClickOnAButtonInTheCentredCanvasOfAWideWindowHitsIt()
    {
        var host = window.NewHost();
        new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>().ClearColor = Color.Black;
        var clicks = 0;
        var canvas = GameObject.CreateUi("Canvas");
        canvas.AddComponent<Canvas>();
        var play = GameObject.CreateUi("Play", canvas.Transform);
        play.RectTransform.Place(Vector2.Zero, new Vector2(140, 1440), new Vector2(800, 200));
        play.AddComponent<Image>();
        play.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        AtSize(host, 960, 540, () =>
        {
            // The canvas is drawn at 540/1920 of its size from x = 328: the button spans x 367–592, y 405–461.
            void ClickAt(int x, int y)
            {
                XServerInput.MovePointer(window.Backend.Options.Title, x, y);
                host.Step(2);
                XServerInput.Send("click", "1");
                host.Step(4);
            }

            ClickAt(120, 433);
            Assert.Equal(0, clicks);
            ClickAt(480, 433);
            Assert.Equal(1, clicks);
        });
    }

    [WindowFact]
    public void TheWindowIsTitledAndShowsTheIconItIsGiven()
    {
        window.NewHost().Step();
        var icon = new Texture2D(8, 4);
        icon.Fill(Color.Red);
        window.Backend.SetIcon(icon);

        string title = WindowProperty("WM_NAME");
        string iconValue = WindowProperty("_NET_WM_ICON");

        Assert.Contains("\"Arcadence\"", title);
        // Width, height, then each pixel as ARGB: opaque red is 0xFFFF0000.
        var numbers = iconValue[(iconValue.IndexOf('=') + 1)..].Split(',', StringSplitOptions.TrimEntries);
        Assert.Equal(["8", "4", "4294901760"], numbers.Take(3));
        Assert.Equal(2 + 32, numbers.Length);
    }

    /// <summary>
    /// A property of this process's window as the window manager reads it. The window is found by the process id it
    /// carries, since the game's own window tests may have another window of the same title open meanwhile.
    /// </summary>
    private static string WindowProperty(string name)
    {
        string[] format = name.StartsWith("_NET", StringComparison.Ordinal) ? ["32c"] : [];
        foreach (var id in Run("xdotool", "search", "--pid", Environment.ProcessId.ToString()).Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            string value = Run("xprop", ["-id", id.Trim(), "-notype", .. format, name]);
            if (value.Contains('=')) return value;
        }
        throw new InvalidOperationException($"no window of this process has {name}");
    }

    private static string Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(20)), $"{program} did not finish");
        Assert.True(process.ExitCode == 0, $"{program} {string.Join(' ', arguments)}: {errors.Result}");
        return output;
    }
}
