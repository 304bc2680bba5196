using System.Globalization;

namespace Arcadence.Bench.Memory;

/// <summary>One figure of a breakdown: a section (managed heap, mappings, GPU...), what it counts, and megabytes.</summary>
internal readonly record struct MemoryRow(string Section, string Name, double Mb)
{
    private const char Separator = '\t';
    private const string Mark = "memory-row";

    /// <summary>The row as one line on a child's standard output.</summary>
    public string ToLine() => string.Join(Separator, Mark, Section, Name, Mb.ToString("F3", CultureInfo.InvariantCulture));

    public static MemoryRow? FromLine(string line)
    {
        var parts = line.Split(Separator);
        if (parts.Length != 4 || parts[0] != Mark) return null;
        return double.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out double mb) ? new MemoryRow(parts[1], parts[2], mb) : null;
    }
}
