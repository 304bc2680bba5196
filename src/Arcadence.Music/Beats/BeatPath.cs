namespace Arcadence.Music.Beats;

/// <summary>
/// Beats by dynamic programming (after Ellis, 2007): the best chain of hops that lands on strong onsets while each gap
/// stays near the local beat period, scored as onset strength minus a penalty on the log ratio of gap to period. The
/// period comes from <see cref="LocalTempo"/> at each hop, so the chain follows a drifting or changing tempo rather
/// than a fixed grid. Weak beats at the very start and end (silence, a fade) are trimmed.
/// </summary>
internal static class BeatPath
{
    private const double Tightness = 100;
    private const double TrimShare = 0.5;

    /// <summary>The beats as hop indices with a sub-hop offset, in order.</summary>
    public static double[] Find(ReadOnlySpan<float> onset, float[] periods, double globalPeriod)
    {
        int n = onset.Length;
        float[] local = Smoothing.Gaussian(onset, Math.Max(1.0, globalPeriod / 32));
        var score = new double[n];
        var back = new int[n];
        double strongest = 0;
        foreach (float v in local) strongest = Math.Max(strongest, v);
        for (int t = 0; t < n; t++)
        {
            double period = periods[t];
            int first = t - (int)Math.Round(2 * period), last = t - (int)Math.Round(period / 2);
            double best = double.NegativeInfinity;
            int bestFrom = -1;
            for (int from = Math.Max(0, first); from <= last; from++)
            {
                double ratio = Math.Log((t - from) / period);
                double candidate = score[from] - Tightness * ratio * ratio;
                if (candidate > best)
                {
                    best = candidate;
                    bestFrom = from;
                }
            }
            // A chain starts afresh where nothing worth linking to comes before (the silence before the music).
            bool link = bestFrom >= 0 && best > 0.01 * strongest;
            score[t] = local[t] + (link ? best : 0);
            back[t] = link ? bestFrom : -1;
        }
        var beats = new List<int>();
        for (int t = LastBeat(score); t >= 0; t = back[t]) beats.Add(t);
        beats.Reverse();
        return Refine(Trim(beats, local), local);
    }

    /// <summary>The last local peak of the running score that reaches half the median peak: the end of the best chain.</summary>
    private static int LastBeat(double[] score)
    {
        var peaks = new List<int>();
        for (int t = 1; t < score.Length - 1; t++)
            if (score[t] > score[t - 1] && score[t] >= score[t + 1]) peaks.Add(t);
        if (peaks.Count == 0) return score.Length - 1;
        var values = peaks.Select(p => score[p]).Order().ToArray();
        double half = 0.5 * values[values.Length / 2];
        for (int i = peaks.Count - 1; i >= 0; i--)
            if (score[peaks[i]] >= half) return peaks[i];
        return peaks[^1];
    }

    private static List<int> Trim(List<int> beats, float[] local)
    {
        if (beats.Count == 0) return beats;
        double squares = 0;
        foreach (int b in beats) squares += local[b] * (double)local[b];
        double threshold = TrimShare * Math.Sqrt(squares / beats.Count);
        int start = 0, end = beats.Count;
        while (start < end && local[beats[start]] < threshold) start++;
        while (end > start && local[beats[end - 1]] < threshold) end--;
        return beats.GetRange(start, end - start);
    }

    /// <summary>Each beat moved to the peak of a parabola through its hop and the two beside it.</summary>
    private static double[] Refine(List<int> beats, float[] local)
    {
        var refined = new double[beats.Count];
        for (int i = 0; i < beats.Count; i++)
        {
            int t = beats[i];
            refined[i] = t;
            if (t <= 0 || t >= local.Length - 1) continue;
            double a = local[t - 1], b = local[t], c = local[t + 1];
            double curve = a - 2 * b + c;
            if (curve < 0) refined[i] = t + Math.Clamp(0.5 * (a - c) / curve, -0.5, 0.5);
        }
        return refined;
    }
}
