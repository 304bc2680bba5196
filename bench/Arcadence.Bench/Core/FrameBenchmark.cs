using Arcadence.Engine;
using BenchmarkDotNet.Attributes;

namespace Arcadence.Bench.Core;

/// <summary>One headless frame of 50 objects with Update, tweens and routines.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private EngineHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = BusyScene.Create();
        host.Step(600);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();
}
