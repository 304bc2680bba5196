namespace Arcadence.Music.Measures;

/// <summary>
/// K-weighted loudness: gated integrated loudness over 400 ms blocks (absolute gate -70 LUFS, relative gate
/// 10 LU under), and loudness range over 3 s windows (relative gate 20 LU under, 10th to 95th percentile).
/// A clip shorter than a block is measured as one block of its own length.
/// </summary>
public static class Loudness
{
    private const double AbsoluteGate = -70;

    public static StereoSignal KWeighted(StereoSignal signal) =>
        signal.Filtered(() => [Biquad.KWeightingShelf(signal.Rate), Biquad.KWeightingHighPass(signal.Rate)]);

    /// <summary>Integrated loudness in LUFS of a signal already K-weighted.</summary>
    public static double Integrated(StereoSignal weighted) => Gated(BlockPowers(weighted, 0.4, 0.1));

    /// <summary>Gated loudness in LUFS of K-weighted block powers (mean squares, the channels summed).</summary>
    public static double Gated(IEnumerable<double> blockPowers)
    {
        var loud = blockPowers.Where(p => ToLufs(p) > AbsoluteGate).ToList();
        if (loud.Count == 0) return double.NegativeInfinity;
        double relative = ToLufs(loud.Average()) - 10;
        var kept = loud.Where(p => ToLufs(p) > relative).ToList();
        return ToLufs(kept.Average());
    }

    /// <summary>Loudness range in LU of a signal already K-weighted; NaN for a clip shorter than one window.</summary>
    public static double Range(StereoSignal weighted)
    {
        if (weighted.Seconds < 3) return double.NaN;
        var loud = BlockPowers(weighted, 3, 0.1).Where(p => ToLufs(p) > AbsoluteGate).ToList();
        if (loud.Count < 2) return 0;
        double relative = ToLufs(loud.Average()) - 20;
        var kept = loud.Where(p => ToLufs(p) > relative).Select(ToLufs).Order().ToArray();
        return Percentile(kept, 0.95) - Percentile(kept, 0.10);
    }

    public static double ToLufs(double power) => -0.691 + 10 * Math.Log10(power + 1e-20);

    /// <summary>Mean square per block, the two channels summed.</summary>
    private static List<double> BlockPowers(StereoSignal signal, double blockSeconds, double hopSeconds)
    {
        int frames = signal.Frames;
        int block = Math.Min(frames, (int)(blockSeconds * signal.Rate));
        int hop = Math.Max(1, (int)(hopSeconds * signal.Rate));
        var prefix = new double[frames + 1];
        var s = signal.Samples;
        for (int i = 0; i < frames; i++) prefix[i + 1] = prefix[i] + (double)s[2 * i] * s[2 * i] + (double)s[2 * i + 1] * s[2 * i + 1];
        var powers = new List<double>();
        for (int start = 0; start + block <= frames; start += hop) powers.Add((prefix[start + block] - prefix[start]) / block);
        return powers;
    }

    private static double Percentile(double[] sorted, double p)
    {
        double at = p * (sorted.Length - 1);
        int low = (int)Math.Floor(at);
        int high = Math.Min(sorted.Length - 1, low + 1);
        return sorted[low] + (sorted[high] - sorted[low]) * (at - low);
    }
}
