using Arcadence.Engine;

namespace Arcadence.Engine.Tests.Audio;

/// <summary>
/// A generator of frames that are a hash of their index (so a frame from the wrong place shows), with a gate that holds
/// every render until opened, a piece that throws, and a count of the renderers open.
/// </summary>
internal sealed class TestFrames(int frames, int pieceFrames, int channels = 2) : IFrameGenerator
{
    private readonly ManualResetEventSlim gate = new(true);
    private int open;

    public int Frames => frames;

    public int PieceFrames => pieceFrames;

    public int Channels => channels;

    /// <summary>The piece whose render throws; -1 for none.</summary>
    public int FailingPiece { get; set; } = -1;

    public int OpenRenderers => Volatile.Read(ref open);

    public void Hold() => gate.Reset();

    public void Release() => gate.Set();

    public IFrameRenderer Open()
    {
        Interlocked.Increment(ref open);
        return new Renderer(this);
    }

    public static short Sample(int frame, int channel) => (short)(((long)frame * 7919 + channel * 104729) % 20011 - 10005);

    /// <summary>All the frames in memory, as a clip of the usual kind.</summary>
    public AudioClip Whole(int frequency)
    {
        var data = new short[frames * channels];
        for (int f = 0; f < frames; f++)
            for (int c = 0; c < channels; c++) data[f * channels + c] = Sample(f, c);
        return new AudioClip("whole", data, channels, frequency);
    }

    public AudioClip Streamed(int frequency, int leadPieces = 0)
    {
        var lead = Whole(frequency).Data.AsSpan(0, Math.Min(frames, leadPieces * pieceFrames) * channels).ToArray();
        return new AudioClip("streamed", this, channels, frequency, lead);
    }

    private sealed class Renderer(TestFrames owner) : IFrameRenderer
    {
        public void Render(int start, Span<short> destination)
        {
            owner.gate.Wait();
            if (start / owner.PieceFrames == owner.FailingPiece) throw new InvalidOperationException("the generator failed");
            for (int i = 0; i < destination.Length; i++) destination[i] = Sample(start + i / owner.Channels, i % owner.Channels);
        }

        public void Dispose() => Interlocked.Decrement(ref owner.open);
    }
}
