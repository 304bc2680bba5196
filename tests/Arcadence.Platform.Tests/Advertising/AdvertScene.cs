using System.Collections.Concurrent;
using System.Numerics;
using Arcadence.Engine;
using Arcadence.Platform.Advertising;

namespace Arcadence.Platform.Tests.Advertising;

/// <summary>
/// A headless host on a manual clock with a pointer and keys the test drives, a game component that records what
/// input reaches the game, and a log of every network report with the thread it came on.
/// </summary>
internal sealed class AdvertScene : IDisposable
{
    public const double Frame = 1.0 / 60;

    public AdvertScene(AdvertProfile? profile = null)
    {
        Debug.WriteToStandardError = false;
        Host = new EngineHost(new EngineHostOptions { Clock = Clock, Backend = Backend });
        MainThreadId = Environment.CurrentManagedThreadId;
        Game = new GameObject("Ball").AddComponent<GameInputProbe>();
        if (profile is not null) AdvertNetwork.UseProfile(profile);
        Host.Step();
    }

    public ManualClock Clock { get; } = new();
    public KeyedBackend Backend { get; } = new();
    public EngineHost Host { get; }
    public int MainThreadId { get; }
    public GameInputProbe Game { get; }
    public ConcurrentQueue<Report> Reports { get; } = new();

    public double Now => Clock.Seconds;

    /// <summary>A handler that records the report and the thread it came on.</summary>
    public Action Record(string name) => () => Reports.Enqueue(new Report(name, Environment.CurrentManagedThreadId));

    public Action<T> Record<T>(string name) => value => Reports.Enqueue(new Report(name, Environment.CurrentManagedThreadId, value));

    public int Count(string name) => Reports.Count(r => r.Name == name);

    public bool Has(string name) => Count(name) > 0;

    public void Step(double seconds)
    {
        for (double t = 0; t < seconds - 1e-9; t += Frame) Host.Step(1, Frame);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; the seconds it took, or null if it never held.</summary>
    public double? StepUntil(Func<bool> condition, double maxSeconds)
    {
        double start = Clock.Seconds;
        return Host.StepUntil(condition, maxSeconds, Frame) ? Clock.Seconds - start : null;
    }

    public void Tap(Button button)
    {
        var rect = button.GameObject.RectTransform.GetWorldRect();
        Backend.PointerPosition = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        Backend.PointerDown = true;
        Host.Step(1, Frame);
        Backend.PointerDown = false;
        Host.Step(1, Frame);
    }

    public void TapKey(Key key)
    {
        Backend.Held.Add(key);
        Host.Step(1, Frame);
        Backend.Held.Remove(key);
        Host.Step(1, Frame);
    }

    public void Dispose() => Host.Dispose();

    public sealed record Report(string Name, int ThreadId, object? Value = null);
}

/// <summary>The game beneath an advert: counts the touches and Escape presses that reach it.</summary>
internal sealed class GameInputProbe : Component
{
    public int Touches { get; private set; }
    public int EscapePresses { get; private set; }

    protected override void Update()
    {
        if (Input.TouchCount > 0) Touches++;
        if (Input.GetKeyDown(Key.Escape)) EscapePresses++;
    }
}
