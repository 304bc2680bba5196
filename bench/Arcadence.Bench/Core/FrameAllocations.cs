namespace Arcadence.Bench.Core;

/// <summary>Bytes allocated by 10,000 steady-state frames of the busy scene, and whether a collection ran.</summary>
internal static class FrameAllocations
{
    public static void Run()
    {
        using var host = BusyScene.Create();
        host.Step(600);
        int gcBefore = GC.CollectionCount(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(10_000);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"busy scene: {bytes} bytes over 10000 frames ({bytes / 10000.0:F1} per frame), gen0 collections: {GC.CollectionCount(0) - gcBefore}");
    }
}
