/*
 * Plays one long run on a built-in song with the automatic player and checks the landings
 * BeatFlight recorded. Each must be seen within a frame of its aimed beat, that beat must lie on
 * the grid given by the song's tempo, and the gaps between beats must stay within the pace limits.
 */
using Arcadence.Engine;
using Arcadence.Game.Autoplay;
using Arcadence.Game.Content;
using Arcadence.Game.Scenes;
using Arcadence.Game.Tests.Scenes;

namespace Arcadence.Game.Tests.Rhythm;

/// <summary>
/// Tests of one collection do not run in parallel, which matters here because the run goes through
/// static state such as GameManager and RhythmSetting.
/// </summary>
[Collection(ScenesCollection.Name)]
public sealed class OnTheBeatRunTests
{
    private const double Frame = BuiltPlayScene.Frame;

    [Fact]
    public void EveryFreshLandingOfAPlayedRunIsSeenWithinAFrameOfABeatOfTheSong()
    {
        using var scene = new BuiltPlayScene(seed: 5);
        RhythmSetting.ChooseForRun(Game.Rhythm.OnTheBeat);
        using var player = new AutoPlayer(scene.Host);
        var flight = scene.Ball.GetComponent<BeatFlight>()!;
        bool hitHazard = false;

        bool done = scene.Host.StepUntil(() =>
        {
            // Latched, and also ends the wait, so done is true after a failure too; the separate
            // check on hitHazard tells the two endings apart.
            hitHazard |= GameManager.watchAdCheck || GameManager.isFailed;
            return player.Landings >= 120 || hitHazard;
        }, maxSeconds: 300, Frame);

        Assert.True(done, RunSummary.Describe());
        Assert.False(hitHazard, $"the built-in player lands every flight: {RunSummary.Describe()}");
        var song = GameAudioLibrary.Get().Songs[0];
        double beat = 60.0 / song.Bpm;
        double period = song.Clip.Length;
        var landings = flight.Landings();
        Assert.Equal(player.Landings, landings.Length);
        string errors = string.Join(" ", landings.Select(l => $"{l.BeatSeconds:F3}{l.Error * 1000:+0.0;-0.0}ms"));
        foreach (var landing in landings)
        {
            Assert.True(Math.Abs(landing.Error) <= Frame, errors);
            // The aimed beat is on the song's own grid, counted from the clip's start in each pass.
            double inPass = landing.BeatSeconds % period;
            // A beat on the grid divides to a whole number: at 120 BPM a beat lasts 0.5 s, so 3.5
            // s gives 7, while 3.6 s gives 7.2 and fails.
            Assert.Equal(Math.Round(inPass / beat), inPass / beat, 6);
        }
        for (int i = 1; i < landings.Length; i++)
        {
            // Uses the running beat times, not the time within a pass, which would make the gap
            // negative where the clip loops.
            double jump = landings[i].BeatSeconds - landings[i - 1].BeatSeconds;
            Assert.InRange(jump, BeatPace.FastestJumpSeconds - 1e-9, BeatPace.SlowestJumpSeconds);
        }
    }
}
