/*
 * Taps through the song list in the play scene and in the main menu, from the advert to the clip
 * the next run plays. The unlocking tests add advertising with a chosen profile, open the list,
 * unlock a song, tap its use button and wait for the scene load that brings the new run. Tests
 * that expect a song finish with AssertRunPlaysSong, which needs a play scene with the list closed
 * and the run not yet started.
 */
using Arcadence.Engine;
using Arcadence.Game.Scenes;
using Arcadence.Game.Tests.Scenes;
using Arcadence.Platform.Advertising;

namespace Arcadence.Game.Tests.Menus;

/// <summary>Unlocking songs through the real advertising manager and the stand-in network, and choosing the song of the next run.</summary>
[Collection(ScenesCollection.Name)]
public sealed class SongListChoiceTests
{
    [Fact]
    public void ASongUnlockedByAnAdvertInThePlaySceneIsUsedByTheRestartedRun()
    {
        using var scene = SongListScene.OpenPlayScene();
        scene.AddAdvertising(AdvertProfile.Normal);
        scene.OpenList();
        scene.TapPreview(1);

        scene.UnlockByAdvert(2, whileShowing: () =>
        {
            // The advert holds the screen: the list beneath takes no taps.
            scene.Tap(scene.List.musicButtonPlay_PauseBtnz[4]);
            Assert.Equal("play", scene.PreviewImage(4));
        });

        Assert.True(scene.Panel.ActiveInHierarchy);
        Assert.Equal("MusicUnlocked", Prefs.GetString("NoOfUnlockedMusics2"));
        // Song 0 is open from the start and the advert adds only song 2; the locked songs can
        // still be previewed, as song 3 shows next.
        Assert.Equal([0, 2], Enumerable.Range(0, scene.SongCount).Where(scene.Unlocked));
        Assert.True(scene.Log.Contains("MusicToUnlock"));
        scene.TapPreview(3);
        Assert.Equal("pause", scene.PreviewImage(3));
        Assert.True(scene.Preview.IsPlaying);

        // Kept to recognise the reload: the scene's name stays the same, so only the old manager's
        // destruction and a new one in its place show that it happened.
        var controller = GameManager.instance!;
        scene.Tap(scene.List.musicButtonUseBtnz[2]);
        Assert.False(scene.Panel.ActiveInHierarchy);
        // Using a song must also stop the preview of song 3 that was still playing.
        Assert.False(scene.Preview.IsPlaying);
        Assert.Equal(2, Prefs.GetInt("ActiveMusic"));
        Assert.True(scene.Until(() => controller.IsDestroyed && GameObject.Find(ObjectNames.GamePlay.GameManager) != null, 5), "the play scene was not reloaded");
        scene.Settle();

        AssertRunPlaysSong(scene, 2);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void ASongUnlockedByAnAdvertInTheMainMenuIsPlayedByTheRunThatUseStarts()
    {
        using var scene = SongListScene.OpenMainMenu();
        scene.AddAdvertising(AdvertProfile.Normal);
        scene.OpenList();
        Assert.Equal([0], Enumerable.Range(0, scene.SongCount).Where(scene.Unlocked));

        scene.UnlockByAdvert(4);
        Assert.Equal([0, 4], Enumerable.Range(0, scene.SongCount).Where(scene.Unlocked));
        scene.Tap(scene.List.musicButtonUseBtnz[4]);
        Assert.True(GameObject.Find("FadeIn")!.ActiveSelf);
        scene.Seconds(0.5);
        // The load waits for the fade: half a second after the tap the menu is still the active
        // scene.
        Assert.Equal(SongListScene.MainMenuScene, SceneManager.GetActiveScene().Name);
        Assert.True(scene.Until(() => SceneManager.GetActiveScene().Name == SceneNames.GamePlay, 5), "the run was not started");
        scene.Settle();

        AssertRunPlaysSong(scene, 4);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void WithoutAnAdvertToShowTheNoticeComesUpOverTheListNothingUnlocksAndTheListStillWorks()
    {
        using var scene = SongListScene.OpenPlayScene();
        scene.AddAdvertising(AdvertProfile.Offline);
        scene.OpenList();

        scene.Tap(scene.List.musicWatchAdBtnz[3]);
        var notice = GameObject.Find(ObjectNames.GamePlay.AdNotAvailablePanel)!;
        Assert.True(notice.ActiveSelf);
        var holder = scene.List.Transform;
        Assert.Same(holder.Parent, notice.Transform.Parent);
        // Siblings are drawn in order, so the higher index puts the notice on top.
        Assert.True(notice.Transform.GetSiblingIndex() > holder.GetSiblingIndex(), "the notice is drawn under the song list");
        Assert.Equal([0], Enumerable.Range(0, scene.SongCount).Where(scene.Unlocked));
        // The reward is named when the advert is asked for, so this value alone does not mean that
        // a song was unlocked.
        Assert.Equal("MusicToUnlock", GameManager.rewardName);

        // Nothing is tapped here: the notice has to close by itself within three seconds, leaving
        // the list usable.
        scene.Seconds(3);
        Assert.False(notice.ActiveSelf);
        scene.TapPreview(3);
        Assert.True(scene.Preview.IsPlaying);
        Assert.Equal("", Prefs.GetString("NoOfUnlockedMusics3"));
    }

    /// <summary>
    /// Song numbers below and above the range, with unlock words that are wrong, empty or in the
    /// wrong case. The last row uses the exact unlock word, so there only the number 6 is at fault.
    /// </summary>
    [Theory]
    [InlineData(-1, -5, "garbage")]
    [InlineData(int.MaxValue, 1_000_000, "")]
    [InlineData(int.MinValue, int.MinValue, "musicunlocked")]
    [InlineData(6, 6, "MusicUnlocked")]
    public void StoredSongNumbersOutOfRangeAndGarbageUnlocksNeitherCrashNorStrandThePlayer(int activeMusic, int nowPlaying, string unlock0)
    {
        using var scene = SongListScene.OpenPlayScene(store =>
        {
            store.SetInt("ActiveMusic", activeMusic);
            store.SetInt("NowPlayingNo", nowPlaying);
            store.SetString("NoOfUnlockedMusics0", unlock0);
            store.SetString("NoOfUnlockedMusics1", unlock0);
        });
        scene.OpenList();
        // Song 0 must stay open whatever its stored word says, or the player would have no song to
        // fall back on.
        Assert.True(scene.Unlocked(0));
        scene.TapPreview(0);
        Assert.Equal("pause", scene.PreviewImage(0));
        Assert.True(scene.Preview.IsPlaying);
        scene.CloseList();

        // None of the stored numbers names a song, so the run falls back to song 0.
        AssertRunPlaysSong(scene, 0);
        Assert.Empty(scene.Errors);
    }

    /// <summary>
    /// Starts the waiting run and compares the background clip by reference. Clips sit one place
    /// after their song number, so song 2 must play clip 3.
    /// </summary>
    private static void AssertRunPlaysSong(SongListScene scene, int song)
    {
        var sounds = scene.Sounds;
        Assert.False(scene.Panel.ActiveInHierarchy);
        scene.Tap(GameObject.Find(ObjectNames.GamePlay.StartButton)!);
        Assert.True(GameManager.isGameStarted);
        Assert.Same(sounds.beforeAndAfterTapMusicclips[song + 1], sounds.bgMusicSource.Clip);
        Assert.True(sounds.bgMusicSource.IsPlaying);
    }
}
