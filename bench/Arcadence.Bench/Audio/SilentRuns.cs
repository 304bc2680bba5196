namespace Arcadence.Bench.Audio;

/// <summary>
/// Dropouts in a recording of the sink: runs of exact digital silence at least <see cref="ShortestFrames"/> long.
/// Music never holds exactly 0 for a millisecond, so each such run is a moment the sink was given nothing.
/// </summary>
internal readonly record struct SilentRuns(int Count, double ShortestMilliseconds, double LongestMilliseconds, double TotalMilliseconds)
{
    public const int ShortestFrames = 48;

    public static SilentRuns In(ReadOnlySpan<float> mono, int rate)
    {
        int count = 0, shortest = int.MaxValue, longest = 0;
        long total = 0;
        int run = 0;
        for (int i = 0; i <= mono.Length; i++)
        {
            if (i < mono.Length && mono[i] == 0f)
            {
                run++;
                continue;
            }
            if (run >= ShortestFrames)
            {
                count++;
                shortest = Math.Min(shortest, run);
                longest = Math.Max(longest, run);
                total += run;
            }
            run = 0;
        }
        double ms = 1000.0 / rate;
        return new(count, count == 0 ? 0 : shortest * ms, longest * ms, total * ms);
    }

    public override string ToString() =>
        Count == 0 ? "0 dropouts" : $"{Count} dropouts ({ShortestMilliseconds:F1}-{LongestMilliseconds:F1} ms, {TotalMilliseconds:F0} ms in all)";
}
