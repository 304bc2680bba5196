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
            case "render-frames":
                Rendering.SideBySideFrameBenchmark.Run();
                return true;
            case "window-play":
                Game.WindowPlayBenchmark.Run(rest.Length > 0 && double.TryParse(rest[0], out double s) ? s : 60);
                return true;
            case "play":
                Game.PlayFrameProfile.Run(rest.Length > 0 && int.TryParse(rest[0], out int n) ? n : 10_000);
                return true;
            case "soak":
                Game.SoakRun.Run(rest.Length > 0 && double.TryParse(rest[0], out double minutes) ? minutes : 10,
                    rest.Length > 1 && double.TryParse(rest[1], out double every) ? every : 20);
                return true;
            default:
                return false;
        }
    }
}
