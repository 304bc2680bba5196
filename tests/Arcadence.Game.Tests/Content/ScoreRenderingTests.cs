/*
 * Compares several ways of rendering the same Score sample by sample. ClipBatchRenderer gives the
 * finished clip, while direct calls to ScoreRenderer.Render fill chosen frame ranges of a buffer
 * from a NoteCache and a RenderWorkspace. Where such a buffer is compared with a finished whole
 * clip, TruePeakMeter.Hold must run over it once, after the last range, with the largest peak that
 * Render returned. Buffers hold two interleaved channels, so frame f starts at sample 2 * f.
 */
using Arcadence.Game.Content;

namespace Arcadence.Game.Tests.Content;

/// <summary>Rendering in parallel stretches gives what one pass over the whole clip gives, whatever the order.</summary>
public sealed class ScoreRenderingTests
{
    public static TheoryData<string> Scores() => ["song", "loop"];

    private static Score Make(string kind) => kind == "loop"
        ? SongComposer.ComposeLoop(SongCatalog.Waiting, SongCatalog.WaitingBars, 0)
        : SongComposer.ComposeSong(SongCatalog.Songs[0]);

    [Theory]
    [MemberData(nameof(Scores))]
    public void StretchesJoinAsOnePassWould(string kind)
    {
        var score = Make(kind);
        var stretched = ClipBatchRenderer.Render([score])[0];
        var whole = new short[score.LengthFrames * 2];
        float peak = ScoreRenderer.Render(score, new NoteCache(score, new ChunkPool()), 0, score.LengthFrames, whole, new RenderWorkspace());
        TruePeakMeter.Hold(whole, peak);

        int worst = 0, at = 0;
        for (int i = 0; i < whole.Length; i++)
        {
            // Subtracting two shorts gives an int, so opposite extremes do not overflow. Halving
            // the index turns the sample position into a frame for the message.
            int difference = Math.Abs(whole[i] - stretched[i]);
            if (difference > worst) (worst, at) = (difference, i / 2);
        }
        Assert.True(worst <= 16, $"{kind}: {worst} LSB apart at frame {at}");
    }

    [Fact]
    public void LoopRepeatsAsTheSameMusicPlayedTwiceWould()
    {
        var loop = Make("loop");
        int length = loop.LengthFrames;
        var clip = ClipBatchRenderer.Render([loop])[0];
        // Writes the loop out as two passes, the second one loop length later. The sound settings
        // are copied so that a difference can come only from the way the loop wraps.
        var twice = new Score
        {
            Name = "twice", Events = [.. loop.Events, .. loop.Events.Select(e => e with { StartFrame = e.StartFrame + length })],
            LengthFrames = 2 * length, Seed = loop.Seed, ReverbRoom = loop.ReverbRoom, ReverbWet = loop.ReverbWet,
            EchoDelayFrames = loop.EchoDelayFrames, EchoLevel = loop.EchoLevel, DuckDepth = loop.DuckDepth, MasterGain = loop.MasterGain,
            PresenceDb = loop.PresenceDb, RoomLevel = loop.RoomLevel,
        };
        var unrolled = new short[twice.LengthFrames * 2];
        // Renders just the 8000 frames around the join; the rest of the buffer stays zero and is
        // not compared.
        ScoreRenderer.Render(twice, new NoteCache(twice, new ChunkPool()), length - 4000, length + 4000, unrolled.AsSpan(2 * (length - 4000)), new RenderWorkspace());

        int worst = 0, at = 0;
        for (int f = -4000; f < 4000; f++)
        {
            // Frame -1 maps to the clip's last frame and frame 0 to its first. That first frame is
            // compared with the opening of the second pass, where notes from the first may still
            // ring.
            int frame = (f + length) % length;
            for (int c = 0; c < 2; c++)
            {
                int difference = Math.Abs(clip[2 * frame + c] - unrolled[2 * (length + f) + c]);
                if (difference > worst) (worst, at) = (difference, f);
            }
        }
        Assert.True(worst <= 64, $"the loop is {worst} LSB off a straight repeat, {at} frames from its seam");
    }

    [Fact]
    public void StretchOrderDoesNotChangeASample()
    {
        var score = Make("song");
        var parallel = ClipBatchRenderer.Render([score])[0];
        var backwards = new short[score.LengthFrames * 2];
        var notes = new NoteCache(score, new ChunkPool());
        var workspace = new RenderWorkspace();
        const int stretch = 4 * SynthMath.SampleRate;
        float peak = 0f;
        // Starts at the last stretch boundary inside the score and walks back. Ten seconds give
        // starts at 8, 4 and 0 s; the minus one keeps an exact 8 s from producing an empty stretch
        // at its end.
        for (int start = (score.LengthFrames - 1) / stretch * stretch; start >= 0; start -= stretch)
        {
            int end = Math.Min(score.LengthFrames, start + stretch);
            peak = Math.Max(peak, ScoreRenderer.Render(score, notes, start, end, backwards.AsSpan(2 * start, 2 * (end - start)), workspace));
        }
        TruePeakMeter.Hold(backwards, peak);
        Assert.Equal(parallel, backwards);
    }

    /// <summary>
    /// A workspace lends buffers from one step to another (the duck curve to the room, the echo send to the reverb),
    /// so a stretch must not hear what the stretch before left in it: a ducked song with a room and an echo, rendered
    /// in one workspace, stretch after stretch and windows of changing length, matches a fresh workspace per stretch.
    /// </summary>
    [Fact]
    public void AReusedWorkspaceLeavesNothingForTheNextStretch()
    {
        var song = Make("song");
        var score = new Score
        {
            Name = "roomy", Events = song.Events, LengthFrames = 3 * StretchFrames + StretchFrames / 3, Seed = song.Seed,
            ReverbRoom = song.ReverbRoom, ReverbWet = song.ReverbWet, EchoDelayFrames = song.EchoDelayFrames, EchoLevel = 0.6f,
            DuckDepth = 0.5f, MasterGain = song.MasterGain, PresenceDb = song.PresenceDb, RoomLevel = 0.4f,
        };
        // Without a delay the comparison could pass without the echo ever being exercised.
        Assert.True(song.EchoDelayFrames > 0, "the song has no echo to test with");
        var notes = new NoteCache(score, new ChunkPool());
        var reused = new short[score.LengthFrames * 2];
        var fresh = new short[score.LengthFrames * 2];
        var workspace = new RenderWorkspace();
        // Going backwards renders the short last stretch first and the full ones after it, so the
        // shared workspace meets a change of length. Both renders use the same note cache, which
        // leaves the workspace as their one difference.
        for (int start = (score.LengthFrames - 1) / StretchFrames * StretchFrames; start >= 0; start -= StretchFrames)
        {
            int end = Math.Min(score.LengthFrames, start + StretchFrames);
            ScoreRenderer.Render(score, notes, start, end, reused.AsSpan(2 * start, 2 * (end - start)), workspace);
            ScoreRenderer.Render(score, notes, start, end, fresh.AsSpan(2 * start, 2 * (end - start)), new RenderWorkspace());
        }
        Assert.Equal(fresh, reused);
    }

    private const int StretchFrames = 4 * SynthMath.SampleRate;
}
