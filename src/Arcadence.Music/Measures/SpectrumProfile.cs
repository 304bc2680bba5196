namespace Arcadence.Music.Measures;

/// <summary>
/// A clip's long-term spectrum: the mean power of each FFT bin over Hann frames of both channels. From it, the share
/// of the energy above a frequency (the sizzle of unfiltered noise), and a profile in third-octave bands, in dB, that
/// two songs are compared by.
/// </summary>
public sealed class SpectrumProfile
{
    private const int FrameLength = 8192;
    private const double LowestBand = 20, HighestBand = 20000;

    private readonly double[] power;
    private readonly double binHz;

    public SpectrumProfile(StereoSignal signal)
    {
        power = new double[FrameLength / 2 + 1];
        binHz = (double)signal.Rate / FrameLength;
        var window = Fft.Hann(FrameLength);
        var frame = new double[FrameLength];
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
                var spectrum = Fft.PowerSpectrum(frame);
                for (int k = 0; k < power.Length; k++) power[k] += spectrum[k];
            }
        }
    }

    /// <summary>The fraction of the energy (above DC) that lies at or above <paramref name="hz"/>.</summary>
    public double ShareAbove(double hz)
    {
        double total = 0, above = 0;
        for (int k = 1; k < power.Length; k++)
        {
            total += power[k];
            if (k * binHz >= hz) above += power[k];
        }
        return total > 0 ? above / total : 0;
    }

    /// <summary>The fraction of the energy (above DC) from <paramref name="low"/> up to <paramref name="high"/>.</summary>
    public double ShareBetween(double low, double high) => ShareAbove(low) - ShareAbove(high);

    /// <summary>Third-octave band levels in dB from 20 Hz to 20 kHz.</summary>
    public double[] BandDecibels()
    {
        int bands = (int)Math.Round(3 * Math.Log2(HighestBand / LowestBand));
        var sums = new double[bands];
        for (int k = 1; k < power.Length; k++)
        {
            double hz = k * binHz;
            if (hz < LowestBand || hz >= HighestBand) continue;
            sums[Math.Min(bands - 1, (int)(3 * Math.Log2(hz / LowestBand)))] += power[k];
        }
        return [.. sums.Select(s => 10 * Math.Log10(s + 1e-12))];
    }

    /// <summary>How alike two clips' long-term spectra are: the Pearson correlation of their band profiles.</summary>
    public static double Correlation(SpectrumProfile a, SpectrumProfile b) =>
        SongFormStatistics.Pearson(a.BandDecibels(), b.BandDecibels());
}
