namespace Arcadence.Music.Measures;

/// <summary>
/// Integrated loudness measured as the audio streams past, the same gating as <see cref="Loudness.Integrated"/>:
/// K-weighted stereo frames are summed into 100 ms steps, and each 400 ms block is four steps, so only one number per
/// step is kept (under 50 KB for an hour).
/// </summary>
public sealed class LoudnessMeter
{
    private const int StepsPerBlock = 4;

    private readonly Biquad[] left;
    private readonly Biquad[] right;
    private readonly int stepFrames;
    private readonly List<double> steps = [];
    private double sum;
    private int framesInStep;

    public LoudnessMeter(int rate)
    {
        left = [Biquad.KWeightingShelf(rate), Biquad.KWeightingHighPass(rate)];
        right = [Biquad.KWeightingShelf(rate), Biquad.KWeightingHighPass(rate)];
        stepFrames = Math.Max(1, rate / 10);
    }

    /// <summary>Takes interleaved stereo frames.</summary>
    public void Add(ReadOnlySpan<float> stereo)
    {
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            double l = Weigh(left, stereo[i]), r = Weigh(right, stereo[i + 1]);
            sum += l * l + r * r;
            if (++framesInStep < stepFrames) continue;
            steps.Add(sum);
            sum = 0;
            framesInStep = 0;
        }
    }

    /// <summary>The integrated loudness in LUFS of all added so far; negative infinity for silence or under 400 ms.</summary>
    public double Integrated()
    {
        var blocks = new List<double>();
        for (int i = 0; i + StepsPerBlock <= steps.Count; i++)
        {
            double total = 0;
            for (int k = 0; k < StepsPerBlock; k++) total += steps[i + k];
            blocks.Add(total / (StepsPerBlock * stepFrames));
        }
        return Loudness.Gated(blocks);
    }

    private static double Weigh(Biquad[] chain, double x)
    {
        foreach (var stage in chain) x = stage.Process(x);
        return x;
    }
}
