namespace Arcadence.Music.Decoding;

/// <summary>A file the game will not play or analyse; the message is a short reason the song list can show.</summary>
public sealed class AudioRefusedException : Exception
{
    public AudioRefusedException(string reason) : base(reason)
    {
    }

    public AudioRefusedException(string reason, Exception inner) : base(reason, inner)
    {
    }

    public AudioRefusedException()
    {
    }
}
