/*
 * Follows a run's score from the miss to the failure panel: the best stored per song, the share of
 * the song played, and the badge, confetti and chime for a new best. In the tests driven by
 * PlayScene, declining the revive offer through NoThankx ends the run; the score is stored by the
 * next frame, the panel opens later, and the badge later still. The tests wait in that order
 * before they read the panel.
 */
using System.Numerics;
using Arcadence.Engine;
using Arcadence.Game.Autoplay;
using Arcadence.Game.Menus;
using Arcadence.Game.Scenes;
using Arcadence.Game.Tests.Scenes;

namespace Arcadence.Game.Tests.Gameplay;

[Collection(GameplayCollection.Name)]
public sealed class BestScoreTests
{
    /// <summary>Declines the revive offer of a run that missed after its first tile and lets the failure panel open.</summary>
    private static void EndRun(PlayScene scene)
    {
        scene.MissAfterFirstTile();
        scene.Seconds(1);
        scene.Manager.NoThankx();
        Assert.True(scene.Until(() => scene.Manager.failedPanel.ActiveSelf, 2));
    }

    /// <summary>
    /// The stored bests of songs 0 and 1 (null: none), the song of the run, and whether the run's score (1 or 3 after
    /// one tile) is a new best: a hand-edited negative best counts as none, and each song keeps its own.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0, true)]
    [InlineData(-5, null, 0, true)]
    [InlineData(1000, null, 0, false)]
    [InlineData(1000, null, 1, true)]
    [InlineData(null, 1000, 1, false)]
    public void AFinishedRunKeepsItsScoreAsItsSongsBestOnlyWhenItBeatsTheStoredOne(int? best0, int? best1, int song, bool newBest)
    {
        using var scene = PlayScene.Load(record: store =>
        {
            // A null writes nothing, so the key stays absent, which Stored later tells apart from
            // a stored number.
            if (best0 is int b0) store.SetInt(PlayerRecordKeys.BestScore(0), b0);
            if (best1 is int b1) store.SetInt(PlayerRecordKeys.BestScore(1), b1);
            store.SetInt(PlayerRecordKeys.ActiveMusic, song);
        });

        EndRun(scene);
        // The badge comes up after the panel does, so it needs this extra time before it is read.
        scene.Seconds(2);

        int score = scene.Manager.score;
        Assert.InRange(score, 1, 3);
        int? before = song == 0 ? best0 : best1;
        // Rows that expect no new best store 1000 for the run's song, so the earlier value is not
        // null here.
        int best = newBest ? score : before!.Value;
        Assert.Equal(best, Prefs.GetInt(PlayerRecordKeys.BestScore(song)));
        // 1 - song picks the other song, whose record must be as it was: with 1000 stored for song
        // 0 and a run on song 1, song 0 still holds 1000.
        Assert.Equal(song == 0 ? best1 : best0, Stored(PlayerRecordKeys.BestScore(1 - song)));
        Assert.Equal($"BEST {best}", scene.Manager.bestScoreTextFailPanel.Value);
        Assert.Equal(newBest, scene.Manager.newBestFailPanel.ActiveSelf);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void TheBestIsKeptAsTheRunEndsSoAGameQuitBeforeThePanelOpensKeepsItToo()
    {
        using var scene = PlayScene.Load();
        scene.MissAfterFirstTile();

        scene.Manager.NoThankx();
        scene.Host.Step(1, PlayScene.Frame);

        Assert.False(scene.Manager.failedPanel.ActiveSelf);
        Assert.Equal(scene.Manager.score, Prefs.GetInt(PlayerRecordKeys.BestScore(0)));
        Assert.Equal($"best={scene.Manager.score}", RunSummary.Best());
    }

    /// <summary>A song of <paramref name="songSeconds"/>: the share of it the run got through, in whole per cents rounded down.</summary>
    [Theory]
    [InlineData(90f)]
    [InlineData(20f)]
    [InlineData(1f)]
    public void TheFailurePanelShowsHowFarIntoItsSongTheRunGot(float songSeconds)
    {
        using var scene = PlayScene.Load();
        scene.Sounds.beforeAndAfterTapMusicclips = [Silence(1), Silence(songSeconds)];

        double started = Time.TimeAsDouble;
        scene.MissAfterFirstTile();
        // Two more seconds put the 1-second song past its end, where the share must stop at 1.
        scene.Seconds(2);
        double played = Time.TimeAsDouble - started;
        scene.Manager.NoThankx();
        Assert.True(scene.Until(() => scene.Manager.failedPanel.ActiveSelf, 2));

        float expected = (float)Math.Min(1, played / songSeconds);
        Assert.Equal(expected, scene.Manager.songProgressBarFailPanel.FillAmount, 0.002f);
        int percent = int.Parse(scene.Manager.songProgressTextFailPanel.Value.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture);
        // Whole per cents jump at a boundary, so 0.2 is allowed either way: an expected share of
        // 0.0512 gives 5.12, and both 4 and 5 pass.
        Assert.InRange(percent, (int)(expected * 100 - 0.2f), (int)(expected * 100 + 0.2f));
        Assert.EndsWith("%", scene.Manager.songProgressTextFailPanel.Value);
    }

    [Fact]
    public void ANewBestPopsInWithConfettiAndAChimeAfterThePanelOpensAndTheRunLineReportsIt()
    {
        // Three scoring landings give at least 3 points, which beats the stored 2.
        using var scene = new BuiltScene(SceneNames.GamePlay, seed: 3, record: store => store.SetInt(PlayerRecordKeys.BestScore(0), 2));
        using var player = new AutoPlayer(scene.Host);
        player.MissAfterTiles(3);
        var manager = GameManager.instance!;
        var badge = manager.newBestFailPanel;
        var burst = badge.GetComponent<UiBurst>()!;
        var chime = manager.smIns.ballHitCoinSoundSource;

        Assert.True(scene.Host.StepUntil(() => manager.failedPanel.ActiveSelf, maxSeconds: 60, BuiltScene.Frame), RunSummary.Describe());
        Assert.False(badge.ActiveSelf);
        // Picking up a diamond sounds the same source, so it is silenced first; otherwise an
        // earlier pickup could pass for the chime.
        chime.Stop();
        Assert.True(scene.Host.StepUntil(() => badge.ActiveSelf, maxSeconds: 1, BuiltScene.Frame));

        Assert.True(chime.IsPlaying, "the new best plays its chime");
        float largest = 0, farthest = 0;
        // The condition also measures: each time it runs it records the badge's scale and the
        // farthest confetti piece, and it ends the wait once all pieces are inactive. The scale
        // has to overshoot to between 1.2 and 1.31 before it settles at 1.
        bool allHidden = scene.Host.StepUntil(() =>
        {
            largest = MathF.Max(largest, badge.Transform.LocalScale.X);
            foreach (var piece in burst.pieces.Where(p => p.GameObject.ActiveSelf))
                farthest = MathF.Max(farthest, piece.GameObject.RectTransform.AnchoredPosition.Length());
            return burst.pieces.All(p => !p.GameObject.ActiveSelf);
        }, maxSeconds: 3, BuiltScene.Frame);
        Assert.True(allHidden, "the confetti falls away");
        Assert.InRange(largest, 1.2f, 1.31f);
        Assert.True(farthest > 150, $"the confetti only got {farthest} px from the badge");
        Assert.True(scene.Host.StepUntil(() => badge.Transform.LocalScale == Vector3.One, maxSeconds: 1, BuiltScene.Frame));

        int score = manager.score;
        Assert.True(score > 2, $"a run of three tiles scores more than 2, not {score}");
        Assert.Equal(score, Prefs.GetInt(PlayerRecordKeys.BestScore(0)));
        Assert.Equal($"BEST {score}", manager.bestScoreTextFailPanel.Value);
        Assert.Matches(@"^\d+%$", manager.songProgressTextFailPanel.Value);
        Assert.Equal($"best={score}", RunSummary.Best());
        Assert.DoesNotContain(scene.Log.Entries, e => e.Level == LogLevel.Error);
    }

    private static int? Stored(string key) => Prefs.HasKey(key) ? Prefs.GetInt(key) : null;

    /// <summary>
    /// At 1000 samples a second in one channel, 20 seconds take 20,000 samples.
    /// </summary>
    private static AudioClip Silence(float seconds) => AudioClip.Create("Song", new float[(int)(seconds * 1000)], 1, 1000);
}
