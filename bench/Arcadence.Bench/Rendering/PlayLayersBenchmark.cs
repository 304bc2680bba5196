using Stopwatch = System.Diagnostics.Stopwatch;
using Arcadence.Engine;
using Arcadence.Engine.Raylib;
using Arcadence.Game;
using Arcadence.Game.Autoplay;
using Arcadence.Game.Scenes;

namespace Arcadence.Bench.Rendering;

/// <summary>
/// Where a play frame's drawing goes at a window size (1920 × 1080 unless given): the play scene with the built-in
/// player, uncapped, in alternating rounds of the whole frame and of the frame with one layer left out (the renderers
/// under one group of the environment, the track and ball, or every renderer, which leaves the clear and the UI).
/// A layer's cost is the whole frame's mean less the mean without it. Both environments (seeds 0 and 1).
/// Run under a display (xvfb-run) large enough for the window.
/// </summary>
internal static class PlayLayersBenchmark
{
    public const string Mode = "render-layers";
    private const int Rounds = 5;
    private const int FramesPerRound = 60;
    private const string Whole = "whole frame";
    private const string Every = "every renderer";

    public static void Run(int width, int height)
    {
        Console.WriteLine($"LP_NUM_THREADS={LlvmpipeThreads.Pin()}, {width}×{height}, uncapped, {Rounds} alternating rounds of {FramesPerRound} frames a case");
        foreach (int seed in new[] { 0, 1 }) Measure(width, height, seed);
    }

    private static void Measure(int width, int height, int seed)
    {
        using var backend = new RaylibBackend(new RaylibBackendOptions { Width = width, Height = height, FrameCap = 0, Resizable = false });
        using var host = new EngineHost(new EngineHostOptions { Clock = new SystemClock(), Backend = backend, Seed = seed });
        Debug.WriteToStandardError = false;
        using var player = new AutoPlayer(host) { ReplayAfterFailure = true };
        GameSetup.Install(host);
        host.LoadSceneNow(GameScenes.FirstScene);
        var deadline = Stopwatch.StartNew();
        while (SceneManager.GetActiveScene().Name != SceneNames.GamePlay && deadline.Elapsed < TimeSpan.FromMinutes(2)) host.RunFrame();
        for (int i = 0; i < 120; i++) host.RunFrame();

        var layers = Layers();
        var cases = new List<(string Name, List<MeshRenderer> Off)> { (Whole, []) };
        cases.AddRange(layers.Select(l => (l.Key, l.Value)));
        cases.Add((Every, layers.Values.SelectMany(v => v).ToList()));
        var means = cases.ToDictionary(c => c.Name, _ => new List<double>());
        for (int round = 0; round < Rounds; round++)
        {
            foreach (var (name, off) in cases)
            {
                foreach (var r in off) r.Enabled = false;
                host.RunFrame();
                long start = Stopwatch.GetTimestamp();
                for (int i = 0; i < FramesPerRound; i++) host.RunFrame();
                means[name].Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds / FramesPerRound);
                foreach (var r in off) r.Enabled = true;
            }
        }
        double whole = Median(means[Whole]);
        Console.WriteLine($"seed {seed} ({Environment(layers)}): whole frame {whole:F2} ms (spread {Spread(means[Whole])})");
        foreach (var (name, off) in cases.Skip(1))
        {
            double without = Median(means[name]);
            Console.WriteLine($"  {name,-28} {off.Count,3} renderers: frame without it {without,6:F2} ms (spread {Spread(means[name])}), its cost {whole - without,6:F2} ms");
        }
    }

    /// <summary>The play scene's renderers by layer: each group of the environment, and the rest by their root object.</summary>
    private static SortedDictionary<string, List<MeshRenderer>> Layers()
    {
        var layers = new SortedDictionary<string, List<MeshRenderer>>(StringComparer.Ordinal);
        foreach (var component in World.Current.AllComponents)
        {
            if (component is not MeshRenderer renderer || !renderer.IsActiveAndEnabled) continue;
            var t = renderer.Transform;
            while (t.Parent != null && !t.Parent.GameObject.Name.StartsWith("Environment", StringComparison.Ordinal)) t = t.Parent;
            string name = t.Parent != null ? "environment: " + t.GameObject.Name : t.GameObject.Name;
            if (!layers.TryGetValue(name, out var list)) layers[name] = list = [];
            list.Add(renderer);
        }
        return layers;
    }

    private static string Environment(SortedDictionary<string, List<MeshRenderer>> layers) =>
        layers.Values.SelectMany(v => v).Select(r => Root(r.Transform)).FirstOrDefault(n => n.StartsWith("Environment", StringComparison.Ordinal)) ?? "no environment";

    private static string Root(Transform t)
    {
        while (t.Parent != null) t = t.Parent;
        return t.GameObject.Name;
    }

    private static double Median(List<double> values) => Startup.StartupBenchmark.Median(values);

    private static string Spread(List<double> values) => $"{values.Min():F2}–{values.Max():F2}";
}
