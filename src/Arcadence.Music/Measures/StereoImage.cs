namespace Arcadence.Music.Measures;

/// <summary>How alike the two channels are.</summary>
public static class StereoImage
{
    /// <summary>1 is mono, 0 unrelated, negative out of phase.</summary>
    public static double Correlation(StereoSignal signal)
    {
        double ll = 0, rr = 0, lr = 0;
        var s = signal.Samples;
        for (int i = 0; i < s.Length; i += 2)
        {
            ll += (double)s[i] * s[i];
            rr += (double)s[i + 1] * s[i + 1];
            lr += (double)s[i] * s[i + 1];
        }
        return ll > 0 && rr > 0 ? lr / Math.Sqrt(ll * rr) : 1;
    }

    /// <summary>The mid signal in both channels: what a mono speaker plays.</summary>
    public static StereoSignal FoldedToMono(StereoSignal signal)
    {
        var s = signal.Samples;
        var mono = new float[s.Length];
        for (int i = 0; i < s.Length; i += 2) mono[i] = mono[i + 1] = 0.5f * (s[i] + s[i + 1]);
        return signal with { Samples = mono };
    }
}
