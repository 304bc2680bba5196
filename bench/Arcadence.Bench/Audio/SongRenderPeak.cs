using System.Globalization;
using Arcadence.Game.Content;

namespace Arcadence.Bench.Audio;

/// <summary>
/// What making a song on demand costs in memory, headless: for each song the first generation leaves unmade, the
/// bytes allocated for its streamed clip and its lead (the sampler allocates nothing), the resident set before, at its
/// peak (sampled every half millisecond) and after, and a hash of its whole render, so a change to the renderer can
/// show it left the samples alone; then what each song holds while it plays (<see cref="SongStreamMemory"/>).
/// </summary>
internal static class SongRenderPeak
{
    public static void Run()
    {
        var audio = GameAudioLibrary.Generate();
        GameContent.SettleHeap();
        Console.WriteLine($"song 0 \"{audio.Songs[0].Title}\" (rendered with the content): samples hash {Hash(audio.Songs[0].RenderWhole().Data):x16}");
        using var statm = File.OpenHandle("/proc/self/statm");
        var text = new byte[128];
        for (int song = 1; song < audio.Songs.Count; song++)
        {
            // As in the song list: the song previewed before is let go just as the next one starts rendering.
            if (song > 1) audio.Songs[song - 1].Release();
            long before = ResidentBytes();
            long allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
            long peak = before;
            using var stop = new CancellationTokenSource();
            var sampler = Task.Run(() =>
            {
                while (!stop.IsCancellationRequested)
                {
                    peak = Math.Max(peak, ResidentBytes(statm, text));
                    Thread.Sleep(TimeSpan.FromMicroseconds(500));
                }
            });
            var lead = audio.Songs[song].Clip.Lead;
            stop.Cancel();
            sampler.Wait();
            long allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"song {song} \"{audio.Songs[song].Title}\": lead {lead.Length * 2 / 1e6:F1} MB, allocated {allocated / 1e6:F1} MB, " +
                $"resident {before / 1e6:F1} MB before, {peak / 1e6:F1} MB at the peak, {ResidentBytes() / 1e6:F1} MB after, samples hash {Hash(audio.Songs[song].RenderWhole().Data):x16}"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"process peak resident {PeakResidentBytes() / 1e6:F1} MB"));
        SongStreamMemory.Run(audio);
    }

    private static ulong Hash(short[] samples)
    {
        ulong hash = 14695981039346656037;
        foreach (short s in samples) hash = (hash ^ (ushort)s) * 1099511628211;
        return hash;
    }

    private static long ResidentBytes() => StatusKilobytes("VmRSS:") * 1024;

    /// <summary>The resident set from statm's second field, read without allocating so the sampler adds no garbage of its own.</summary>
    private static long ResidentBytes(Microsoft.Win32.SafeHandles.SafeFileHandle statm, byte[] text)
    {
        int length = RandomAccess.Read(statm, text, 0);
        int i = 0;
        while (i < length && text[i] != (byte)' ') i++;
        long pages = 0;
        for (i++; i < length && text[i] is >= (byte)'0' and <= (byte)'9'; i++) pages = pages * 10 + (text[i] - '0');
        return pages * Environment.SystemPageSize;
    }

    private static long PeakResidentBytes() => StatusKilobytes("VmHWM:") * 1024;

    private static long StatusKilobytes(string field)
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith(field, StringComparison.Ordinal))
                return long.Parse(line.AsSpan(field.Length).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
        }
        return 0;
    }
}
