using Stopwatch = System.Diagnostics.Stopwatch;

namespace Arcadence.Bench.Memory;

/// <summary>
/// Looks at resident memory now and then between frames and keeps the breakdown taken at its highest, so the figures
/// add up to the peak rather than to whatever is left at the end.
/// </summary>
internal sealed class PeakSampler(Func<List<MemoryRow>> take)
{
    private static readonly TimeSpan Every = TimeSpan.FromMilliseconds(250);
    private readonly Stopwatch sinceLook = Stopwatch.StartNew();
    private double highest;

    /// <summary>What the sections of the breakdown at the end start with.</summary>
    public const string AtEnd = "end: ";

    public List<MemoryRow> AtPeak { get; private set; } = [];

    public void Look()
    {
        if (sinceLook.Elapsed < Every) return;
        sinceLook.Restart();
        double resident = ProcessMappings.Status(Environment.ProcessId, "VmRSS");
        if (resident <= highest) return;
        highest = resident;
        AtPeak = take();
    }

    /// <summary>
    /// The breakdown at the highest look, then again as the run ends (its steady state), and the peak itself, which
    /// may fall between looks.
    /// </summary>
    public void Print()
    {
        int pid = Environment.ProcessId;
        foreach (var row in AtPeak) Console.WriteLine(row.ToLine());
        foreach (var row in take()) Console.WriteLine((row with { Section = AtEnd + row.Section }).ToLine());
        Console.WriteLine(new MemoryRow("process", "resident peak at exit (VmHWM)", ProcessMappings.Status(pid, "VmHWM")).ToLine());
    }
}
