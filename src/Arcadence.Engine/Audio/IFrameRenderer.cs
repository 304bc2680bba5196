namespace Arcadence.Engine;

/// <summary>One reader's renderer of an <see cref="IFrameGenerator"/>'s pieces; used by one thread at a time.</summary>
public interface IFrameRenderer : IDisposable
{
    /// <summary>
    /// Fills <paramref name="destination"/> (channels interleaved) with the frames of the piece starting at
    /// <paramref name="start"/>, a multiple of <see cref="IFrameGenerator.PieceFrames"/>; it holds the whole piece.
    /// </summary>
    void Render(int start, Span<short> destination);
}
