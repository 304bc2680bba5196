namespace Arcadence.Music.Tests.Fixtures;

/// <summary>
/// Test signals with known beats, mono at any rate, seeded so every run is the same: clicks, a drum kit's kick, snare
/// and hat, laid on beat lists that are steady, drifting or changing.
/// </summary>
public sealed class Grooves(int rate, int seed = 1)
{
    private readonly Random random = new(seed);

    public int Rate => rate;

    public static double[] Steady(double bpm, double seconds, double start = 0) =>
        [.. Enumerable.Range(0, (int)((seconds - start) * bpm / 60) + 1).Select(i => start + i * 60 / bpm).Where(t => t < seconds)];

    /// <summary>Beats whose tempo moves in a straight line from <paramref name="fromBpm"/> to <paramref name="toBpm"/>.</summary>
    public static double[] Drifting(double fromBpm, double toBpm, double seconds)
    {
        var beats = new List<double>();
        for (double t = 0; t < seconds;)
        {
            beats.Add(t);
            t += 60 / (fromBpm + (toBpm - fromBpm) * t / seconds);
        }
        return [.. beats];
    }

    public float[] Silence(double seconds) => new float[(int)(seconds * rate)];

    public float[] Noise(double seconds, float level)
    {
        var samples = Silence(seconds);
        for (int i = 0; i < samples.Length; i++) samples[i] = level * (2 * random.NextSingle() - 1);
        return samples;
    }

    public float[] Clicks(double[] beats, double seconds)
    {
        var samples = Silence(seconds);
        foreach (double beat in beats) Click(samples, beat, 0.8f);
        return samples;
    }

    /// <summary>Kick on beats 1 and 3, snare on 2 and 4, hats on the eighths (softer off the beat), four beats a bar.</summary>
    public float[] Rock(double[] beats, double seconds, bool hats = true)
    {
        var samples = Silence(seconds);
        for (int i = 0; i < beats.Length; i++)
        {
            if (i % 2 == 0) Kick(samples, beats[i], 0.8f);
            else Snare(samples, beats[i], 0.6f);
            if (!hats) continue;
            Hat(samples, beats[i], 0.3f);
            if (i + 1 < beats.Length) Hat(samples, (beats[i] + beats[i + 1]) / 2, 0.2f);
        }
        return samples;
    }

    /// <summary>Half-time: kick on beat 1, snare on beat 3, hats on every eighth alike, as the game's half-time groove.</summary>
    public float[] HalfTime(double[] beats, double seconds)
    {
        var samples = Silence(seconds);
        for (int i = 0; i < beats.Length; i++)
        {
            if (i % 4 == 0) Kick(samples, beats[i], 0.8f);
            if (i % 4 == 2) Snare(samples, beats[i], 0.7f);
            Hat(samples, beats[i], 0.3f);
            if (i + 1 < beats.Length) Hat(samples, (beats[i] + beats[i + 1]) / 2, 0.3f);
        }
        return samples;
    }

    /// <summary>Clicks on the beats and softer ones on swung eighths, two thirds of the way to the next beat.</summary>
    public float[] Swung(double[] beats, double seconds)
    {
        var samples = Silence(seconds);
        for (int i = 0; i < beats.Length; i++)
        {
            Kick(samples, beats[i], 0.7f);
            Hat(samples, beats[i], 0.3f);
            if (i + 1 < beats.Length) Hat(samples, beats[i] + (beats[i + 1] - beats[i]) * 2 / 3, 0.25f);
        }
        return samples;
    }

    public static float[] Mix(float[] a, float[] b)
    {
        var mixed = new float[Math.Max(a.Length, b.Length)];
        for (int i = 0; i < mixed.Length; i++) mixed[i] = (i < a.Length ? a[i] : 0) + (i < b.Length ? b[i] : 0);
        return mixed;
    }

    private void Click(float[] samples, double time, float gain) => Burst(samples, time, gain, 0.004, highPass: false);

    private void Hat(float[] samples, double time, float gain) => Burst(samples, time, gain, 0.02, highPass: true);

    private void Snare(float[] samples, double time, float gain)
    {
        Burst(samples, time, gain, 0.08, highPass: false);
        Tone(samples, time, gain * 0.5f, 190, 190, 0.05);
    }

    private void Kick(float[] samples, double time, float gain) => Tone(samples, time, gain, 150, 50, 0.12);

    private void Burst(float[] samples, double time, float gain, double decay, bool highPass)
    {
        int start = (int)Math.Round(time * rate), length = (int)(decay * 5 * rate);
        float previous = 0;
        for (int i = 0; i < length && start + i < samples.Length; i++)
        {
            float noise = 2 * random.NextSingle() - 1;
            float value = highPass ? (noise - previous) * 0.5f : noise;
            previous = noise;
            samples[start + i] += gain * value * (float)Math.Exp(-i / (decay * rate));
        }
    }

    private void Tone(float[] samples, double time, float gain, double fromHz, double toHz, double decay)
    {
        int start = (int)Math.Round(time * rate), length = (int)(decay * 5 * rate);
        double phase = 0;
        for (int i = 0; i < length && start + i < samples.Length; i++)
        {
            double seconds = i / (double)rate;
            phase += 2 * Math.PI * (toHz + (fromHz - toHz) * Math.Exp(-seconds / 0.03)) / rate;
            samples[start + i] += gain * (float)(Math.Sin(phase) * Math.Exp(-seconds / decay));
        }
    }
}
