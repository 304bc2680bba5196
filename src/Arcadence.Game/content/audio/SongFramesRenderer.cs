using Arcadence.Engine;

namespace Arcadence.Game.Content;

/// <summary>
/// One voice's renderer of a streamed song: a window's workspace and the notes of the last two stretches, whatever
/// the song's length.
/// </summary>
internal sealed class SongFramesRenderer : IFrameRenderer
{
    private readonly Score score;
    private readonly NoteCache notes;
    private readonly RenderWorkspace workspace;

    public SongFramesRenderer(Score score)
    {
        this.score = score;
        notes = new NoteCache(score, new ChunkPool());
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
