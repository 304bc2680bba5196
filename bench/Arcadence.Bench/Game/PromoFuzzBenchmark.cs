using System.Globalization;
using Arcadence.Engine.Tests.Imaging;
using Arcadence.Game.Tests.Promo.Fuzzing;

namespace Arcadence.Bench.Game;

/// <summary>
/// The cross-promotion fuzz test run for longer (`-- promo-fuzz 10000 [seed]`): mutated feeds served on the loopback
/// server, each through a fresh manager in one headless host. Prints cases per second, the slowest frame, the managed
/// memory after the warm-up and at the end, and the peak resident memory.
/// </summary>
internal static class PromoFuzzBenchmark
{
    public static void Run(string[] options)
    {
        int cases = options.Length > 0 && int.TryParse(options[0], out int count) ? count : 10_000;
        int seed = options.Length > 1 && int.TryParse(options[1], out int chosen) ? chosen : 1;
        PeakMemory.Reset();
        var report = PromoFuzz.Run(cases, seed);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"promo-fuzz: {report.Cases} cases (seed {seed}) in {report.Elapsed.TotalSeconds:0.00} s, {report.Cases / report.Elapsed.TotalSeconds:0} cases/s"));
        Console.WriteLine(string.Create(inv, $"outcomes: main ready {report.MainReady}, backscreen ready {report.BackscreenReady}, unfinished {report.Unfinished}, errors logged {report.Errors}"));
        if (report.FirstError != null) Console.WriteLine("first error: " + report.FirstError);
        Console.WriteLine(string.Create(inv, $"slowest frame: {report.SlowestFrame.TotalMilliseconds:0.00} ms (case {report.SlowestCase}); without a collection in it, after the first case: {report.SlowestFrameWithoutCollection.TotalMilliseconds:0.00} ms"));
        Console.WriteLine(string.Create(inv, $"managed memory: {report.MemoryAfterWarmUp / 1048576.0:0.0} MB after the warm-up, {report.MemoryAtEnd / 1048576.0:0.0} MB at the end; {report.ManagersRetained} of {report.ManagersSampled} sampled managers outlived their case"));
        Console.WriteLine(string.Create(inv, $"peak memory: {PeakMemory.Bytes() / 1048576.0:0} MB"));
    }
}
