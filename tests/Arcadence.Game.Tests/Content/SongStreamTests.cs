/*
 * Compares each generated song's streamed samples with the samples of its whole render, and checks
 * how much of a song its clip holds in memory. Both tests generate the library from the same
 * number, 5.
 */
using Arcadence.Game.Content;

namespace Arcadence.Game.Tests.Content;

/// <summary>What a song's stream plays is what the whole render measured by the checks and reports holds.</summary>
public sealed class SongStreamTests
{
    [Fact]
    public void EverySongStreamsTheSamplesOfItsWholeRender()
    {
        var audio = GameAudioLibrary.Generate(5);
        var apart = audio.Songs.AsParallel().Select(song =>
        {
            var streamed = song.Clip.ReadAll();
            var whole = song.RenderWhole().Data;
            // The default of -1 keeps a difference at sample 0 apart from no difference; unequal
            // lengths are caught separately, since only the shared stretch is compared.
            int first = Enumerable.Range(0, Math.Min(streamed.Length, whole.Length)).FirstOrDefault(i => streamed[i] != whole[i], -1);
            return (song.Title, streamed.Length, whole.Length, first);
        }).Where(s => s.first >= 0 || s.Item2 != s.Item3).Select(s => $"{s.Title}: {s.Item2} and {s.Item3} samples, first apart at {s.first}");
        Assert.Empty(apart);
    }

    [Fact]
    public void ASongKeepsOnlyItsOpeningStretchInMemory()
    {
        var song = GameAudioLibrary.Generate(5).Songs[2];
        Assert.True(song.Clip.IsStreamed);
        Assert.Equal(2 * ClipBatchRenderer.StretchFrames, song.Clip.Lead.Length);
        Assert.Equal(song.RenderWhole().Data.AsSpan(0, song.Clip.Lead.Length).ToArray(), song.Clip.Lead);
    }
}
