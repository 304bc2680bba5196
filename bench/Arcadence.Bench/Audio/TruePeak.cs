namespace Arcadence.Bench.Audio;

/// <summary>
/// Peaks in dBFS: the sample peak, and the true peak read between the samples by 4x oversampling through a
/// 48-tap windowed-sinc interpolator (12 taps a phase), as true-peak meters do.
/// </summary>
internal static class TruePeak
{
    private const int Factor = 4;
    private const int TapsPerPhase = 12;
    private static readonly double[][] Phases = Design();

    public static double SampleDbfs(StereoSignal signal) => ToDb(signal.Samples.Max(s => MathF.Abs(s)));

    public static double Dbtp(StereoSignal signal)
    {
        var s = signal.Samples;
        int frames = signal.Frames;
        double peak = 0;
        for (int c = 0; c < 2; c++)
        {
            for (int i = 0; i < frames; i++)
            {
                peak = Math.Max(peak, Math.Abs(s[2 * i + c]));
                for (int p = 1; p < Factor; p++)
                {
                    var taps = Phases[p];
                    double sum = 0;
                    for (int t = 0; t < TapsPerPhase; t++)
                    {
                        int index = i + t - TapsPerPhase / 2 + 1;
                        if (index >= 0 && index < frames) sum += taps[t] * s[2 * index + c];
                    }
                    peak = Math.Max(peak, Math.Abs(sum));
                }
            }
        }
        return ToDb(peak);
    }

    public static double ToDb(double amplitude) => 20 * Math.Log10(amplitude + 1e-12);

    /// <summary>Phase p interpolates at (p / 4) of the way from sample TapsPerPhase/2 - 1 to the next.</summary>
    private static double[][] Design()
    {
        var phases = new double[Factor][];
        int half = TapsPerPhase / 2;
        for (int p = 0; p < Factor; p++)
        {
            phases[p] = new double[TapsPerPhase];
            double fraction = p / (double)Factor;
            for (int t = 0; t < TapsPerPhase; t++)
            {
                double x = t - (half - 1) - fraction;
                double sinc = Math.Abs(x) < 1e-9 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);
                double window = Kaiser(x / half, 6);
                phases[p][t] = sinc * window;
            }
        }
        return phases;
    }

    private static double Kaiser(double x, double beta) =>
        Math.Abs(x) >= 1 ? 0 : BesselI0(beta * Math.Sqrt(1 - x * x)) / BesselI0(beta);

    private static double BesselI0(double x)
    {
        double sum = 1, term = 1;
        for (int k = 1; k < 30; k++)
        {
            term *= x / (2 * k);
            sum += term * term;
        }
        return sum;
    }
}
