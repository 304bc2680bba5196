namespace Arcadence.Music.Measures;

/// <summary>
/// How a sound ends: the steepest fall of its level from one 5 ms window to the next while it is still above
/// -70 dBFS (a decay falls a few dB; a tail cut short falls tens), and its level over the last 20 ms.
/// </summary>
public static class EffectTail
{
    private const double WindowSeconds = 0.005;
    private const double Floor = -70;

    public static (double SteepestDropDb, double EndDbfs) Of(StereoSignal signal)
    {
        int window = (int)(WindowSeconds * signal.Rate);
        var levels = new List<double>();
        for (int start = 0; start + window <= signal.Frames; start += window) levels.Add(Level(signal, start, window));
        double steepest = 0;
        for (int i = 1; i < levels.Count; i++)
            if (levels[i - 1] > Floor) steepest = Math.Max(steepest, levels[i - 1] - Math.Max(levels[i], Floor - 30));
        int last = Math.Min(signal.Frames, 2 * window);
        return (steepest, Level(signal, signal.Frames - last, last));
    }

    private static double Level(StereoSignal signal, int start, int frames)
    {
        double sum = 0;
        for (int i = 2 * start; i < 2 * (start + frames); i++) sum += signal.Samples[i] * (double)signal.Samples[i];
        return 10 * Math.Log10(sum / (2 * frames) + 1e-20);
    }
}
