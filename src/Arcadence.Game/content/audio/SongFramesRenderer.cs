using Arcadence.Engine;

namespace Arcadence.Game.Content;

/// <summary>
/// One voice's renderer of a streamed song: a window's workspace, the short notes of the last two stretches and room
/// for the longest note, whatever the song's length.
/// </summary>
internal sealed class SongFramesRenderer : IFrameRenderer
{
    /// <summary>Drum hits and short notes are kept from stretch to stretch; pads, crashes and held notes are rendered where they sound.</summary>
    private const float KeptSeconds = 0.75f;

    private const int ChunkFrames = 1 << 16;

    private readonly Score score;
    private readonly NoteCache notes;
    private readonly RenderWorkspace workspace;

    public SongFramesRenderer(Score score)
    {
        this.score = score;
        notes = new NoteCache(score, new ChunkPool(ChunkFrames), SynthMath.Frames(KeptSeconds));
        int stretch = ClipBatchRenderer.StretchFrames;
        int most = 0;
        for (int start = 0; start < score.LengthFrames; start += stretch)
            most = Math.Max(most, ScoreRenderer.WindowFrames(score, start, Math.Min(score.LengthFrames, start + stretch)));
        workspace = new RenderWorkspace(most);
    }

    public void Render(int start, Span<short> destination)
    {
        ScoreRenderer.Render(score, notes, start, start + destination.Length / 2, destination, workspace);
        notes.Forget();
    }

    public void Dispose() => notes.Release();
}
