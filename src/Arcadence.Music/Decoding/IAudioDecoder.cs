namespace Arcadence.Music.Decoding;

/// <summary>
/// A stream of decoded audio: interleaved float frames (one sample per channel, nominally within ±1) read in chunks,
/// so no more than a chunk of the file's audio is ever held at once.
/// </summary>
public interface IAudioDecoder : IDisposable
{
    int SampleRate { get; }

    int Channels { get; }

    /// <summary>
    /// Fills <paramref name="interleaved"/> with whole frames (its length divided by <see cref="Channels"/>) and returns
    /// how many frames it wrote; 0 at the end of the audio. Damaged data past the start ends the stream early rather than
    /// throwing, and sets <see cref="EndedEarly"/>.
    /// </summary>
    int Read(Span<float> interleaved);

    /// <summary>True once the stream ended on damaged or missing data rather than at its proper end.</summary>
    bool EndedEarly { get; }
}
