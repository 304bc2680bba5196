using BenchmarkDotNet.Running;

namespace Arcadence.Bench;

/// <summary>
/// Micro-benchmarks run through BenchmarkDotNet (`dotnet run -c Release --project bench/Arcadence.Bench -- --filter '*'`);
/// whole-process measurements run as named modes (`-- play`, `-- allocations`, the README lists them all).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && WholeProcessBenchmarks.TryRun(args[0], args[1..])) return 0;
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
