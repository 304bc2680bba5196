using Arcadence.Engine;

namespace Arcadence.Game.Content;

/// <summary>
/// A song's frames for the engine's streamed clip: the score rendered stretch by stretch, the same stretches
/// <see cref="ClipBatchRenderer"/> cuts a whole render into, so streamed and whole renders agree sample for sample.
/// The look-ahead limiter inside each stretch holds the ceiling, so no stretch waits on a gain the whole song decides.
/// </summary>
internal sealed class SongFrames(Score score) : IFrameGenerator
{
    public Score Score { get; } = score;

    public int Frames => Score.LengthFrames;

    public int PieceFrames => ClipBatchRenderer.StretchFrames;

    public IFrameRenderer Open() => new SongFramesRenderer(Score);

    /// <summary>The streamed clip, keeping its first <paramref name="leadStretches"/> stretches rendered now (or given in <paramref name="lead"/>).</summary>
    public static AudioClip Clip(Score score, int leadStretches, short[]? lead = null)
    {
        var frames = new SongFrames(score);
        if (lead == null)
        {
            int leadFrames = Math.Min(score.LengthFrames, leadStretches * ClipBatchRenderer.StretchFrames);
            lead = new short[leadFrames * 2];
            using var renderer = frames.Open();
            for (int start = 0; start < leadFrames; start += ClipBatchRenderer.StretchFrames)
                renderer.Render(start, lead.AsSpan(2 * start, 2 * Math.Min(ClipBatchRenderer.StretchFrames, leadFrames - start)));
        }
        return new AudioClip(score.Name, frames, 2, SynthMath.SampleRate, lead);
    }
}
