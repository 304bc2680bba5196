/*
 * Decodes a stream of mutated images and tallies how each decode ended. The public Run turns the
 * options into a case count and a seed; the private Run draws each case from one ImageMutator,
 * passes it through BoundedDecode and counts the outcome. Hangs and wrong exceptions are printed
 * as they happen, and the totals follow at the end.
 */
using System.Diagnostics;
using System.Globalization;
using Arcadence.Engine.Tests.Imaging;

namespace Arcadence.Bench.Imaging;

/// <summary>
/// The image fuzz test run for longer (`-- image-fuzz 100000 [seed]`): mutated PNG and JPEG files decoded one by one,
/// each bounded on a worker. Prints cases per second, the slowest case and the peak memory.
/// </summary>
internal static class ImageFuzzBenchmark
{
    public static void Run(string[] options)
    {
        // A missing or unparsable option falls back to 100,000 cases here and to seed 1 below.
        int cases = options.Length > 0 && int.TryParse(options[0], out int count) ? count : 100_000;
        int seed = options.Length > 1 && int.TryParse(options[1], out int chosen) ? chosen : 1;
        Run(cases, seed);
    }

    private static void Run(int cases, int seed)
    {
        var seeds = ImageFuzzCorpus.Seeds();
        // Decoding the unmutated seeds first keeps first-call costs out of the timings; the memory
        // peak is reset only afterwards.
        foreach (byte[] warmUp in seeds) BoundedDecode.Run(warmUp);
        var mutator = new ImageMutator(seeds, seed);
        var outcomes = new Dictionary<DecodeOutcome, int>();
        (TimeSpan Elapsed, int Case, string Description) slowest = (TimeSpan.Zero, -1, "");
        PeakMemory.Reset();
        var clock = Stopwatch.StartNew();

        for (int i = 0; i < cases; i++)
        {
            var (bytes, description) = mutator.Next();
            var (outcome, elapsed, error) = BoundedDecode.Run(bytes);
            outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
            // Strictly greater, so the earliest of equally slow cases is kept.
            if (elapsed > slowest.Elapsed) slowest = (elapsed, i, description);
            if (outcome is DecodeOutcome.Hung or DecodeOutcome.WrongException)
                Console.WriteLine($"case {i} ({description}, {bytes.Length} bytes): {outcome} {error?.GetType().Name} {error?.Message}");
            // The first hang ends the run after being counted, so the total below can be smaller
            // than the requested cases.
            if (outcome == DecodeOutcome.Hung) break;
        }

        clock.Stop();
        int done = outcomes.Values.Sum();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"image-fuzz: {done} cases (seed {seed}) in {clock.Elapsed.TotalSeconds:0.00} s, {done / clock.Elapsed.TotalSeconds:0} cases/s"));
        Console.WriteLine("outcomes: " + string.Join(", ", outcomes.OrderBy(o => o.Key).Select(o => $"{o.Key} {o.Value}")));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"slowest: case {slowest.Case}, {slowest.Elapsed.TotalMilliseconds:0.0} ms ({slowest.Description})"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"peak memory: {PeakMemory.Bytes() / (1024.0 * 1024.0):0} MB"));
    }
}
