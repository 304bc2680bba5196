namespace Arcadence.Game.Content;

/// <summary>Buffers one rendering thread reuses from stretch to stretch, so rendering allocates only when a window grows.</summary>
internal sealed class RenderWorkspace
{
    public float[] Mix { get; private set; } = [];

    public float[] ReverbSend { get; private set; } = [];

    public float[] EchoSend { get; private set; } = [];

    public float[] Duck { get; private set; } = [];

    /// <summary>The reverb's left output at half rate.</summary>
    public float[] WetLeft { get; private set; } = [];

    /// <summary>The reverb's right output at half rate.</summary>
    public float[] WetRight { get; private set; } = [];

    /// <summary>The early reflections' send; grown only for scores that have a room.</summary>
    public float[] RoomSend { get; private set; } = [];

    public Reverb Reverb { get; } = new();

    public Span<float> RoomSendFor(int frames)
    {
        if (RoomSend.Length < frames) RoomSend = new float[frames];
        return RoomSend.AsSpan(0, frames);
    }

    /// <summary>Makes every window buffer hold <paramref name="frames"/> frames, cleared (the duck curve set to 1).</summary>
    public void Prepare(int frames)
    {
        if (Duck.Length < frames)
        {
            Mix = new float[frames * 2];
            ReverbSend = new float[frames];
            EchoSend = new float[frames];
            Duck = new float[frames];
            WetLeft = new float[frames / 2 + 1];
            WetRight = new float[frames / 2 + 1];
        }
        Array.Clear(Mix, 0, frames * 2);
        Array.Clear(ReverbSend, 0, frames);
        Array.Clear(EchoSend, 0, frames);
        Array.Fill(Duck, 1f, 0, frames);
        Reverb.Reset();
    }
}
