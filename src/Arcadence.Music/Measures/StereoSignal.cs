namespace Arcadence.Music.Measures;

/// <summary>Interleaved stereo samples at full scale 1, with their rate: what every measurement reads.</summary>
public sealed record StereoSignal(string Name, float[] Samples, int Rate)
{
    public int Frames => Samples.Length / 2;

    public double Seconds => (double)Frames / Rate;

    public static StereoSignal FromPcm(string name, short[] data, int channels, int rate)
    {
        var samples = new float[channels == 2 ? data.Length : data.Length * 2];
        for (int i = 0; i < data.Length; i++)
        {
            float s = data[i] / 32768f;
            if (channels == 2) samples[i] = s;
            else samples[2 * i] = samples[2 * i + 1] = s;
        }
        return new(name, samples, rate);
    }

    /// <summary>Each channel through its own fresh chain of sections made by <paramref name="makeChain"/>.</summary>
    public StereoSignal Filtered(Func<Biquad[]> makeChain)
    {
        var output = new float[Samples.Length];
        for (int c = 0; c < 2; c++)
        {
            var chain = makeChain();
            for (int i = c; i < Samples.Length; i += 2)
            {
                double x = Samples[i];
                foreach (var section in chain) x = section.Process(x);
                output[i] = (float)x;
            }
        }
        return this with { Samples = output };
    }
}
