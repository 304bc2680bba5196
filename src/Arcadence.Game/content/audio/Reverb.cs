using System.Runtime.CompilerServices;

namespace Arcadence.Game.Content;

/// <summary>
/// A small stereo room: four damped combs and two all-passes a side, with slightly different lengths left and right
/// for width. Fed mono, added onto a stereo interleaved buffer. It runs at half the sample rate (its damped tail
/// holds little above 8 kHz) and works a whole block per delay line at a time.
/// </summary>
internal sealed class Reverb
{
    private static readonly int[] CombLengths = [606, 657, 702, 759];
    private static readonly int[] AllpassLengths = [301, 180];
    private const int StereoSpread = 37;
    private const float Damping = 0.3f;
    private const float InputGain = 0.12f;

    private readonly float[][] combsLeft = Lines(CombLengths, 0);
    private readonly float[][] combsRight = Lines(CombLengths, StereoSpread);
    private readonly float[][] allpassLeft = Lines(AllpassLengths, 0);
    private readonly float[][] allpassRight = Lines(AllpassLengths, StereoSpread);

    public void Reset()
    {
        foreach (var line in combsLeft.Concat(combsRight).Concat(allpassLeft).Concat(allpassRight)) Array.Clear(line);
    }

    /// <param name="send">the mono send; overwritten (its first half holds the send at half rate)</param>
    /// <param name="left">scratch of at least half the send's length plus one</param>
    /// <param name="right">scratch of at least half the send's length plus one</param>
    /// <param name="room">0 (small) to 1 (long tail)</param>
    public void Process(Span<float> send, Span<float> stereo, Span<float> left, Span<float> right, float room, float wet)
    {
        float feedback = 0.70f + 0.18f * Math.Clamp(room, 0f, 1f);
        int half = send.Length / 2;
        for (int j = 0; j < half; j++) send[j] = 0.5f * (send[2 * j] + send[2 * j + 1]);
        var input = send[..half];
        var l = left[..(half + 1)];
        var r = right[..(half + 1)];
        l.Clear();
        r.Clear();
        foreach (var line in combsLeft) Comb(line, input, l, feedback);
        foreach (var line in combsRight) Comb(line, input, r, feedback);
        foreach (var line in allpassLeft) Allpass(line, l[..half]);
        foreach (var line in allpassRight) Allpass(line, r[..half]);
        Upsample(l, r, stereo, 2 * half, wet);
    }

    /// <summary>Adds the half-rate output back at full rate, halfway samples interpolated.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Upsample(ReadOnlySpan<float> left, ReadOnlySpan<float> right, Span<float> stereo, int frames, float wet)
    {
        for (int i = 0; i < frames; i += 2)
        {
            int j = i / 2;
            stereo[2 * i] += left[j] * wet;
            stereo[2 * i + 1] += right[j] * wet;
            stereo[2 * i + 2] += 0.5f * (left[j] + left[j + 1]) * wet;
            stereo[2 * i + 3] += 0.5f * (right[j] + right[j + 1]) * wet;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Comb(float[] line, ReadOnlySpan<float> input, Span<float> output, float feedback)
    {
        float damp = 0f;
        int index = 0;
        for (int i = 0; i < input.Length; i++)
        {
            float delayed = line[index];
            damp = delayed * (1f - Damping) + damp * Damping;
            line[index] = input[i] * InputGain + damp * feedback;
            if (++index == line.Length) index = 0;
            output[i] += delayed;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Allpass(float[] line, Span<float> signal)
    {
        int index = 0;
        for (int i = 0; i < signal.Length; i++)
        {
            float delayed = line[index];
            float x = signal[i];
            line[index] = x + delayed * 0.5f;
            if (++index == line.Length) index = 0;
            signal[i] = delayed - x;
        }
    }

    private static float[][] Lines(int[] lengths, int extra) => [.. lengths.Select(length => new float[length + extra])];
}
