namespace Arcadence.Music.Measures;

/// <summary>Power spectra by an in-place radix-2 FFT, with the windows the measurements use.</summary>
public static class Fft
{
    /// <summary>|X[k]|² for k in [0, n/2] of the real signal <paramref name="frame"/> (length a power of two).</summary>
    public static double[] PowerSpectrum(ReadOnlySpan<double> frame)
    {
        int n = frame.Length;
        var re = frame.ToArray();
        var im = new double[n];
        Transform(re, im);
        var power = new double[n / 2 + 1];
        for (int k = 0; k <= n / 2; k++) power[k] = re[k] * re[k] + im[k] * im[k];
        return power;
    }

    public static double[] Hann(int n) => [.. Enumerable.Range(0, n).Select(i => 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / n))];

    /// <summary>Four-term Blackman-Harris: side lobes 92 dB down, so faint tones beside loud ones stay visible.</summary>
    public static double[] BlackmanHarris(int n) => [.. Enumerable.Range(0, n).Select(i =>
    {
        double x = 2 * Math.PI * i / n;
        return 0.35875 - 0.48829 * Math.Cos(x) + 0.14128 * Math.Cos(2 * x) - 0.01168 * Math.Cos(3 * x);
    })];

    /// <summary>In-place radix-2 transform; the length must be a power of two.</summary>
    public static void Transform(double[] re, double[] im)
    {
        int n = re.Length;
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
            for (int start = 0; start < n; start += length)
            {
                double cr = 1, ci = 0;
                for (int k = 0; k < length / 2; k++)
                {
                    int a = start + k, b = a + length / 2;
                    double tr = re[b] * cr - im[b] * ci;
                    double ti = re[b] * ci + im[b] * cr;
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
