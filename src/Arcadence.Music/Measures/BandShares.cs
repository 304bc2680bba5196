namespace Arcadence.Music.Measures;

/// <summary>How a signal's energy splits over four bands: lows, the body, presence and air.</summary>
public static class BandShares
{
    public static readonly double[] Edges = [120, 2000, 8000];
    private const int FrameLength = 8192;

    /// <summary>Fractions (summing to 1) of the energy below 120 Hz, 120 Hz-2 kHz, 2-8 kHz and above 8 kHz.</summary>
    public static double[] Of(StereoSignal signal)
    {
        var totals = new double[Edges.Length + 1];
        var window = Fft.Hann(FrameLength);
        var frame = new double[FrameLength];
        double binHz = (double)signal.Rate / FrameLength;
        int frames = signal.Frames;
        for (int c = 0; c < 2; c++)
        {
            for (int start = 0; start < Math.Max(1, frames - FrameLength / 2); start += FrameLength / 2)
            {
                for (int i = 0; i < FrameLength; i++)
                {
                    int f = start + i;
                    frame[i] = f < frames ? signal.Samples[2 * f + c] * window[i] : 0;
                }
                var power = Fft.PowerSpectrum(frame);
                for (int k = 1; k < power.Length; k++) totals[Band(k * binHz)] += power[k];
            }
        }
        double sum = totals.Sum();
        return [.. totals.Select(t => sum > 0 ? t / sum : 0)];
    }

    private static int Band(double hz)
    {
        int band = 0;
        while (band < Edges.Length && hz >= Edges[band]) band++;
        return band;
    }
}
