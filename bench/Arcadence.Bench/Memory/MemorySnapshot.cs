/*
 * Builds a memory breakdown as a flat list of rows, each a section, a name and a figure in
 * megabytes or, in the "how many" sections, a plain count. Take describes the calling process from
 * inside, using runtime and C heap counters, and appends what OfProcess reads through
 * ProcessMappings. OfProcess also serves alone for a process watched from outside. Rows from
 * repeated runs are later matched by exact section and name, so changing either text splits or
 * loses figures.
 */
using Arcadence.Bench.Game;
using Arcadence.Engine.Raylib;
using Arcadence.Game.Content;

namespace Arcadence.Bench.Memory;

/// <summary>
/// Where this process's resident memory is at one moment: the managed heap by generation, the C heap, resident
/// memory by mapping, the window's GPU copies by kind (llvmpipe keeps them in process memory), the audio clips held and
/// the threads.
/// </summary>
internal static class MemorySnapshot
{
    private const double Mb = 1024 * 1024;
    private const int LargestMappings = 14;
    private const string Threads = "threads (how many)";
    /// <summary>
    /// Indexed in step with GenerationInfo, where 3 is the large object heap and 4 the pinned one,
    /// so the order must stay.
    /// </summary>
    private static readonly string[] Generations = ["gen0", "gen1", "gen2", "large objects", "pinned objects"];

    public static List<MemoryRow> Take(RaylibBackend? window, bool gameContent)
    {
        int pid = Environment.ProcessId;
        var rows = new List<MemoryRow>
        {
            new("process", "resident now", ProcessMappings.Status(pid, "VmRSS")),
            new("process", "resident peak (VmHWM)", ProcessMappings.Status(pid, "VmHWM")),
        };
        // These figures date from the last collection; only GetTotalMemory below is current, and
        // passing false keeps it from forcing a collection that would alter the measurement.
        var info = GC.GetGCMemoryInfo();
        rows.Add(new("managed heap", "heap size (last collection)", info.HeapSizeBytes / Mb));
        rows.Add(new("managed heap", "fragmented", info.FragmentedBytes / Mb));
        rows.Add(new("managed heap", "committed", info.TotalCommittedBytes / Mb));
        rows.Add(new("managed heap", "live now, with garbage", GC.GetTotalMemory(false) / Mb));
        for (int g = 0; g < info.GenerationInfo.Length && g < Generations.Length; g++)
            rows.Add(new("managed heap", Generations[g] + " after last collection", info.GenerationInfo[g].SizeAfterBytes / Mb));
        var (inUse, free) = NativeHeap.Take();
        rows.Add(new("C heap (mallinfo2)", "in use, mapped blocks included", inUse));
        rows.Add(new("C heap (mallinfo2)", "kept free", free));
        rows.AddRange(OfProcess(pid));
        if (window != null)
        {
            var gpu = window.LiveGpuResourceSizes.ToList();
            foreach (var kind in gpu.GroupBy(r => r.Kind, StringComparer.Ordinal).OrderBy(k => k.Key, StringComparer.Ordinal))
            {
                rows.Add(new("GPU copies (llvmpipe)", kind.Key, kind.Sum(r => r.Bytes) / Mb));
                rows.Add(new("GPU copies (how many)", kind.Key, kind.Count()));
            }
            // The limit is 262144 bytes, so a 256x256 texture at 4 bytes a pixel is just listed.
            foreach (var big in gpu.Where(r => r.Bytes >= 256 * 1024).OrderByDescending(r => r.Bytes))
                rows.Add(new("GPU copies, largest", $"{big.Kind} {big.Name} {big.Width}x{big.Height}", big.Bytes / Mb));
        }
        // Reads the result only if loading has already succeeded, so a frame never blocks here;
        // otherwise the row is absent.
        if (gameContent && GameAudioLibrary.LoadAsync() is { IsCompletedSuccessfully: true } audio)
            rows.Add(new("audio", "clip samples held", audio.Result.HeldSampleBytes / Mb));
        return rows;
    }

    /// <summary>What can be read of process <paramref name="pid"/> from outside: resident memory by kind and by mapping, and its threads.</summary>
    public static List<MemoryRow> OfProcess(int pid)
    {
        var rollup = ProcessMappings.Rollup(pid);
        // A field missing from the rollup becomes 0.
        var rows = new List<MemoryRow>(new[] { "Anonymous", "Private_Dirty", "Shared_Clean", "Private_Clean" }.Select(f => new MemoryRow("smaps_rollup", f, rollup.GetValueOrDefault(f))));
        // ByName sorts largest first, so the smaller mappings are dropped and these rows can total
        // less than resident memory.
        rows.AddRange(ProcessMappings.ByName(pid).Take(LargestMappings).Select(m => new MemoryRow("mappings (resident)", m.Name, m.Mb)));
        var threads = ProcessMappings.Threads(pid);
        // Summed before the cut to eight names, so it can exceed the rows below.
        rows.Add(new(Threads, "all", threads.Sum(t => t.Count)));
        rows.AddRange(threads.Take(8).Select(t => new MemoryRow(Threads, t.Name, t.Count)));
        return rows;
    }
}
