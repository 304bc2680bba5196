using System.Diagnostics;
using System.Globalization;
using Arcadence.Music.Beats;
using Arcadence.Music.Decoding;

namespace Arcadence.Bench.Beats;

/// <summary>
/// `-- beats OUTDIR FILE...`: analyses each file from disk to beats on this one thread, writes
/// OUTDIR/&lt;file name&gt;.beats.txt (one beat time in seconds a line) and prints a line per file with the tempo, the
/// beat count, the time taken, how many times faster than real time that was, and the most memory the process held
/// during the analysis over what it held before it.
/// </summary>
internal static class BeatsBenchmark
{
    public static void Run(string[] args)
    {
        if (args.Length < 2)
        {
            Console.WriteLine("usage: beats OUTDIR FILE...");
            return;
        }
        Directory.CreateDirectory(args[0]);
        foreach (string path in args[1..])
        {
            string name = Path.GetFileName(path);
            var (result, elapsed, heldMb) = Measure(path);
            if (result is BeatAnalysis analysis)
            {
                File.WriteAllLines(Path.Combine(args[0], name + ".beats.txt"), analysis.Beats.Select(b => b.ToString("0.0000", CultureInfo.InvariantCulture)));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{name}: bpm={analysis.Bpm:0.00} beats={analysis.Beats.Count} ms={elapsed.TotalMilliseconds:0} x_realtime={analysis.AnalysedSeconds / elapsed.TotalSeconds:0.0} confidence={analysis.Confidence:0.00} sections={analysis.Sections.Count} held_mb={heldMb:0.0}{(analysis.ReachedCap ? " capped" : "")}"));
            }
            else
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: refused ({result}) ms={elapsed.TotalMilliseconds:0}"));
            }
        }
    }

    /// <summary>The analysis or the refusal's reason, the time it took, and the peak of working set over the start's.</summary>
    internal static (object Result, TimeSpan Elapsed, double HeldMb) Measure(string path)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = Environment.WorkingSet;
        long peak = before;
        using var done = new ManualResetEventSlim();
        var sampler = new Thread(() =>
        {
            while (!done.Wait(5)) peak = Math.Max(peak, Environment.WorkingSet);
        }) { IsBackground = true };
        sampler.Start();
        var clock = Stopwatch.StartNew();
        object result;
        try
        {
            result = SongAnalyser.Analyse(path);
        }
        catch (AudioRefusedException e)
        {
            result = e.Message;
        }
        clock.Stop();
        done.Set();
        sampler.Join();
        return (result, clock.Elapsed, (Math.Max(peak, Environment.WorkingSet) - before) / 1e6);
    }
}
