using System.Numerics;

namespace Arcadence.Music.Decoding;

/// <summary>
/// Mixes interleaved frames of any channel count down to mono and resamples them to another rate with a windowed-sinc
/// filter (cut off below the lower of the two Nyquist frequencies, so nothing folds back), streaming: it holds only the
/// filter's reach of input between pushes.
/// </summary>
internal sealed class MonoResampler
{
    private const int ZeroCrossings = 8;
    private const int TableSteps = 256;
    private const double Cutoff = 0.9;
    private const int MaxPushFrames = 4096;
    private const int MaxTableFloats = 1 << 20;

    private static readonly float[] Kernel = BuildKernel();

    private readonly int channels;
    private readonly double step;
    private readonly int margin;
    private readonly int halfTaps;
    private readonly int taps;
    private readonly int phases;
    private readonly float[] weights;
    private readonly float[] input;
    private readonly float[] output;
    private readonly Action<ReadOnlySpan<float>> sink;
    private int count;
    private double position;

    /// <param name="sink">Receives each run of mono samples at <paramref name="outputRate"/>; the span is reused.</param>
    public MonoResampler(int inputRate, int channels, int outputRate, Action<ReadOnlySpan<float>> sink)
    {
        this.channels = channels;
        this.sink = sink;
        step = inputRate / (double)outputRate;
        double scale = Math.Min(1.0, outputRate / (double)inputRate);
        double reach = ZeroCrossings / scale;
        halfTaps = (int)Math.Ceiling(reach);
        taps = 2 * halfTaps + 2;
        // One row of weights per place an output can fall between two inputs: exactly as many as the rates' ratio has
        // (48 kHz to 11 025 Hz repeats every 147 outputs), or, for a ratio that never repeats soon, rows close enough
        // that the nearest is a small fraction of an input sample off.
        int repeat = outputRate / Gcd(inputRate, outputRate);
        phases = Math.Max(1, Math.Min(repeat, MaxTableFloats / taps));
        weights = BuildWeights(phases, taps, halfTaps, scale);
        margin = halfTaps + 2;
        input = new float[MaxPushFrames + 2 * margin];
        output = new float[(int)(MaxPushFrames / step) + 4];
        // Silence before the first sample, so the first outputs have their whole filter.
        count = margin;
        position = margin;
    }

    public void Push(ReadOnlySpan<float> interleaved)
    {
        while (interleaved.Length >= channels)
        {
            int frames = Math.Min(interleaved.Length / channels, MaxPushFrames);
            Downmix(interleaved[..(frames * channels)]);
            interleaved = interleaved[(frames * channels)..];
            Produce();
        }
    }

    /// <summary>Sends the last outputs, as if silence followed.</summary>
    public void Finish()
    {
        Array.Clear(input, count, margin);
        count += margin;
        Produce();
    }

    private void Downmix(ReadOnlySpan<float> interleaved)
    {
        float gain = 1f / channels;
        int frames = interleaved.Length / channels;
        var target = input.AsSpan(count, frames);
        if (channels == 1)
        {
            interleaved.CopyTo(target);
        }
        else if (channels == 2)
        {
            for (int f = 0; f < frames; f++) target[f] = (interleaved[2 * f] + interleaved[2 * f + 1]) * gain;
        }
        else
        {
            for (int f = 0, at = 0; f < frames; f++)
            {
                float sum = 0;
                for (int c = 0; c < channels; c++) sum += interleaved[at++];
                target[f] = sum * gain;
            }
        }
        count += frames;
    }

    private void Produce()
    {
        int written = 0;
        while ((int)position + halfTaps + 2 <= count && written < output.Length)
        {
            output[written++] = Sample(position);
            position += step;
        }
        if (written > 0) sink(output.AsSpan(0, written));
        int keepFrom = Math.Max(0, (int)position - halfTaps - 1);
        Array.Copy(input, keepFrom, input, 0, count - keepFrom);
        count -= keepFrom;
        position -= keepFrom;
    }

    private float Sample(double x)
    {
        int whole = (int)x;
        int phase = (int)((x - whole) * phases + 0.5);
        if (phase == phases)
        {
            phase = 0;
            whole++;
        }
        return Dot(input.AsSpan(whole - halfTaps, taps), weights.AsSpan(phase * taps, taps));
    }

    private static float Dot(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        var sum = Vector<float>.Zero;
        int i = 0;
        for (; i <= a.Length - Vector<float>.Count; i += Vector<float>.Count)
            sum += new Vector<float>(a[i..]) * new Vector<float>(b[i..]);
        float total = Vector.Sum(sum);
        for (; i < a.Length; i++) total += a[i] * b[i];
        return total;
    }

    /// <summary>
    /// For each phase (the output's distance past an input sample, in steps of 1/<paramref name="phases"/>), the weight of
    /// each input from <paramref name="halfTaps"/> before to <paramref name="halfTaps"/> + 1 after, scaled to keep the gain.
    /// </summary>
    private static float[] BuildWeights(int phases, int taps, int halfTaps, double scale)
    {
        var table = new float[phases * taps];
        double tableScale = scale * TableSteps;
        for (int phase = 0; phase < phases; phase++)
        {
            double fraction = phase / (double)phases;
            for (int t = 0; t < taps; t++)
            {
                double u = Math.Abs(fraction - (t - halfTaps)) * tableScale;
                int at = (int)u;
                if (at >= Kernel.Length - 1) continue;
                double between = u - at;
                table[phase * taps + t] = (float)(scale * (Kernel[at] + (Kernel[at + 1] - Kernel[at]) * between));
            }
        }
        return table;
    }

    private static int Gcd(int a, int b)
    {
        while (b != 0) (a, b) = (b, a % b);
        return a;
    }

    /// <summary>The low-pass kernel from 0 to <see cref="ZeroCrossings"/> output samples, Blackman-windowed.</summary>
    private static float[] BuildKernel()
    {
        var kernel = new float[ZeroCrossings * TableSteps + 2];
        for (int i = 0; i < kernel.Length; i++)
        {
            double u = i / (double)TableSteps;
            double sinc = u == 0 ? 1 : Math.Sin(Math.PI * Cutoff * u) / (Math.PI * Cutoff * u);
            double w = u >= ZeroCrossings ? 0 : 0.42 + 0.5 * Math.Cos(Math.PI * u / ZeroCrossings) + 0.08 * Math.Cos(2 * Math.PI * u / ZeroCrossings);
            kernel[i] = (float)(Cutoff * sinc * w);
        }
        return kernel;
    }
}
