namespace Arcadence.Music.Beats;

internal static class Smoothing
{
    /// <summary>The values convolved with a Gaussian of <paramref name="sigma"/> samples, cut at three sigmas, renormalised at the ends.</summary>
    public static float[] Gaussian(ReadOnlySpan<float> values, double sigma)
    {
        int radius = (int)Math.Ceiling(3 * sigma);
        var kernel = new double[2 * radius + 1];
        for (int i = -radius; i <= radius; i++) kernel[i + radius] = Math.Exp(-0.5 * i * i / (sigma * sigma));
        var result = new float[values.Length];
        for (int t = 0; t < values.Length; t++)
        {
            double sum = 0, weight = 0;
            for (int i = Math.Max(-radius, -t); i <= radius && t + i < values.Length; i++)
            {
                sum += values[t + i] * kernel[i + radius];
                weight += kernel[i + radius];
            }
            result[t] = (float)(sum / weight);
        }
        return result;
    }
}
