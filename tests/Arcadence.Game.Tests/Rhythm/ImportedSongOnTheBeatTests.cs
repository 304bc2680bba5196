/*
 * Writes a synthetic groove to a WAV file, has the game turn it into a run song, and lets the
 * automatic player land on it at least 30 times. The landings recorded by BeatFlight are then
 * compared with the beat list the game made for that song. The rhythm setting is left off the beat
 * throughout, so the player's song alone must bring the beat landings.
 */
using Arcadence.Game.Autoplay;
using Arcadence.Game.Scenes;
using Arcadence.Game.Music;
using Arcadence.Game.Tests.Music;
using Arcadence.Game.Tests.Scenes;
using Arcadence.Music.Tests.Fixtures;

namespace Arcadence.Game.Tests.Rhythm;

[Collection(ScenesCollection.Name)]
public sealed class ImportedSongOnTheBeatTests : IDisposable
{
    private const double Frame = BuiltPlayScene.Frame;

    private readonly TempFolder folder = new();

    [Fact]
    public void ARunToThePlayersSongLandsOnItsOwnBeatsEvenWithClassicChosen()
    {
        // Beats off the built-in songs' grid (a first beat at 0.23 s, 111 BPM), so landing on them is no accident.
        var mono = new Grooves(11025).Rock(Grooves.Steady(111, 40, start: 0.23), 40);
        string path = folder.File("mine.wav");
        File.WriteAllBytes(path, WavFixture.Bytes([.. mono.Select(s => s * 0.5f)], 11025, 1));
        using var scene = new BuiltPlayScene(seed: 5);
        PlayerMusic.Current.Start(null, folder.File("beats"));
        var made = PlayerMusic.Current.PlayInRuns(path);
        // The song is made by a task while frames are stepped; the run's song is read only after
        // it completes and one more frame has passed.
        Assert.True(scene.Host.StepUntil(() => made.IsCompleted, 120, Frame), "the song was never made");
        scene.Host.Step(1, Frame);
        var song = SharedValues.Current.NextRunSong!;
        Assert.False(RhythmSetting.Current == Game.Rhythm.OnTheBeat);

        using var player = new AutoPlayer(scene.Host);
        var flight = scene.Ball.GetComponent<BeatFlight>()!;
        bool done = scene.Host.StepUntil(() => player.Landings >= 30 || GameManager.watchAdCheck || GameManager.isFailed, maxSeconds: 300, Frame);

        // The wait also ends on a failed run or a revive offer, so done alone does not prove that
        // 30 landings happened.
        Assert.True(done && player.Landings >= 30, RunSummary.Describe());
        Assert.Same(song.Clip, scene.Manager.smIns.bgMusicSource.Clip);
        var landings = flight.Landings();
        Assert.NotEmpty(landings);
        double period = song.Clip.Length;
        string errors = string.Join(" ", landings.Select(l => $"{l.BeatSeconds:F3}{l.Error * 1000:+0.0;-0.0}ms"));
        foreach (var landing in landings)
        {
            Assert.True(Math.Abs(landing.Error) <= Frame, errors);
            // Beat times count on from pass to pass while the song lists one pass. With a 40 s
            // clip, a landing aimed at 40.77 s is looked up as 0.77 s.
            double inPass = landing.BeatSeconds % period;
            Assert.Contains(song.Beats, b => Math.Abs(b - inPass) < 1e-6);
        }
    }

    public void Dispose() => folder.Dispose();
}
