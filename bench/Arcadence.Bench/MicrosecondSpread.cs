namespace Arcadence.Bench;

/// <summary>Median, p99 and max of a run of per-frame times in µs, in the words the frame benchmarks print.</summary>
internal static class MicrosecondSpread
{
    /// <summary>Sorts <paramref name="microseconds"/> in place and describes its spread.</summary>
    public static string Describe(double[] microseconds)
    {
        Array.Sort(microseconds);
        int n = microseconds.Length;
        return $"median {microseconds[n / 2]:F1} µs, p99 {microseconds[n * 99 / 100]:F1} µs, max {microseconds[^1]:F1} µs";
    }
}
