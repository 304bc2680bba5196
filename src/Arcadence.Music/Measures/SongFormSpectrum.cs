namespace Arcadence.Music.Measures;

/// <summary>
/// Per-sixteenth features of a rendered song's mono mix: a chroma envelope (the magnitudes of the spectral peaks
/// from 80 Hz to 5 kHz, each at its interpolated frequency, summed per pitch class) and a band envelope (log energy in 24 bands spaced evenly in pitch
/// from 40 Hz to 12 kHz). Each sixteenth is analysed through a Hann window centred on it.
/// </summary>
public sealed class SongFormSpectrum
{
    public const int Bands = 24;
    private const double ChromaLow = 80, ChromaHigh = 5000, BandLow = 40, BandHigh = 12000;

    public double[][] Chroma { get; }

    public double[][] BandLevels { get; }

    public SongFormSpectrum(float[] mono, int sampleRate, double framesPerStep, int steps)
    {
        int size = 1;
        while (size < sampleRate / 10) size <<= 1;
        var window = Fft.Hann(size);
        double binHz = (double)sampleRate / size;
        var band = new int[size / 2];
        var magnitude = new double[size / 2];
        for (int k = 0; k < size / 2; k++)
        {
            double hz = k * binHz;
            band[k] = hz < BandLow || hz >= BandHigh ? -1 : (int)(Bands * Math.Log(hz / BandLow) / Math.Log(BandHigh / BandLow));
        }

        Chroma = new double[steps][];
        BandLevels = new double[steps][];
        var re = new double[size];
        var im = new double[size];
        for (int s = 0; s < steps; s++)
        {
            int centre = (int)((s + 0.5) * framesPerStep);
            for (int i = 0; i < size; i++)
            {
                int t = centre - size / 2 + i;
                re[i] = t >= 0 && t < mono.Length ? mono[t] * window[i] : 0;
                im[i] = 0;
            }
            Fft.Transform(re, im);
            var chroma = new double[12];
            var bands = new double[Bands];
            for (int k = 1; k < size / 2; k++)
            {
                double energy = re[k] * re[k] + im[k] * im[k];
                magnitude[k] = Math.Sqrt(energy);
                if (band[k] >= 0) bands[band[k]] += energy;
            }
            for (int k = 2; k < size / 2 - 1; k++)
            {
                double m = magnitude[k];
                if (m <= magnitude[k - 1] || m < magnitude[k + 1]) continue;
                double left = magnitude[k - 1], right = magnitude[k + 1];
                double offset = 0.5 * (left - right) / (left - 2 * m + right);
                double hz = (k + offset) * binHz;
                if (hz < ChromaLow || hz > ChromaHigh) continue;
                int pitchClass = (int)(((Math.Round(69 + 12 * Math.Log2(hz / 440)) % 12) + 12) % 12);
                chroma[pitchClass] += m;
            }
            for (int b = 0; b < Bands; b++) bands[b] = 10 * Math.Log10(bands[b] + 1e-9);
            Chroma[s] = chroma;
            BandLevels[s] = bands;
        }
    }
}
