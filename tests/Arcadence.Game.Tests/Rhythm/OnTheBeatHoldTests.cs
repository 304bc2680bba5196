/*
 * Drives built play scenes with the automatic player and interrupts each run once, by a pause or
 * by a miss and revive. Both tests then read BeatFlight's landing records, where an error beyond
 * one frame means ball and song have come apart. The rhythm is chosen before any frame is stepped,
 * so the whole run follows the beat.
 */
using Arcadence.Engine;
using Arcadence.Game.Autoplay;
using Arcadence.Game.Scenes;
using Arcadence.Game.Tests.Scenes;

namespace Arcadence.Game.Tests.Rhythm;

/// <summary>On the beat through what stops a run for a while: the pause holds the song with the ball, a revive lands on the next beat it can reach.</summary>
[Collection(ScenesCollection.Name)]
public sealed class OnTheBeatHoldTests
{
    private const double Frame = BuiltPlayScene.Frame;

    [Fact]
    public void APauseMidFlightHoldsTheSongAndTheBallTogetherAndTheLandingStaysOnItsBeat()
    {
        using var scene = new BuiltPlayScene(seed: 5);
        RhythmSetting.ChooseForRun(Game.Rhythm.OnTheBeat);
        // The player must not resume by itself, or the pause would end before the 150 frames below
        // have passed.
        using var player = new AutoPlayer(scene.Host) { ResumeFromPause = false };
        var flight = scene.Ball.GetComponent<BeatFlight>()!;
        var song = BuiltPlayScene.Named<SoundsManager>(ObjectNames.SoundsManager).bgMusicSource;
        Assert.True(scene.Host.StepUntil(() => player.Landings >= 5, 60, Frame), RunSummary.Describe());
        // Mid-flight, some way after the fifth landing.
        scene.Host.Step(20, Frame);

        scene.Manager.PausedBtn();
        float songAtPause = song.Time;
        scene.Host.Step(150, Frame);
        // Exact equality is intended: a held song must not move at all, since any progress without
        // the ball would shift the later landings off their beats.
        Assert.Equal(songAtPause, song.Time);
        Assert.False(song.IsPlaying);
        scene.Manager.ResumeBtn();
        Assert.True(song.IsPlaying);

        Assert.True(scene.Host.StepUntil(() => player.Landings >= 8, 30, Frame), RunSummary.Describe());
        Assert.All(flight.Landings(), l => Assert.InRange(l.Error, -Frame, Frame));
        // The player and the flight count landings separately; equal totals show the pause neither
        // dropped nor doubled one.
        Assert.Equal(player.Landings, flight.LandingCount);
    }

    [Fact]
    public void ARevivedBallHopsOntoItsTileOnTheNextBeatItCanReachThenKeepsThePace()
    {
        using var scene = new BuiltPlayScene(seed: 3);
        RhythmSetting.ChooseForRun(Game.Rhythm.OnTheBeat);
        using var player = new AutoPlayer(scene.Host);
        var flight = scene.Ball.GetComponent<BeatFlight>()!;
        var song = BuiltPlayScene.Named<SoundsManager>(ObjectNames.SoundsManager).bgMusicSource;
        player.MissAfterTiles(6);
        Assert.True(scene.Host.StepUntil(() => GameManager.watchAdCheck, 60, Frame), RunSummary.Describe());
        // The offer stands a while: the song plays on beneath it.
        scene.Host.Step(100, Frame);
        // Lifts the miss ordered above before the revive, so that the run can go on to ten
        // landings.
        player.NeverMiss();

        scene.Manager.RewarardOnWatchAdToContinue();
        // Read before another frame is stepped, so this is the song position from which the
        // revived ball's first landing is worked out.
        double revivedAt = song.Time;
        Assert.True(scene.Host.StepUntil(() => player.Landings >= 10, 30, Frame), RunSummary.Describe());

        var landings = flight.Landings();
        Assert.Equal(10, landings.Length);
        Assert.All(landings, l => Assert.InRange(l.Error, -Frame, Frame));
        var timeline = flight.Timeline!;
        // Six tiles are landed before the miss, so index 6 is the first landing after the revive.
        // It must take the first beat at least the shortest flight away: with beats every 0.5 s
        // and a revive at 10.06 s, 10.5 s is only 0.44 s off, so 11.0 s is taken.
        Assert.Equal(timeline.TimeOf(BeatPace.NextReachable(timeline, revivedAt)), landings[6].BeatSeconds, 6);
        Assert.False(GameManager.isFailed);
    }
}
