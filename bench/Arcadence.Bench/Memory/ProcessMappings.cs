using System.Globalization;

namespace Arcadence.Bench.Memory;

/// <summary>
/// A process's resident memory by mapping, read from /proc/PID/smaps: resident kilobytes summed per name (a file's
/// name, or [heap], [stack], [anon] for anonymous memory), and the totals of smaps_rollup. Empty where there is no /proc.
/// </summary>
internal static class ProcessMappings
{
    public static string Folder(int pid) => $"/proc/{pid}";

    /// <summary>Resident megabytes per mapping name, largest first.</summary>
    public static List<(string Name, double Mb)> ByName(int pid)
    {
        var sums = new Dictionary<string, long>(StringComparer.Ordinal);
        string? current = null;
        try
        {
            foreach (string line in File.ReadLines(Folder(pid) + "/smaps"))
            {
                if (IsMappingLine(line))
                {
                    current = NameOf(line);
                    continue;
                }
                if (current != null && line.StartsWith("Rss:", StringComparison.Ordinal))
                    sums[current] = sums.GetValueOrDefault(current) + Kilobytes(line);
            }
        }
        catch (IOException)
        {
        }
        return [.. sums.Select(s => (s.Key, s.Value / 1024.0)).OrderByDescending(s => s.Item2)];
    }

    /// <summary>The rollup's fields (Rss, Pss, Anonymous, Private_Dirty, ...) in megabytes.</summary>
    public static Dictionary<string, double> Rollup(int pid)
    {
        var fields = new Dictionary<string, double>(StringComparer.Ordinal);
        try
        {
            foreach (string line in File.ReadLines(Folder(pid) + "/smaps_rollup"))
            {
                int colon = line.IndexOf(':');
                if (colon <= 0 || !line.EndsWith(" kB", StringComparison.Ordinal)) continue;
                fields[line[..colon]] = Kilobytes(line) / 1024.0;
            }
        }
        catch (IOException)
        {
        }
        return fields;
    }

    /// <summary>A field of /proc/PID/status in megabytes (VmRSS, VmHWM, ...); 0 when absent.</summary>
    public static double Status(int pid, string field)
    {
        try
        {
            foreach (string line in File.ReadLines(Folder(pid) + "/status"))
                if (line.StartsWith(field + ":", StringComparison.Ordinal)) return Kilobytes(line) / 1024.0;
        }
        catch (IOException)
        {
        }
        return 0;
    }

    /// <summary>Threads by name with how many of each; names of the runtime's and the driver's threads repeat.</summary>
    public static List<(string Name, int Count)> Threads(int pid)
    {
        var names = new List<string>();
        try
        {
            foreach (string task in Directory.EnumerateDirectories(Folder(pid) + "/task"))
            {
                try
                {
                    names.Add(File.ReadAllText(task + "/comm").Trim());
                }
                catch (IOException)
                {
                }
            }
        }
        catch (IOException)
        {
        }
        return [.. names.GroupBy(n => n, StringComparer.Ordinal).Select(g => (g.Key, g.Count())).OrderByDescending(g => g.Item2).ThenBy(g => g.Key, StringComparer.Ordinal)];
    }

    /// <summary>A mapping's first line: an address range, then permissions (e.g. "7f..-7f.. r-xp 0000 08:01 1234  /usr/lib/x.so").</summary>
    private static bool IsMappingLine(string line)
    {
        int dash = line.IndexOf('-');
        int space = line.IndexOf(' ');
        return dash > 0 && space > dash && Uri.IsHexDigit(line[0]);
    }

    private static string NameOf(string line)
    {
        var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 6) return "[anon]";
        string path = parts[5].Trim();
        if (path.StartsWith('[')) return path.StartsWith("[stack", StringComparison.Ordinal) ? "[stack]" : path;
        if (path.StartsWith("/memfd:", StringComparison.Ordinal) || path.StartsWith("/dev/", StringComparison.Ordinal)) return path;
        return Path.GetFileName(path.Replace(" (deleted)", "", StringComparison.Ordinal));
    }

    private static long Kilobytes(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out long kb) ? kb : 0;
    }
}
