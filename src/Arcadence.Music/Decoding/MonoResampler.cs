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

    private static readonly float[] Kernel = BuildKernel();

    private readonly int channels;
    private readonly double step;
    private readonly double scale;
    private readonly double reach;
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
        scale = Math.Min(1.0, outputRate / (double)inputRate);
        reach = ZeroCrossings / scale;
        int margin = (int)Math.Ceiling(reach) + 2;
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
        int margin = (int)Math.Ceiling(reach) + 2;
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
        while (position + reach < count - 1 && written < output.Length)
        {
            output[written++] = Sample(position);
            position += step;
        }
        if (written > 0) sink(output.AsSpan(0, written));
        int keepFrom = Math.Max(0, (int)Math.Floor(position - reach) - 1);
        Array.Copy(input, keepFrom, input, 0, count - keepFrom);
        count -= keepFrom;
        position -= keepFrom;
    }

    private float Sample(double x)
    {
        int first = (int)Math.Ceiling(x - reach);
        int last = (int)Math.Floor(x + reach);
        double sum = 0;
        double tableScale = scale * TableSteps;
        for (int i = first; i <= last; i++)
        {
            double u = Math.Abs(x - i) * tableScale;
            int at = (int)u;
            if (at >= Kernel.Length - 1) continue;
            double fraction = u - at;
            sum += input[i] * (Kernel[at] + (Kernel[at + 1] - Kernel[at]) * fraction);
        }
        return (float)(sum * scale);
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
