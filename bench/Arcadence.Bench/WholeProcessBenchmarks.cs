namespace Arcadence.Bench;

/// <summary>Measurements that need a whole process (a window, many frames) rather than BenchmarkDotNet's harness.</summary>
internal static class WholeProcessBenchmarks
{
    public static bool TryRun(string mode, string[] rest)
    {
        switch (mode)
        {
            case "allocations":
                Core.FrameAllocations.Run();
                return true;
            case "play":
                Game.PlayFrameProfile.Run();
                return true;
            default:
                return false;
        }
    }
}
