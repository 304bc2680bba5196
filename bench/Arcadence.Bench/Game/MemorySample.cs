using System.Globalization;

namespace Arcadence.Bench.Game;

/// <summary>
/// The process's memory at one moment: resident set; the managed heap, its oldest generation and its large objects as the
/// last collection left them; memory the collector holds; collections so far.
/// </summary>
internal sealed record MemorySample(
    TimeSpan Wall, double ResidentMb, double HeapMb, double Gen2Mb, double LargeObjectsMb, double CommittedMb, int Gen0, int Gen1, int Gen2)
{
    private const double Mb = 1024 * 1024;

    public static MemorySample Take(TimeSpan wall)
    {
        var info = GC.GetGCMemoryInfo();
        var generations = info.GenerationInfo;
        return new MemorySample(wall, ResidentBytes() / Mb, info.HeapSizeBytes / Mb, generations[2].SizeAfterBytes / Mb,
            generations[3].SizeAfterBytes / Mb, info.TotalCommittedBytes / Mb, GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
    }

    public string Describe() =>
        string.Create(CultureInfo.InvariantCulture, $"{ResidentMb,6:F1}  {HeapMb,7:F1}  {Gen2Mb,7:F1}  {LargeObjectsMb,6:F1}  {CommittedMb,12:F1}  {Gen0,4}  {Gen1,4}  {Gen2,4}");

    /// <summary>VmRSS from /proc/self/status where there is one; the runtime's working set elsewhere.</summary>
    private static long ResidentBytes()
    {
        const string status = "/proc/self/status";
        if (!File.Exists(status)) return Environment.WorkingSet;
        foreach (string line in File.ReadLines(status))
        {
            if (!line.StartsWith("VmRSS:", StringComparison.Ordinal)) continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            return long.Parse(parts[1], CultureInfo.InvariantCulture) * 1024;
        }
        return Environment.WorkingSet;
    }
}
