using System.Numerics;

namespace Arcadence.Game.Tests.Rhythm;

/// <summary>The launcher's beat arithmetic on beat lists: which beat a jump lands on, and the arc that lands it then.</summary>
public sealed class BeatArithmeticTests
{
    private static BeatTimeline Grid(double bpm, double seconds, double first = 0, int phrase = BeatTimeline.DefaultBeatsPerPhrase)
    {
        double beat = 60 / bpm;
        return new BeatTimeline([.. Enumerable.Range(0, (int)Math.Ceiling((seconds - first) / beat)).Select(i => first + i * beat)], seconds, phrase);
    }

    /// <summary>Beats per jump at the start and at the fastest, by tempo: the pace stays in Classic's 0.6-1.4 s.</summary>
    [Theory]
    [InlineData(100, 2, 1)]
    [InlineData(112, 2, 2)]
    [InlineData(128, 2, 2)]
    [InlineData(136, 3, 2)]
    [InlineData(148, 3, 2)]
    [InlineData(180, 4, 2)]
    [InlineData(60, 1, 1)]
    [InlineData(40, 1, 1)]
    public void ASongsTempoSetsTheBeatsPerJumpAtTheStartAndAtTheFastest(int bpm, int start, int fewest)
    {
        double beat = 60.0 / bpm;
        Assert.Equal(start, BeatPace.StartBeats(beat));
        Assert.Equal(fewest, BeatPace.FewestBeats(beat));
    }

    /// <summary>
    /// A run that starts on beat <c>runStart</c> of a 16-bar phrase grid: the beats per jump from beat <c>from</c>,
    /// one fewer per phrase start passed, never below the fewest.
    /// </summary>
    [Theory]
    [InlineData(136, 0, 0, 3)]
    [InlineData(136, 0, 63, 3)]
    [InlineData(136, 0, 64, 2)]
    [InlineData(136, 0, 200, 2)]
    [InlineData(136, 10, 66, 2)]
    [InlineData(136, 70, 127, 3)]
    [InlineData(100, 0, 63, 2)]
    [InlineData(100, 0, 64, 1)]
    [InlineData(100, 0, 129, 1)]
    [InlineData(128, 0, 300, 2)]
    public void ThePaceStepsUpOneBeatAtEachPhraseStartDownToTheFastest(int bpm, long runStart, long from, int beatsPerJump)
    {
        var beats = Grid(bpm, 300);
        Assert.Equal(beatsPerJump, BeatPace.BeatsPerJump(beats, runStart, from));
    }

    /// <summary>
    /// Where a launch at <c>now</c> lands at 120 BPM (beats every 0.5 s, two a jump): on pace from the beat nearest
    /// the launch, or the first beat at least 0.45 s away when the pace's beat is out of reach (a late launch).
    /// </summary>
    [Theory]
    [InlineData(0.0, 2)]
    [InlineData(1.0, 4)]
    [InlineData(1.01, 4)]
    [InlineData(0.99, 4)]
    [InlineData(1.2, 4)]
    [InlineData(1.6, 5)]
    [InlineData(1.8, 6)]
    public void ALaunchLandsOnItsPaceOrOnTheNextReachableBeat(double now, long landing)
    {
        var beats = Grid(120, 100);
        long beat = BeatPace.LandingBeat(beats, 0, now);
        Assert.Equal(landing, beat);
        Assert.True(beats.TimeOf(beat) - now >= BeatPace.ShortestFlightSeconds);
    }

    /// <summary>A revived ball (or a paused one let go) lands on the first beat it can still reach, whatever the pace.</summary>
    [Theory]
    [InlineData(10.0, 21)]
    [InlineData(10.05, 21)]
    [InlineData(10.06, 22)]
    [InlineData(10.3, 22)]
    [InlineData(99.8, 201)]
    public void ARevivedBallLandsOnTheNextBeatItCanReach(double now, long landing) =>
        Assert.Equal(landing, BeatPace.NextReachable(Grid(120, 100), now));

    /// <summary>
    /// A song that speeds up from 100 to 150 BPM over its first 40 beats: beats are followed as listed, so each jump is
    /// a whole number of the beats where it starts, and the pace carries the tempo (two beats of 0.6 s, then three of
    /// 0.4 s, then after the first phrase two again), always in range.
    /// </summary>
    [Fact]
    public void ADriftingTempoIsFollowedBeatByBeatAndThePaceKeepsInRange()
    {
        var list = new List<double>();
        double t = 0.25;
        for (int i = 0; i < 200; i++)
        {
            list.Add(t);
            t += 60.0 / (100 + 50.0 * Math.Min(1, i / 40.0));
        }
        var beats = new BeatTimeline(list, t + 1);
        double now = beats.TimeOf(0);
        long from = 0;
        var jumps = new List<(int Beats, double Seconds)>();
        while (from < 180)
        {
            long landing = BeatPace.LandingBeat(beats, 0, now);
            jumps.Add(((int)(landing - from), beats.TimeOf(landing) - now));
            from = landing;
            now = beats.TimeOf(landing);
        }
        Assert.All(jumps, j => Assert.InRange(j.Seconds, BeatPace.FastestJumpSeconds - 1e-9, BeatPace.SlowestJumpSeconds));
        Assert.Equal(2, jumps[0].Beats);
        Assert.Equal(list[2] - list[0], jumps[0].Seconds, 9);
        Assert.Contains(jumps, j => j.Beats == 3);
        Assert.Equal(2, jumps[^1].Beats);
        Assert.Equal(0.8, jumps[^1].Seconds, 9);
    }

    /// <summary>A looping clip repeats its beats every pass, and phrases start again with each pass.</summary>
    [Fact]
    public void ALoopingClipNumbersItsBeatsOnFromPassToPass()
    {
        var beats = new BeatTimeline([0.1, 0.6, 1.1, 1.6], period: 2.0, beatsPerPhrase: 2);
        Assert.Equal(2.1, beats.TimeOf(4), 9);
        Assert.Equal(3.6, beats.TimeOf(7), 9);
        Assert.Equal(-0.4, beats.TimeOf(-1), 9);
        Assert.Equal(4, beats.FirstAtOrAfter(1.7));
        Assert.Equal(4, beats.Nearest(2.0));
        Assert.Equal(3, beats.Nearest(1.8));
        Assert.Equal(4, beats.PhraseStartsBetween(0, 8));
    }

    /// <summary>
    /// The arc for a flight of T seconds peaks h above the launch and comes down on the target after exactly T; on
    /// level tiles gravity is -8h/T² and the launch speed 4h/T.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 3f, 0.9375)]
    [InlineData(0.5f, 0.5f, 3f, 0.6)]
    [InlineData(0.75f, 0.5f, 3f, 1.2)]
    [InlineData(0.5f, 0.66f, 3f, 0.8)]
    [InlineData(1.5f, 1.5f, 5f, 1.0)]
    public void ABeatArcPeaksAtHAndLandsOnTheTargetAfterTheFlightTime(float fromY, float toY, float h, double seconds)
    {
        var from = new Vector3(1, fromY, 10);
        var to = new Vector3(0, toY, 35);
        var (v, g) = BeatArc.Launch(from, to, h, seconds);

        Assert.Equal(0f, v.X);
        float apex = v.Y / -g;
        Assert.Equal(fromY + h, fromY + v.Y * apex + g * apex * apex / 2, 3);
        float t = (float)seconds;
        Assert.Equal(toY, fromY + v.Y * t + g * t * t / 2, 3);
        Assert.Equal(to.Z, from.Z + v.Z * t, 3);
        Assert.True(apex < t, "it comes down after its peak");
        if (fromY == toY)
        {
            Assert.Equal(-8 * h / (t * t), g, 3);
            Assert.Equal(4 * h / t, v.Y, 3);
        }
    }

    /// <summary>Taken up mid-flight, the arc still meets the target at the time asked for, above or below the old path.</summary>
    [Theory]
    [InlineData(3.0f, 2f, 0.5f, 0.3)]
    [InlineData(1.0f, -8f, 0.5f, 0.1)]
    [InlineData(0.7f, -12f, 0.66f, 0.02)]
    public void ARetargetedFlightMeetsTheTargetOnTime(float y, float vy, float toY, double seconds)
    {
        var (g, forward) = BeatArc.Retarget(new Vector3(0, y, 40), vy, new Vector3(0, toY, 50), seconds);
        float t = (float)seconds;
        Assert.Equal(toY, y + vy * t + g * t * t / 2, 4);
        Assert.Equal(50f, 40 + forward * t, 3);
    }
}
