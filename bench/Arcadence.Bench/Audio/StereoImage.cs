namespace Arcadence.Bench.Audio;

/// <summary>How alike the two channels are: 1 is mono, 0 unrelated, negative out of phase.</summary>
internal static class StereoImage
{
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
}
