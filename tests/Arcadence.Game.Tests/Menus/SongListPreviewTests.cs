/*
 * Drives the song list's unlock offers and preview buttons in the play scene and checks what the
 * player sees, hears and has stored. A test opens a SongListScene, opens the list, presses
 * previews through it, steps frames, then reads button images, bar fills, the preview source and
 * the "this0" to "this2" log lines that tell which branch a press took. Two tests swap the list's
 * ClipList for one whose factories block or return null, which must happen before the first press.
 * Game time moves only when the scene is stepped, so a bar or source changes only across those
 * calls.
 */
using Arcadence.Engine;
using Arcadence.Game.Content;
using Arcadence.Game.Tests.Scenes;

namespace Arcadence.Game.Tests.Menus;

/// <summary>The song list in the play scene: what it offers, and its previews driven through their buttons.</summary>
[Collection(ScenesCollection.Name)]
public sealed class SongListPreviewTests
{
    private const string MusicUnlocked = "MusicUnlocked";

    /// <summary>
    /// Each stored entry is "song=word", and the second array lists the songs expected to be
    /// unlocked. With "3=MusicUnlocked" and "4=musicunlocked" stored, song 3 offers USE while song
    /// 4 still offers the advert.
    /// </summary>
    public static TheoryData<string[], int[]> StoredUnlocks => new()
    {
        { [], [0] },
        // Only the exact word unlocks; song 0 is unlocked whatever was stored for it.
        { ["0=garbage", "3=MusicUnlocked", "4=musicunlocked", "5=Unlocked", "1="], [0, 3] },
    };

    [Theory]
    [MemberData(nameof(StoredUnlocks))]
    public void SongsOfferUseWhenUnlockedAndTheAdvertUnlockOtherwise(string[] stored, int[] unlocked)
    {
        using var scene = SongListScene.OpenPlayScene(store =>
        {
            // The record is filled before the scene loads, so the list meets these values at its
            // start. "1=" splits into "1" and an empty word, which covers a key that exists but
            // holds nothing.
            foreach (var entry in stored) store.SetString("NoOfUnlockedMusics" + entry.Split('=')[0], entry.Split('=')[1]);
        });
        Assert.False(scene.Panel.ActiveInHierarchy);
        scene.OpenList();

        Assert.Equal(SongCatalog.Songs.Length, scene.SongCount);
        for (int song = 0; song < scene.SongCount; song++)
        {
            // Unlocked also asserts that exactly one of the USE and advert buttons is active, so a
            // song showing both or neither fails here too.
            Assert.Equal(unlocked.Contains(song), scene.Unlocked(song));
            Assert.Equal("play", scene.PreviewImage(song));
            Assert.Equal(0, scene.Fill(song));
        }
        // Holds in the "0=garbage" case as well: the word stored for song 0 has been replaced by
        // the time the list is open.
        Assert.Equal(MusicUnlocked, Prefs.GetString("NoOfUnlockedMusics0"));
        Assert.Empty(scene.Errors);
    }

    /// <summary>Images per song: '.' play, 'P' pause.</summary>
    public static TheoryData<int[], string, int, string> PressSequences => new()
    {
        { [2], "..P...", 2, "this0" },
        { [2, 2], "......", 2, "this0 this1" },
        { [2, 2, 2], "..P...", 2, "this0 this1 this0" },
        { [2, 3], "...P..", 3, "this0 this2" },
        { [2, 3, 3], "......", 3, "this0 this2 this1" },
        { [2, 3, 2], "..P...", 2, "this0 this2 this2" },
        { [5, 0], "P.....", 0, "this0 this2" },
    };

    /// <summary>
    /// Reading a row: [2, 3, 3] starts song 2 (this0), switches to song 3 (this2), then pauses it
    /// (this1), so no image shows pause, yet NowPlayingNo stays 3.
    /// </summary>
    [Theory]
    [MemberData(nameof(PressSequences))]
    public void PreviewPressesPlayPauseAndSwitchSongsAndOnlyThePlayingSongSBarMoves(int[] presses, string images, int nowPlaying, string logLines)
    {
        using var scene = SongListScene.OpenPlayScene();
        scene.OpenList();
        foreach (int song in presses)
        {
            scene.TapPreview(song);
            // A second of play after each press gives every pressed song's bar some fill, which
            // the check on distinct presses below relies on.
            scene.Seconds(1);
        }

        // The fills are copied before another second runs, so the songs in "moved" are those whose
        // bars grew during that second alone.
        var fills = Enumerable.Range(0, scene.SongCount).Select(scene.Fill).ToArray();
        scene.Seconds(1);
        var moved = Enumerable.Range(0, scene.SongCount).Where(i => scene.Fill(i) > fills[i]).ToArray();

        Assert.Equal(images, string.Concat(Enumerable.Range(0, scene.SongCount).Select(i => scene.PreviewImage(i) == "pause" ? 'P' : '.')));
        Assert.Equal(nowPlaying, Prefs.GetInt("NowPlayingNo"));
        Assert.Equal(logLines, string.Join(' ', scene.Log.Messages.Where(m => m is "this0" or "this1" or "this2")));
        bool playing = images.Contains('P');
        Assert.Equal(playing, scene.Preview.IsPlaying);
        Assert.Equal(playing ? [nowPlaying] : [], moved);
        // The bar is the share of the clip played: 3 seconds into a 60 second clip would read
        // 0.05. This holds for a paused preview too, since its source keeps its time.
        Assert.Equal(scene.Preview.Time / scene.Preview.Clip!.Length, scene.Fill(nowPlaying), 0.0005);
        // A bar left behind keeps the fill it reached.
        Assert.All(presses.Distinct(), song => Assert.True(scene.Fill(song) > 0, $"song {song}'s bar is empty"));
        // The sound manager's array is shifted by one against the song numbers, so song 2's clip
        // sits at index 3.
        Assert.Same(scene.Sounds.beforeAndAfterTapMusicclips[nowPlaying + 1], scene.Preview.Clip);
        Assert.False(scene.Sounds.bgMusicSource.IsPlaying);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void ClosingDuringAPreviewPausesItResumesTheMusicAndTheFirstPressAfterReopeningOnlyPauses()
    {
        using var scene = SongListScene.OpenPlayScene();
        Assert.True(scene.Sounds.bgMusicSource.IsPlaying);
        scene.OpenList();
        scene.TapPreview(2);
        scene.Seconds(1);
        Assert.False(scene.Sounds.bgMusicSource.IsPlaying);

        scene.CloseList();
        // Read after the closing tap, so the second that follows must leave the bar exactly where
        // closing stopped it.
        float held = scene.Fill(2);
        scene.Seconds(1);
        Assert.False(scene.Panel.ActiveInHierarchy);
        Assert.False(scene.Preview.IsPlaying);
        Assert.True(scene.Sounds.bgMusicSource.IsPlaying);
        // Closing pauses the source but leaves the button's pause image. The first press after
        // reopening therefore takes the pause branch (this1) and only turns the image to play; it
        // takes a second press to start the song.
        Assert.Equal("pause", scene.PreviewImage(2));
        Assert.Equal(held, scene.Fill(2));

        scene.OpenList();
        scene.TapPreview(2);
        Assert.Equal("play", scene.PreviewImage(2));
        Assert.False(scene.Preview.IsPlaying);
        Assert.Equal("this1", scene.Log.Messages.Last(m => m.StartsWith("this", StringComparison.Ordinal)));

        scene.TapPreview(2);
        Assert.Equal("pause", scene.PreviewImage(2));
        Assert.True(scene.Preview.IsPlaying);
        // The earlier preview ran for over a second, so a resumed one would already be past 0.5.
        Assert.True(scene.Preview.Time < 0.5f, "a preview started again plays from the start");
    }

    [Fact]
    public void WithSoundOffAPreviewIsHeardAtFullVolumeAndClosingLeavesTheMusicOff()
    {
        using var scene = SongListScene.OpenPlayScene();
        scene.Sounds.SoundBtnFunc();
        Assert.False(SoundsManager.soundCheck);
        Assert.Equal(0, AudioListener.Volume);

        scene.OpenList();
        scene.TapPreview(1);
        // The listener was at 0 with sound off; the preview press raises it to 1, and closing the
        // list leaves it there. Silence afterwards therefore has to come from the sources being
        // stopped, not from the listener.
        Assert.Equal(1, AudioListener.Volume);
        Assert.True(scene.Preview.IsPlaying);
        Assert.False(scene.Sounds.bgMusicSource.IsPlaying);
        Assert.True(SongListScene.MixPeak() > 0.05f, "the preview is not heard");

        scene.CloseList();
        Assert.False(scene.Sounds.bgMusicSource.IsPlaying);
        Assert.Equal(1, AudioListener.Volume);
        // This tenth of a second is rendered and thrown away, so the assertion below judges only
        // what still sounds after it.
        SongListScene.MixPeak();
        Assert.True(SongListScene.MixPeak() < 1e-4f, "something still plays after closing the list");
    }

    /// <summary>How a press on song 1, whose clip is still rendering, ends; -1: no preview plays.</summary>
    [Theory]
    [InlineData("let it render", 1, "pause")]
    [InlineData("press it again", -1, "play")]
    [InlineData("press another song", 2, "play")]
    [InlineData("close the list", -1, "pause")]
    public void ASongStillRenderingShowsThatItWaitsAndStartsOnlyIfItIsStillWanted(string then, int playing, string image)
    {
        using var scene = SongListScene.OpenPlayScene();
        scene.OpenList();
        var rendered = scene.List.allMusic;
        using var gate = new ManualResetEventSlim();
        // Song 1's factory blocks until the gate opens, while the other songs pass straight
        // through to the real list. The 20 second limit stops a failed test from leaving the
        // rendering blocked for good.
        scene.List.allMusic = new ClipList(Enumerable.Range(0, scene.SongCount).Select(i => (Func<AudioClip?>)(() =>
        {
            if (i == 1) gate.Wait(TimeSpan.FromSeconds(20));
            return rendered[i];
        })));

        // A plain Tap, because TapPreview waits until no button shows "wait", which cannot happen
        // for song 1 while the gate is shut.
        scene.Tap(scene.List.musicButtonPlay_PauseBtnz[1]);
        scene.Seconds(0.5);
        Assert.Equal("wait", scene.PreviewImage(1));
        Assert.False(scene.Preview.IsPlaying);
        Assert.Equal(1, Prefs.GetInt("NowPlayingNo"));

        switch (then)
        {
            case "press it again": scene.Tap(scene.List.musicButtonPlay_PauseBtnz[1]); break;
            // TapPreview can finish here with song 1 still blocked, because pressing another song
            // takes the waiting image off song 1.
            case "press another song": scene.TapPreview(2); break;
            case "close the list": scene.CloseList(); break;
        }
        gate.Set();
        // The clip must be made, and half a second more must pass, before the checks: a song no
        // longer wanted would start only once its clip arrives.
        Assert.True(scene.Until(() => scene.List.allMusic.IsMade(1), 20));
        scene.Seconds(0.5);

        Assert.Equal(image, scene.PreviewImage(1));
        Assert.Equal(playing >= 0, scene.Preview.IsPlaying);
        if (playing >= 0) Assert.Same(rendered[playing], scene.Preview.Clip);
        Assert.Empty(scene.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASongWithoutAClipStopsThePreviewThatPlayedAndNoBarFollowsIt(bool askedBefore)
    {
        using var scene = SongListScene.OpenPlayScene();
        scene.OpenList();
        var rendered = scene.List.allMusic;
        scene.List.allMusic = new ClipList(Enumerable.Range(0, scene.SongCount).Select(i => (Func<AudioClip?>)(() => i == 1 ? null : rendered[i])));
        // Asking for the clip up front makes the list settle on null before the press; in the
        // other case the press is the first to ask for it.
        if (askedBefore) Assert.Null(scene.List.allMusic[1]);
        scene.TapPreview(0);
        scene.Seconds(1);

        scene.TapPreview(1);
        var fills = Enumerable.Range(0, scene.SongCount).Select(scene.Fill).ToArray();
        scene.Seconds(1);

        Assert.False(scene.Preview.IsPlaying);
        Assert.Equal(fills, Enumerable.Range(0, scene.SongCount).Select(scene.Fill));
        Assert.Equal("play", scene.PreviewImage(1));
        Assert.True(scene.Log.Contains("Song 1 has no clip to preview"));
        Assert.Empty(scene.Errors);
        scene.TapPreview(1);
        // The second press on song 1 logs this0, a fresh start, not this1: a song that never
        // played is not treated as one to pause.
        Assert.Equal("this0 this2 this0", string.Join(' ', scene.Log.Messages.Where(m => m is "this0" or "this1" or "this2")));
    }
}
