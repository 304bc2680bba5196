namespace Arcadence.Game.Content;

/// <summary>A rendered clip: 16-bit PCM, channels interleaved.</summary>
public sealed record GeneratedClip(string Name, short[] Samples, int Channels, int Frequency)
{
    public int Frames => Samples.Length / Channels;

    public double LengthSeconds => Frames / (double)Frequency;
}
