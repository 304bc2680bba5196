namespace Arcadence.Music.Beats;

/// <summary>
/// The beat period along the song. The onset envelope's autocorrelation is taken over 8 s windows every half second;
/// each lag's score adds most of the autocorrelation at twice the lag. Songs repeat most strongly every two beats (a kick and a
/// snare, a half bar), so of a beat and its eighths the beat scores higher, and of a beat and its half-time the beat
/// keeps the lead that its own pulse gives it. The whole song's scores, weighted by <see cref="TempoPrior"/>, choose the metrical level once;
/// then a Viterbi path through the windows follows drift and changes of tempo within a third of an octave of it, so
/// the level never flips between half and double mid-song.
/// </summary>
internal sealed class LocalTempo
{
    private const double WindowSeconds = 8;
    private const double StepSeconds = 0.5;
    private const double ReachOctaves = 0.4;
    private const double StepChangeOctaves = 0.03;
    private const double Floor = 0.01;
    private const double DoubleShare = 0.75;
    private const double SubdivisionShare = 0.1;
    private const double SubSubdivisionShare = 1.0;

    private LocalTempo(double globalPeriod, float[] framePeriods, double pulse)
    {
        GlobalPeriod = globalPeriod;
        FramePeriods = framePeriods;
        Pulse = pulse;
    }

    /// <summary>The song's beat period in hops.</summary>
    public double GlobalPeriod { get; }

    /// <summary>The beat period in hops at each hop of the envelope.</summary>
    public float[] FramePeriods { get; }

    /// <summary>
    /// How periodic the onsets are at the chosen period: the windows' mean autocorrelation there, relative to its value
    /// at lag 0. Near 1 for a click, 0.2–0.6 for music with a beat, near 0 for noise.
    /// </summary>
    public double Pulse { get; }

    public static LocalTempo Find(ReadOnlySpan<float> rawOnset)
    {
        // A beat period is rarely a whole number of hops; smoothing over a hop or two lets every beat's peak meet the next.
        ReadOnlySpan<float> onset = Smoothing.Gaussian(rawOnset, 1.0);
        int shortest = TempoPrior.ShortestLag, longest = TempoPrior.LongestLag;
        int maxLag = 2 * longest + 1;
        int length = (int)Math.Round(WindowSeconds * OnsetEnvelope.FramesPerSecond);
        int step = (int)Math.Round(StepSeconds * OnsetEnvelope.FramesPerSecond);
        int windows = Math.Max(1, (onset.Length - length) / step + 1);
        var correlations = new float[windows][];
        var taper = Taper(Math.Min(length, onset.Length));
        var segment = new double[taper.Length];
        for (int w = 0; w < windows; w++)
            correlations[w] = Autocorrelation(onset.Slice(w * step, Math.Min(taper.Length, onset.Length - w * step)), taper, segment, maxLag);

        var scores = new double[windows][];
        var total = new double[longest + 1];
        for (int w = 0; w < windows; w++)
        {
            scores[w] = new double[longest + 1];
            for (int lag = shortest; lag <= longest; lag++)
            {
                scores[w][lag] = Math.Max(0, Score(correlations[w], lag));
                total[lag] += scores[w][lag];
            }
        }
        int best = shortest;
        for (int lag = shortest; lag <= longest; lag++)
            if (total[lag] * TempoPrior.Weight(TempoPrior.BpmOfLag(lag)) > total[best] * TempoPrior.Weight(TempoPrior.BpmOfLag(best))) best = lag;

        int low = Math.Max(shortest, (int)Math.Floor(best * Math.Pow(2, -ReachOctaves)));
        int high = Math.Min(longest, (int)Math.Ceiling(best * Math.Pow(2, ReachOctaves)));
        int[] path = Viterbi(scores, low, high);
        var periods = new double[windows];
        double pulse = 0;
        for (int w = 0; w < windows; w++)
        {
            periods[w] = Refine(scores[w], path[w], low, high);
            pulse += correlations[w][path[w]];
        }
        double global = Refine(total, best, shortest, longest);
        return new LocalTempo(global, Spread(periods, onset.Length, step, length), Math.Max(0, pulse / windows));
    }

    private static double[] Taper(int length)
    {
        var taper = new double[length];
        for (int i = 0; i < length; i++) taper[i] = 0.5 - 0.5 * Math.Cos(2 * Math.PI * (i + 0.5) / length);
        return taper;
    }

    /// <summary>The mean-removed, tapered window's autocorrelation for lags 0 … <paramref name="maxLag"/>, over its value at 0.</summary>
    private static float[] Autocorrelation(ReadOnlySpan<float> onset, double[] taper, double[] segment, int maxLag)
    {
        int n = onset.Length;
        double mean = 0;
        for (int i = 0; i < n; i++) mean += onset[i];
        mean /= Math.Max(1, n);
        for (int i = 0; i < n; i++) segment[i] = (onset[i] - mean) * taper[i];
        var result = new float[maxLag + 2];
        double zero = 0;
        for (int i = 0; i < n; i++) zero += segment[i] * segment[i];
        if (zero <= 1e-12) return result;
        for (int lag = 1; lag <= maxLag + 1 && lag < n; lag++)
        {
            double sum = 0;
            for (int i = lag; i < n; i++) sum += segment[i] * segment[i - lag];
            result[lag] = (float)(sum / zero);
        }
        return result;
    }

    /// <summary>
    /// A lag's own pulse and most of the pulse at twice it, plus a share of the pulse at half of it (a beat has eighths between)
    /// less a share of the pulse at a quarter of it (strong eighths inside a lag mean the lag holds two beats).
    /// </summary>
    private static double Score(float[] a, int lag) =>
        a[lag] + DoubleShare * Peak(a, 2 * lag) + SubdivisionShare * Math.Max(0, Peak(a, (int)Math.Round(lag / 2.0)))
        - SubSubdivisionShare * Math.Max(0, Peak(a, (int)Math.Round(lag / 4.0)));

    private static double Peak(float[] correlation, int lag) =>
        Math.Max(correlation[lag], Math.Max(correlation[lag - 1], correlation[lag + 1]));

    private static int[] Viterbi(double[][] scores, int low, int high)
    {
        int states = high - low + 1;
        double penalty = 1 / (2 * StepChangeOctaves * StepChangeOctaves);
        var transition = new double[states, states];
        for (int a = 0; a < states; a++)
            for (int b = 0; b < states; b++)
            {
                double octaves = Math.Log2((low + b) / (double)(low + a));
                transition[a, b] = penalty * octaves * octaves;
            }
        var cost = new double[states];
        var next = new double[states];
        var from = new int[scores.Length, states];
        for (int s = 0; s < states; s++) cost[s] = -Emission(scores[0], low + s);
        for (int w = 1; w < scores.Length; w++)
        {
            for (int b = 0; b < states; b++)
            {
                double bestCost = double.MaxValue;
                int bestFrom = 0;
                for (int a = 0; a < states; a++)
                {
                    double c = cost[a] + transition[a, b];
                    if (c < bestCost)
                    {
                        bestCost = c;
                        bestFrom = a;
                    }
                }
                next[b] = bestCost - Emission(scores[w], low + b);
                from[w, b] = bestFrom;
            }
            (cost, next) = (next, cost);
        }
        var path = new int[scores.Length];
        int state = Array.IndexOf(cost, cost.Min());
        for (int w = scores.Length - 1; w >= 0; w--)
        {
            path[w] = low + state;
            if (w > 0) state = from[w, state];
        }
        return path;
    }

    private static double Emission(double[] scores, int lag) =>
        Math.Log(Floor + scores[lag] * TempoPrior.Weight(TempoPrior.BpmOfLag(lag)));

    /// <summary>The lag between whole hops where a parabola through the scores around it peaks.</summary>
    private static double Refine(double[] scores, int lag, int low, int high)
    {
        if (lag <= low || lag >= high) return lag;
        double a = scores[lag - 1], b = scores[lag], c = scores[lag + 1];
        double curve = a - 2 * b + c;
        if (curve >= 0) return lag;
        return lag + Math.Clamp(0.5 * (a - c) / curve, -0.5, 0.5);
    }

    /// <summary>Each window's period is held at its centre and interpolated between centres.</summary>
    private static float[] Spread(double[] periods, int frames, int step, int length)
    {
        var result = new float[frames];
        double firstCentre = Math.Min(length, frames) / 2.0;
        for (int t = 0; t < frames; t++)
        {
            double w = Math.Clamp((t - firstCentre) / step, 0, periods.Length - 1);
            int w0 = (int)w;
            int w1 = Math.Min(w0 + 1, periods.Length - 1);
            result[t] = (float)(periods[w0] + (periods[w1] - periods[w0]) * (w - w0));
        }
        return result;
    }
}
