/*
 * Measures the loudness of chosen stretches of a 16-bit stereo clip. The constructor filters the
 * entire clip once and stores its energy in 100 ms hops; Integrated then builds overlapping 400 ms
 * blocks from four neighbouring hops, gates them and averages the rest. The stored energies do not
 * change afterwards, so different ranges can be queried in any order without filtering again.
 */
namespace Arcadence.Bench.Audio;

/// <summary>
/// Gated loudness (ITU-R BS.1770: K-weighting, 400 ms blocks every 100 ms, absolute gate at -70 LUFS, relative
/// gate 10 LU under) of any stretch of a stereo clip. The filters are designed for the clip's own sample rate.
/// </summary>
internal sealed class SongFormLoudness
{
    /// <summary>
    /// Sums of squared filtered samples, both channels added together; Integrated divides by the
    /// frame count to get a mean square.
    /// </summary>
    private readonly double[] hopEnergy;
    private readonly int hop;

    public SongFormLoudness(short[] interleaved, int sampleRate)
    {
        hop = sampleRate / 10;
        int frames = interleaved.Length / 2;
        // Integer division drops a last, incomplete hop, so up to 100 ms at the clip's end goes
        // unmeasured.
        hopEnergy = new double[frames / hop];
        for (int channel = 0; channel < 2; channel++)
        {
            // Filters carry state from sample to sample, so each channel gets its own pair; shared
            // ones would leak the left channel's ending into the right.
            var shelf = Biquad.HighShelf(sampleRate, 1681.9744509555319, 0.7071752369554193, 3.99984385397);
            var highPass = Biquad.HighPass(sampleRate, 38.13547087613982, 0.5003270373253953);
            for (int t = 0; t < hopEnergy.Length * hop; t++)
            {
                double x = highPass.Process(shelf.Process(interleaved[2 * t + channel] / 32768.0));
                hopEnergy[t / hop] += x * x;
            }
        }
    }

    public int FramesPerHop => hop;

    /// <summary>The gated loudness of the blocks lying wholly inside the given frame ranges.</summary>
    public double Integrated(IEnumerable<(int From, int To)> ranges)
    {
        var blocks = new List<double>();
        foreach (var (from, to) in ranges)
        {
            // The start rounds up and the end down to whole hops. With 4800-frame hops, the range
            // 5000 to 30000 yields one block, hops 2 to 5, or frames 9600 to 28800. A range
            // without four whole hops adds none.
            for (int h = (from + hop - 1) / hop; h + 4 <= Math.Min(hopEnergy.Length, to / hop); h++)
            {
                double energy = (hopEnergy[h] + hopEnergy[h + 1] + hopEnergy[h + 2] + hopEnergy[h + 3]) / (4.0 * hop);
                blocks.Add(energy);
            }
        }
        var loud = blocks.Where(e => Lufs(e) > -70).ToList();
        // With no block over the absolute gate there is nothing to average, and Average would
        // throw on the empty list.
        if (loud.Count == 0) return double.NegativeInfinity;
        double gate = Lufs(loud.Average()) - 10;
        // Never empty, because the loudest block is at least as loud as the mean, which lies 10 LU
        // above this gate.
        var kept = loud.Where(e => Lufs(e) > gate).ToList();
        return Lufs(kept.Average());
    }

    /// <summary>
    /// The tiny addend keeps the logarithm finite: pure silence gives about -200.7, well under the
    /// absolute gate.
    /// </summary>
    private static double Lufs(double meanSquare) => -0.691 + 10 * Math.Log10(meanSquare + 1e-20);

    private sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double x1, x2, y1, y2;

        public double Process(double x)
        {
            // The coefficients arrive already divided by a0, so y needs no further scaling.
            double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            (x2, x1, y2, y1) = (x1, x, y1, y);
            return y;
        }

        public static Biquad HighShelf(int rate, double hz, double q, double gainDb)
        {
            // Dividing by 40 makes a the square root of the shelf's amplitude gain: 4 dB gives
            // about 1.26, whose square, 1.58, is the gain at the top, while the lowest frequencies
            // pass unchanged.
            double a = Math.Pow(10, gainDb / 40), w = 2 * Math.PI * hz / rate, cos = Math.Cos(w);
            double alpha = Math.Sin(w) / (2 * q), root = 2 * Math.Sqrt(a) * alpha;
            double a0 = (a + 1) - (a - 1) * cos + root;
            return new Biquad(
                a * ((a + 1) + (a - 1) * cos + root) / a0,
                -2 * a * ((a - 1) + (a + 1) * cos) / a0,
                a * ((a + 1) + (a - 1) * cos - root) / a0,
                2 * ((a - 1) - (a + 1) * cos) / a0,
                ((a + 1) - (a - 1) * cos - root) / a0);
        }

        public static Biquad HighPass(int rate, double hz, double q)
        {
            double w = 2 * Math.PI * hz / rate, cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * q);
            double a0 = 1 + alpha;
            // The numerator weights 1, -2, 1 sum to zero, which removes any constant offset from
            // the signal.
            return new Biquad(1 / a0, -2 / a0, 1 / a0, -2 * cos / a0, (1 - alpha) / a0);
        }
    }
}
