/*
 * Computes power spectra of one fixed block size. The constructor fills tables that Power only
 * reads, while re and im are scratch space that each call to Power overwrites, so one instance
 * must not run two calls at once. Power loads the samples in bit-reversed order, then merges ever
 * larger transforms in place.
 */
namespace Arcadence.Music.Beats;

/// <summary>
/// The power spectrum of a block of real samples by an in-place radix-2 FFT, with the twiddles and the bit-reversed
/// order worked out once for its size. Allocates nothing per block.
/// </summary>
internal sealed class RealSpectrum
{
    private readonly int size;
    private readonly int[] reversed;
    private readonly double[] cosines;
    private readonly double[] sines;
    private readonly double[] re;
    private readonly double[] im;

    public RealSpectrum(int size)
    {
        // A power of two shares no bit with the number below it: 512 & 511 is 0, but 500 & 499 is
        // 496.
        if (size < 2 || (size & (size - 1)) != 0) throw new ArgumentOutOfRangeException(nameof(size), size, "a power of two");
        this.size = size;
        re = new double[size];
        im = new double[size];
        reversed = new int[size];
        int bits = System.Numerics.BitOperations.Log2((uint)size);
        // All 32 bits are mirrored, then shifted down to the index's own width: for size 8, index
        // 1 becomes 4.
        for (int i = 0; i < size; i++) reversed[i] = (int)(ReverseBits((uint)i) >> (32 - bits));
        cosines = new double[size / 2];
        sines = new double[size / 2];
        for (int i = 0; i < size / 2; i++)
        {
            cosines[i] = Math.Cos(2 * Math.PI * i / size);
            sines[i] = -Math.Sin(2 * Math.PI * i / size);
        }
    }

    /// <summary>|X[k]|² for k = 0 … size/2 of <paramref name="samples"/> (of the spectrum's size) into <paramref name="power"/>.</summary>
    public void Power(ReadOnlySpan<float> samples, Span<double> power)
    {
        for (int i = 0; i < size; i++)
        {
            re[reversed[i]] = samples[i];
            im[i] = 0;
        }
        for (int half = 1; half < size; half *= 2)
        {
            // Steps through the one table at each stage's angles: for size 8 and half 2 the stride
            // is 2, so k = 1 uses entry 2, a quarter turn.
            int stride = size / (2 * half);
            for (int start = 0; start < size; start += 2 * half)
            {
                for (int k = 0; k < half; k++)
                {
                    double c = cosines[k * stride], s = sines[k * stride];
                    int a = start + k, b = a + half;
                    double tr = re[b] * c - im[b] * s;
                    double ti = re[b] * s + im[b] * c;
                    // The b slots are written first because they need the old values at a.
                    re[b] = re[a] - tr;
                    im[b] = im[a] - ti;
                    re[a] += tr;
                    im[a] += ti;
                }
            }
        }
        // Real input makes the upper bins mirror the lower ones, so size/2 + 1 values suffice;
        // they are not scaled by size.
        for (int k = 0; k <= size / 2; k++) power[k] = re[k] * re[k] + im[k] * im[k];
    }

    private static uint ReverseBits(uint v)
    {
        // Swaps neighbouring bits, then pairs, nibbles and bytes, and lastly the two halves.
        v = ((v >> 1) & 0x55555555) | ((v & 0x55555555) << 1);
        v = ((v >> 2) & 0x33333333) | ((v & 0x33333333) << 2);
        v = ((v >> 4) & 0x0F0F0F0F) | ((v & 0x0F0F0F0F) << 4);
        v = ((v >> 8) & 0x00FF00FF) | ((v & 0x00FF00FF) << 8);
        return (v >> 16) | (v << 16);
    }
}
