namespace Arcadence.Engine.Tests.Audio;

/// <summary>
/// The peak of interleaved stereo reconstructed at four times its rate (Hann-windowed sinc), as a meter reads it.
/// Only points whose whole kernel lies inside the buffer count, so cutting the signal at the buffer's ends reads nothing.
/// </summary>
internal static class TruePeak
{
    private const int Factor = 4;
    private const int HalfTaps = 24;

    public static float Of(ReadOnlySpan<float> stereo)
    {
        var weights = new double[Factor, 2 * HalfTaps];
        for (int phase = 0; phase < Factor; phase++)
        {
            for (int k = 0; k < 2 * HalfTaps; k++)
            {
                double distance = k - HalfTaps + 1 - (double)phase / Factor;
                double sinc = distance == 0 ? 1 : Math.Sin(Math.PI * distance) / (Math.PI * distance);
                double window = 0.5 + 0.5 * Math.Cos(Math.PI * distance / HalfTaps);
                weights[phase, k] = sinc * window;
            }
        }
        int frames = stereo.Length / 2;
        double peak = 0;
        for (int channel = 0; channel < 2; channel++)
        {
            for (int n = HalfTaps; n < frames - HalfTaps; n++)
            {
                for (int phase = 0; phase < Factor; phase++)
                {
                    double sum = 0;
                    for (int k = 0; k < 2 * HalfTaps; k++)
                    {
                        sum += stereo[2 * (n + k - HalfTaps + 1) + channel] * weights[phase, k];
                    }
                    peak = Math.Max(peak, Math.Abs(sum));
                }
            }
        }
        return (float)peak;
    }
}
