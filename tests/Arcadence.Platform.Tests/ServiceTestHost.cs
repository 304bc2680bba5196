using System.Diagnostics;
using System.Numerics;
using Arcadence.Engine;
using Arcadence.Platform.Consent;

namespace Arcadence.Platform.Tests;

/// <summary>
/// A headless host on a data folder of its own, a pointer and keys the test drives, and a patient wait for the
/// services' worker threads. The folder is removed with the host unless it was handed in.
/// </summary>
internal sealed class ServiceTestHost : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private readonly bool ownsFolder;

    public ServiceTestHost(string? dataFolder = null, PlatformServiceSettings? platform = null)
    {
        ownsFolder = dataFolder is null;
        DataFolder = dataFolder ?? NewFolder();
        Host = new EngineHost(new EngineHostOptions { Clock = new ManualClock(), Backend = Keys, DataFolder = DataFolder, Platform = platform ?? new() });
        Input.PointerOverride = Pointer;
        ConsentService.ResponseTime = TimeSpan.FromMilliseconds(5);
    }

    public string DataFolder { get; }
    public EngineHost Host { get; }
    public SyntheticPointer Pointer { get; } = new();
    public KeyedBackend Keys { get; } = new();

    public static string NewFolder() => Directory.CreateTempSubdirectory("arcadence-services-").FullName;

    public string PathOf(string fileName) => Path.Combine(DataFolder, fileName);

    /// <summary>Runs frames, waiting in real time between them, until <paramref name="condition"/> holds.</summary>
    public void StepUntil(Func<bool> condition, string waitingFor)
    {
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            if (waited.Elapsed > Patience) throw new TimeoutException("Still waiting for " + waitingFor);
            Host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs frames until <paramref name="task"/> has ended, so that it can be awaited without leaving the main thread.</summary>
    public void Finish(Task task, string what) => StepUntil(() => task.IsCompleted, what);

    /// <summary>Presses and releases the pointer on the middle of the UI object named <paramref name="objectName"/>.</summary>
    public void Tap(string objectName)
    {
        var target = GameObject.Find(objectName) ?? throw new InvalidOperationException($"No object named {objectName}");
        Tap(target.RectTransform.GetWorldRect().Center);
    }

    public void Tap(Vector2 at)
    {
        Pointer.Press(at);
        Host.Step();
        Pointer.Release();
        Host.Step();
    }

    public void TapKey(Key key)
    {
        Keys.Held.Add(key);
        Host.Step();
        Keys.Held.Remove(key);
        Host.Step();
    }

    public void Dispose()
    {
        Input.PointerOverride = null;
        Host.Dispose();
        if (ownsFolder) Directory.Delete(DataFolder, recursive: true);
    }
}
