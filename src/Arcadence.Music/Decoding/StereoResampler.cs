/*
 * Splits incoming frames into a left and a right buffer, resamples each side, then weaves the
 * results together and hands them to the sink. Push does this in blocks of at most 4096 frames,
 * and the sink runs synchronously inside Push and Finish. The two resamplers append to leftOut and
 * rightOut through their callbacks, and Drain sends what both sides have ready. When the rates are
 * equal there are no resamplers and the split buffers go straight to Send. Finish comes after the
 * last Push.
 */
namespace Arcadence.Music.Decoding;

/// <summary>
/// Interleaved frames of any channel count to interleaved stereo at another rate, streaming. Mono goes to both sides;
/// more than two channels fold down, even-numbered ones to the left and odd-numbered ones to the right, each side
/// the mean of its channels. Each side runs through its own <see cref="MonoResampler"/>.
/// </summary>
internal sealed class StereoResampler
{
    private const int MaxPushFrames = 4096;

    private readonly int channels;
    private readonly Action<ReadOnlySpan<float>> sink;
    private readonly MonoResampler? toLeft;
    private readonly MonoResampler? toRight;
    private readonly float[] leftIn = new float[MaxPushFrames];
    private readonly float[] rightIn = new float[MaxPushFrames];
    private readonly List<float> leftOut = [];
    private readonly List<float> rightOut = [];
    private float[] interleaved = new float[2 * MaxPushFrames];

    /// <param name="sink">Receives each run of stereo frames at <paramref name="outputRate"/>; the span is reused.</param>
    public StereoResampler(int inputRate, int channels, int outputRate, Action<ReadOnlySpan<float>> sink)
    {
        this.channels = channels;
        this.sink = sink;
        // Both resamplers stay null here, and a null toLeft is how Push and Finish recognise equal
        // rates.
        if (inputRate == outputRate) return;
        toLeft = new MonoResampler(inputRate, 1, outputRate, s => leftOut.AddRange(s));
        toRight = new MonoResampler(inputRate, 1, outputRate, s => rightOut.AddRange(s));
    }

    public void Push(ReadOnlySpan<float> frames)
    {
        // Samples that do not fill a whole frame at the end of a call are dropped, not kept for
        // the next, so callers must pass whole frames.
        while (frames.Length >= channels)
        {
            int count = Math.Min(frames.Length / channels, MaxPushFrames);
            Split(frames[..(count * channels)], count);
            frames = frames[(count * channels)..];
            if (toLeft is null)
            {
                Send(leftIn.AsSpan(0, count), rightIn.AsSpan(0, count));
                continue;
            }
            toLeft.Push(leftIn.AsSpan(0, count));
            toRight!.Push(rightIn.AsSpan(0, count));
            Drain();
        }
    }

    public void Finish()
    {
        if (toLeft is null) return;
        toLeft.Finish();
        toRight!.Finish();
        Drain();
    }

    private void Split(ReadOnlySpan<float> frames, int count)
    {
        if (channels <= 2)
        {
            // Mono gives r = 0, so both sides read the same sample; stereo gives r = 1.
            int r = channels - 1;
            for (int f = 0; f < count; f++)
            {
                leftIn[f] = frames[f * channels];
                rightIn[f] = frames[f * channels + r];
            }
            return;
        }
        // Left gets the extra channel when the count is odd: with 5 channels, 0, 2 and 4 are
        // averaged over 3 and 1 and 3 over 2.
        int lefts = (channels + 1) / 2, rights = channels / 2;
        for (int f = 0; f < count; f++)
        {
            float l = 0, r = 0;
            for (int c = 0; c < channels; c++)
            {
                if (c % 2 == 0) l += frames[f * channels + c];
                else r += frames[f * channels + c];
            }
            leftIn[f] = l / lefts;
            rightIn[f] = r / rights;
        }
    }

    private void Drain()
    {
        // Only frames present on both sides can be sent; a surplus on one side waits in its list
        // for the next call.
        int ready = Math.Min(leftOut.Count, rightOut.Count);
        if (ready == 0) return;
        Send(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(leftOut)[..ready], System.Runtime.InteropServices.CollectionsMarshal.AsSpan(rightOut)[..ready]);
        leftOut.RemoveRange(0, ready);
        rightOut.RemoveRange(0, ready);
    }

    private void Send(ReadOnlySpan<float> l, ReadOnlySpan<float> r)
    {
        // Raising the rate can yield more frames than were pushed: 4096 frames from 8 kHz to 48
        // kHz make about 24,576.
        if (interleaved.Length < 2 * l.Length) interleaved = new float[2 * l.Length];
        for (int i = 0; i < l.Length; i++)
        {
            interleaved[2 * i] = l[i];
            interleaved[2 * i + 1] = r[i];
        }
        sink(interleaved.AsSpan(0, 2 * l.Length));
    }
}
