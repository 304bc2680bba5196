/*
 * Turns a mono signal into one chroma vector and one band-level vector per step, all computed in
 * the constructor. It first fixes the transform size, window and bin-to-band table, which every
 * step shares. Each step then fills the scratch arrays, runs the in-place transform over them, and
 * reads band energy from the bins and chroma from the magnitude peaks. Only the two result vectors
 * are allocated afresh per step.
 */
namespace Arcadence.Bench.Audio;

/// <summary>
/// Per-sixteenth features of a rendered song's mono mix: a chroma envelope (the magnitudes of the spectral peaks
/// from 80 Hz to 5 kHz, each at its interpolated frequency, summed per pitch class) and a band envelope (log energy in 24 bands spaced evenly in pitch
/// from 40 Hz to 12 kHz). Each sixteenth is analysed through a Hann window centred on it.
/// </summary>
internal sealed class SongFormSpectrum
{
    public const int Bands = 24;
    private const double ChromaLow = 80, ChromaHigh = 5000, BandLow = 40, BandHigh = 12000;

    public double[][] Chroma { get; }

    public double[][] BandLevels { get; }

    public SongFormSpectrum(float[] mono, int sampleRate, double framesPerStep, int steps)
    {
        int size = 1;
        while (size < sampleRate / 10) size <<= 1;
        var window = new double[size];
        for (int i = 0; i < size; i++) window[i] = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / size);
        double binHz = (double)sampleRate / size;
        var band = new int[size / 2];
        var magnitude = new double[size / 2];
        for (int k = 0; k < size / 2; k++)
        {
            double hz = k * binHz;
            // -1 marks bins outside the range, which also keeps bin 0 away from the logarithm; 693
            // Hz, halfway in pitch, lands in band 12.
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
                // Samples before the start or past the end count as silence, so edge steps keep
                // the full window length.
                re[i] = t >= 0 && t < mono.Length ? mono[t] * window[i] : 0;
                im[i] = 0;
            }
            Fft(re, im);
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
                // Strict on the left only, so two equal neighbours give one peak and the
                // parabola's denominator below stays negative. Magnitudes 1, 3, 2 give an offset
                // of 1/6 bin.
                if (m <= magnitude[k - 1] || m < magnitude[k + 1]) continue;
                double left = magnitude[k - 1], right = magnitude[k + 1];
                double offset = 0.5 * (left - right) / (left - 2 * m + right);
                double hz = (k + offset) * binHz;
                if (hz < ChromaLow || hz > ChromaHigh) continue;
                // Rounds to the nearest semitone, with C as 0: 440 Hz is note 69, class 9.
                int pitchClass = (int)(((Math.Round(69 + 12 * Math.Log2(hz / 440)) % 12) + 12) % 12);
                chroma[pitchClass] += m;
            }
            // The small addend holds a silent band at -90 dB instead of minus infinity.
            for (int b = 0; b < Bands; b++) bands[b] = 10 * Math.Log10(bands[b] + 1e-9);
            Chroma[s] = chroma;
            BandLevels[s] = bands;
        }
    }

    /// <summary>In-place radix-2 transform; the length must be a power of two.</summary>
    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        // Bit-reversal reordering: j counts with its carry running down from the top bit, and i <
        // j swaps each pair once.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (int length = 2; length <= n; length <<= 1)
        {
            double angle = -2 * Math.PI / length;
            double wr = Math.Cos(angle), wi = Math.Sin(angle);
            for (int i = 0; i < n; i += length)
            {
                double cr = 1, ci = 0;
                for (int k = 0; k < length / 2; k++)
                {
                    int a = i + k, b = a + length / 2;
                    double tr = re[b] * cr - im[b] * ci;
                    double ti = re[b] * ci + im[b] * cr;
                    // Slot b is written first because it needs the old value of a.
                    re[b] = re[a] - tr;
                    im[b] = im[a] - ti;
                    re[a] += tr;
                    im[a] += ti;
                    (cr, ci) = (cr * wr - ci * wi, cr * wi + ci * wr);
                }
            }
        }
    }
}
