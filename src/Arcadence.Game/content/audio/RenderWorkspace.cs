namespace Arcadence.Game.Content;

/// <summary>
/// Buffers one rendering thread reuses from stretch to stretch, so rendering allocates only when a window grows.
/// Buffers whose use is over by a later step lend their memory to it: the reverb's half-rate outputs live in the
/// echo send, which the echo has read by then, and the early reflections' send in the duck curve, read only while
/// the notes are mixed.
/// </summary>
internal sealed class RenderWorkspace
{
    private int capacity;

    /// <summary>A workspace sized at once for windows of up to <paramref name="frames"/> frames, so none grows midway.</summary>
    public RenderWorkspace(int frames = 0)
    {
        if (frames > 0) Grow(frames);
    }

    public float[] Mix { get; private set; } = [];

    public float[] ReverbSend { get; private set; } = [];

    /// <summary>The echo's send; two frames longer than the window so both reverb outputs fit in it.</summary>
    public float[] EchoSend { get; private set; } = [];

    public float[] Duck { get; private set; } = [];

    public Reverb Reverb { get; } = new();

    /// <summary>The early reflections' send, once the notes are mixed.</summary>
    public Span<float> RoomSend(int frames) => Duck.AsSpan(0, frames);

    /// <summary>The reverb's left output at half rate, once the echo is done.</summary>
    public Span<float> WetLeft(int frames) => EchoSend.AsSpan(0, frames / 2 + 1);

    /// <summary>The reverb's right output at half rate, once the echo is done.</summary>
    public Span<float> WetRight(int frames) => EchoSend.AsSpan(frames / 2 + 1, frames / 2 + 1);

    /// <summary>Makes every window buffer hold <paramref name="frames"/> frames, cleared (the duck curve set to 1).</summary>
    public void Prepare(int frames)
    {
        if (capacity < frames) Grow(frames);
        Array.Clear(Mix, 0, frames * 2);
        Array.Clear(ReverbSend, 0, frames);
        Array.Clear(EchoSend, 0, frames);
        Array.Fill(Duck, 1f, 0, frames);
        Reverb.Reset();
    }

    private void Grow(int frames)
    {
        capacity = frames;
        Mix = new float[frames * 2];
        ReverbSend = new float[frames];
        EchoSend = new float[frames + 2];
        Duck = new float[frames];
    }
}
