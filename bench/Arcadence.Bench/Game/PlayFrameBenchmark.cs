using BenchmarkDotNet.Attributes;

namespace Arcadence.Bench.Game;

/// <summary>One headless play-scene frame in a run: game logic, physics, scheduling, tweens, UI.</summary>
[MemoryDiagnoser]
public class PlayFrameBenchmark
{
    private PlayScene scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        scene = new PlayScene();
        scene.Host.Step(600);
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark]
    public void Frame() => scene.Host.Step();
}
