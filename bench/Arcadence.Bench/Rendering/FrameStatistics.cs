/*
 * Stores times in an array sized up front, so Add allocates nothing while a caller is measuring;
 * callers fill in BytesAllocated and Collections themselves.
 */
namespace Arcadence.Bench.Rendering;

/// <summary>Frame times and allocations of one measured run.</summary>
internal sealed class FrameStatistics(string name, int frames)
{
    private readonly double[] milliseconds = new double[frames];
    private int count;

    public string Name { get; } = name;
    public long BytesAllocated { get; set; }
    public int Collections { get; set; }

    public void Add(double ms) => milliseconds[count++] = ms;

    public double Mean => milliseconds.AsSpan(0, count).ToArray().Average();

    public double Percentile(double p)
    {
        var sorted = milliseconds.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        // Nearest rank: 2000 samples at 0.99 give ceil(1980) - 1, index 1979, and 1 gives the
        // maximum. At least one sample is needed, since an empty run has no valid index.
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    public double BytesPerFrame => count == 0 ? 0 : (double)BytesAllocated / count;

    public override string ToString() =>
        $"{Name,-28} mean {Mean,7:F3} ms   p99 {Percentile(0.99),7:F3} ms   max {Percentile(1),7:F3} ms   {BytesPerFrame,8:F1} B/frame   gen0 {Collections}";
}
