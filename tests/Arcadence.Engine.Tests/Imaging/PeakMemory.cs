using System.Diagnostics;

namespace Arcadence.Engine.Tests.Imaging;

/// <summary>The process's peak resident memory, which on Linux can be reset so that one stretch of work is measured alone.</summary>
internal static class PeakMemory
{
    private const string Status = "/proc/self/status";

    /// <summary>Starts a new peak from the current size where the system allows it (Linux); elsewhere the peak since start-up stays.</summary>
    public static void Reset()
    {
        // Memory the collector still holds from earlier work would otherwise start the new peak high.
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        try
        {
            File.WriteAllText("/proc/self/clear_refs", "5");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No reset here: the peak then covers the whole process, which only overstates it.
        }
    }

    public static long Bytes()
    {
        if (File.Exists(Status))
        {
            foreach (string line in File.ReadLines(Status))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture) * 1024;
        }

        using var self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64;
    }
}
