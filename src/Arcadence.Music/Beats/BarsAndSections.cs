namespace Arcadence.Music.Beats;

/// <summary>
/// Bars and sections on top of the beats. The bar's phase (four beats a bar) is the one whose beats carry the most
/// low-band onset (the kick). Sections: each bar's mean coarse band levels are compared between the four bars before
/// and the four after each downbeat; peaks of that distance, at least four bars apart and well above its typical value,
/// start sections.
/// </summary>
internal static class BarsAndSections
{
    public const int BeatsPerBar = 4;
    private const int CompareBars = 4;
    private const double PeakSpread = 1.0;

    public static int[] Downbeats(double[] beatFrames, IReadOnlyList<float> lowFlux)
    {
        var phaseStrength = new double[BeatsPerBar];
        for (int i = 0; i < beatFrames.Length; i++)
        {
            int frame = (int)Math.Round(beatFrames[i]);
            double strongest = 0;
            for (int d = -2; d <= 2; d++)
                if (frame + d >= 0 && frame + d < lowFlux.Count) strongest = Math.Max(strongest, lowFlux[frame + d]);
            phaseStrength[i % BeatsPerBar] += strongest;
        }
        int phase = Array.IndexOf(phaseStrength, phaseStrength.Max());
        var downbeats = new List<int>();
        for (int i = phase; i < beatFrames.Length; i += BeatsPerBar) downbeats.Add(i);
        return [.. downbeats];
    }

    /// <summary>Section starts as downbeat numbers (indices into <paramref name="downbeats"/>).</summary>
    public static int[] Sections(double[] beatFrames, int[] downbeats, IReadOnlyList<float> features)
    {
        int bands = OnsetEnvelope.FeatureBands;
        int frames = features.Count / bands;
        int bars = downbeats.Length - 1;
        if (bars < 2 * CompareBars) return [];
        var barLevels = new double[bars, bands];
        for (int bar = 0; bar < bars; bar++)
        {
            int from = Math.Clamp((int)beatFrames[downbeats[bar]], 0, frames);
            int to = Math.Clamp((int)beatFrames[downbeats[bar + 1]], from + 1, frames);
            for (int f = from; f < to; f++)
                for (int b = 0; b < bands; b++) barLevels[bar, b] += features[f * bands + b];
            for (int b = 0; b < bands; b++) barLevels[bar, b] /= Math.Max(1, to - from);
        }
        var novelty = new double[bars];
        for (int bar = CompareBars; bar <= bars - CompareBars; bar++)
        {
            double distance = 0;
            for (int b = 0; b < bands; b++)
            {
                double before = 0, after = 0;
                for (int k = 1; k <= CompareBars; k++)
                {
                    before += barLevels[bar - k, b];
                    after += barLevels[bar + k - 1, b];
                }
                double d = (after - before) / CompareBars;
                distance += d * d;
            }
            novelty[bar] = Math.Sqrt(distance);
        }
        double mean = novelty.Average();
        double spread = Math.Sqrt(novelty.Select(v => (v - mean) * (v - mean)).Average());
        double threshold = mean + PeakSpread * spread;
        var starts = new List<int>();
        for (int bar = CompareBars; bar <= bars - CompareBars; bar++)
        {
            if (novelty[bar] < threshold) continue;
            bool isPeak = true;
            for (int k = Math.Max(0, bar - CompareBars); k <= Math.Min(bars - 1, bar + CompareBars); k++)
                if (novelty[k] > novelty[bar] || (novelty[k] == novelty[bar] && k < bar)) isPeak = false;
            if (isPeak) starts.Add(bar);
        }
        return [.. starts];
    }
}
