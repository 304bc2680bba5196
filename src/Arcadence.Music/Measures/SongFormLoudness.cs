namespace Arcadence.Music.Measures;

/// <summary>
/// Gated loudness (ITU-R BS.1770: K-weighting, 400 ms blocks every 100 ms, absolute gate at -70 LUFS, relative
/// gate 10 LU under) of any stretch of a stereo clip. The filters are designed for the clip's own sample rate.
/// </summary>
public sealed class SongFormLoudness
{
    private readonly double[] hopEnergy;
    private readonly int hop;

    public SongFormLoudness(short[] interleaved, int sampleRate)
    {
        hop = sampleRate / 10;
        int frames = interleaved.Length / 2;
        hopEnergy = new double[frames / hop];
        for (int channel = 0; channel < 2; channel++)
        {
            var shelf = Biquad.KWeightingShelf(sampleRate);
            var highPass = Biquad.KWeightingHighPass(sampleRate);
            for (int t = 0; t < hopEnergy.Length * hop; t++)
            {
                double x = highPass.Process(shelf.Process(interleaved[2 * t + channel] / 32768.0));
                hopEnergy[t / hop] += x * x;
            }
        }
    }

    /// <summary>The gated loudness of the blocks lying wholly inside the given frame ranges.</summary>
    public double Integrated(IEnumerable<(int From, int To)> ranges)
    {
        var blocks = new List<double>();
        foreach (var (from, to) in ranges)
        {
            for (int h = (from + hop - 1) / hop; h + 4 <= Math.Min(hopEnergy.Length, to / hop); h++)
            {
                double energy = (hopEnergy[h] + hopEnergy[h + 1] + hopEnergy[h + 2] + hopEnergy[h + 3]) / (4.0 * hop);
                blocks.Add(energy);
            }
        }
        return Loudness.Gated(blocks);
    }
}
