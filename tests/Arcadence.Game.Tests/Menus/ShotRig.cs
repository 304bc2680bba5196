using Arcadence.Engine;
using Arcadence.Game.Menus;
using Arcadence.Game.Tests.Ads;

namespace Arcadence.Game.Tests.Menus;

/// <summary>
/// A headless host over a fresh data folder with one camera carrying <see cref="ScreenShots"/>, keys the test holds,
/// and a graphics device whose read-back paints a known pattern: pixel (x, y) is (y mod 256, y / 256, x mod 256).
/// </summary>
internal sealed class ShotRig : IDisposable
{
    public ShotRig(Action<ScreenShots>? configure = null, Action<string>? prepareDataFolder = null)
    {
        Debug.WriteToStandardError = false;
        DataFolder = Path.Combine(Path.GetTempPath(), "arcadence-shots-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        prepareDataFolder?.Invoke(DataFolder);
        Log = Debug.Capture();
        Backend = new HeldKeysBackend { GraphicsDevice = Device };
        Host = new EngineHost(new EngineHostOptions { Backend = Backend, DataFolder = DataFolder, Seed = 1 });
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera = go.AddComponent<Camera>();
        Shots = go.AddComponent<ScreenShots>();
        configure?.Invoke(Shots);
        Host.Step();
    }

    public string DataFolder { get; }
    public string Folder => Path.Combine(DataFolder, "screenshots");
    public PatternDevice Device { get; } = new();
    public HeldKeysBackend Backend { get; }
    public EngineHost Host { get; }
    public LogCapture Log { get; }
    public Camera Camera { get; }
    public ScreenShots Shots { get; }

    /// <summary>Every line that names this rig's data folder: each capture logs exactly one, whatever became of it.</summary>
    public IReadOnlyList<LogEntry> Outcomes => Log.Entries.Where(e => e.Message.Contains(DataFolder, StringComparison.Ordinal)).ToList();

    public static byte[] PatternAt(int x, int y) => [(byte)(y % 256), (byte)(y / 256), (byte)(x % 256)];

    public static string Name(int width, int height, int number, string extension) => $"screen_{width}x{height}_{number}.{extension}";

    /// <summary>Holds <paramref name="key"/> down for <paramref name="frames"/> frames, then lets it go for one.</summary>
    public void Hold(Key key, int frames = 1)
    {
        Backend.Held.Add(key);
        Host.Step(frames);
        Backend.Held.Remove(key);
        Host.Step();
    }

    /// <summary>Waits until <paramref name="captures"/> captures have logged their outcome (their writers run on threads of their own).</summary>
    public IReadOnlyList<LogEntry> Settle(int captures)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (Outcomes.Count < captures && DateTime.UtcNow < deadline) Thread.Sleep(5);
        // Any line beyond the expected ones would come now.
        Thread.Sleep(50);
        return Outcomes;
    }

    /// <summary>The names of the entries in the capture folder, in order.</summary>
    public string[] Files(string? folder = null) =>
        Directory.EnumerateFileSystemEntries(folder ?? Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
