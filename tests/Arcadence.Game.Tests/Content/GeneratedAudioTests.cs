/*
 * Checks generated songs, tunes and effects against limits on length, loudness, memory and
 * repeatability. xUnit builds one GeneratedAudioFixture and passes it to the new class instance it
 * makes for each test, so the library's audio is loaded once and shared. Tests that need an
 * untouched or differently seeded set call GameAudioLibrary.Generate themselves, because reading a
 * song's Clip can render it and change what a later check would see. PcmStats takes the
 * measurements on the raw samples.
 */
using Arcadence.Engine;
using Arcadence.Game.Content;

namespace Arcadence.Game.Tests.Content;

public sealed class GeneratedAudioTests(GeneratedAudioFixture fixture) : IClassFixture<GeneratedAudioFixture>
{
    private GameAudio Audio => fixture.Audio;

    [Fact]
    public void SongListHoldsAtLeastSixDistinctSongsOfTwoToThreeMinutes()
    {
        Assert.True(Audio.Songs.Count >= 6, $"{Audio.Songs.Count} songs");
        foreach (var song in Audio.Songs)
        {
            Assert.InRange(song.Clip.Length, 120f, 180f);
            Assert.InRange(song.Bpm, 96, 150);
            Assert.Equal(2, song.Clip.Channels);
            Assert.Equal(48000, song.Clip.Frequency);
        }
        Assert.Equal(Audio.Songs.Count, Audio.Songs.Select(s => s.Bpm).Distinct().Count());
        Assert.Equal(Audio.Songs.Count, Audio.Songs.Select(s => s.Title).Distinct().Count());
    }

    [Fact]
    public void TunesAndEffectsHaveTheirLengths()
    {
        Assert.InRange(Audio.WaitingTune.Length, 15f, 30f);
        Assert.True(Audio.MenuTune.Length >= 15f, $"menu tune {Audio.MenuTune.Length:0.0} s");
        AudioClip[] effects = [Audio.ButtonClick, Audio.TileLanding, Audio.DiamondPickup, Audio.HazardHit, Audio.GameEnd, Audio.Revive, Audio.Reward];
        foreach (var effect in effects) Assert.InRange(effect.Length, 0.04f, 2f);
        Assert.Equal(effects.Length, effects.Select(e => e.Name).Distinct().Count());
    }

    [Fact]
    public void LoadingHoldsOnlyTheClipsARunOpensWithUnderFortyMegabytes()
    {
        // A set of its own, because other tests read Clip on the shared songs and would leave them
        // rendered.
        var audio = GameAudioLibrary.Generate(11);
        Assert.True(audio.Songs[0].IsRendered);
        Assert.All(audio.Songs.Skip(1), s => Assert.False(s.IsRendered, $"{s.Title} rendered before it was asked for"));
        Assert.True(audio.HeldSampleBytes < 40L * 1024 * 1024, $"{audio.HeldSampleBytes / 1e6:0.0} MB");

        // The order matters: the size is noted first, then reading Clip renders the second song,
        // and the total must grow by exactly its Lead at two bytes a sample.
        long before = audio.HeldSampleBytes;
        var second = audio.Songs[1].Clip;
        Assert.Equal(before + second.Lead.Length * sizeof(short), audio.HeldSampleBytes);
    }

    [Fact]
    public void EveryClipIsAudibleAndNeverSitsAtFullScale()
    {
        foreach (var clip in fixture.AllClips)
        {
            // Effects last at most 2 s and the tunes at least 15 s, so 10 s separates the two
            // kinds of limit.
            bool music = clip.Length > 10f;
            double rms = PcmStats.RmsDecibels(clip);
            Assert.True(rms > (music ? -20 : -30), $"{clip.Name}: RMS {rms:0.0} dBFS");
            Assert.True(PcmStats.Peak(clip) > (music ? 16000 : 8000), $"{clip.Name}: peak {PcmStats.Peak(clip)}");
            Assert.True(PcmStats.Peak(clip) < 32767, $"{clip.Name} reaches full scale");
            Assert.True(PcmStats.LongestRunAtOrAbove(clip, 31000) < 3, $"{clip.Name} is pinned near full scale");
        }
    }

    [Fact]
    public void LoopingTunesJoinTheirEndToTheirStartWithoutAClick()
    {
        foreach (var tune in new[] { Audio.WaitingTune, Audio.MenuTune })
        {
            for (int c = 0; c < 2; c++)
            {
                int seam = PcmStats.Step(tune, c, 0);
                // Covers frames -64 to 64 without the seam itself; Step wraps negative frames to
                // the clip's end. The extra 16 below keeps the limit above zero when the
                // surroundings are silent: steps of up to 100 allow a seam of 216.
                int around = Enumerable.Range(-64, 129).Where(f => f != 0).Max(f => PcmStats.Step(tune, c, f));
                Assert.True(seam <= 2 * around + 16, $"{tune.Name} channel {c}: seam step {seam}, steps around it up to {around}");
            }
        }
    }

    [Fact]
    public void SongsAndEffectsEndInSilence()
    {
        foreach (var clip in fixture.AllClips.Except([Audio.WaitingTune, Audio.MenuTune]))
        {
            // In a stereo clip the last two samples are the two channels of the final frame. The
            // looping tunes are left out because they run on into their start.
            Assert.Equal(0, clip.Data[^1]);
            Assert.Equal(0, clip.Data[^2]);
        }
    }

    [Fact]
    public void SameSeedGivesTheSameSamplesAndAnotherSeedOtherSongs()
    {
        var again = GameAudioLibrary.Generate(0);
        var expected = fixture.AllClips.Select(c => (c.Name, PcmStats.Hash(c)));
        Assert.Equal(expected, again.AllClips.Select(c => (c.Name, PcmStats.Hash(c))));

        var other = GameAudioLibrary.Generate(7);
        for (int i = 0; i < Audio.Songs.Count; i++)
            Assert.NotEqual(Audio.Songs[i].Clip.Lead, other.Songs[i].Clip.Lead);
    }

    [Fact]
    public void LibraryHandsEveryCallerTheSameFinishedAudio()
    {
        Assert.Same(GameAudioLibrary.LoadAsync(), GameAudioLibrary.LoadAsync());
        Assert.Same(Audio, GameAudioLibrary.Get());
        Assert.Equal(1f, GameAudioLibrary.Progress);
    }

    [Fact]
    public void ProgressRisesToOne()
    {
        // A ConcurrentBag accepts reports from several threads but keeps no order, so the test
        // checks the range and the maximum, not a rising sequence.
        var reports = new System.Collections.Concurrent.ConcurrentBag<float>();
        GameAudioLibrary.Generate(3, reports.Add);
        Assert.NotEmpty(reports);
        Assert.All(reports, p => Assert.InRange(p, 0f, 1f));
        Assert.Equal(1f, reports.Max());
    }
}
