namespace Arcadence.Engine;

/// <summary>
/// Where a streamed <see cref="AudioClip"/>'s frames come from: something that renders them in pieces, on demand,
/// rather than holding them all. Pieces are <see cref="PieceFrames"/> long and start at multiples of it; only the last
/// may be shorter. A piece must come out the same whichever order pieces are asked for in.
/// </summary>
public interface IFrameGenerator
{
    /// <summary>The clip's length in frames.</summary>
    int Frames { get; }

    int PieceFrames { get; }

    /// <summary>A renderer for one reader: it holds whatever working memory that reader needs, until disposed.</summary>
    IFrameRenderer Open();
}
