using System.Runtime.CompilerServices;
using Arcadence.Engine;
using Arcadence.Game.Content;
using Arcadence.Game.Menus;
using Arcadence.Game.Tests.Scenes;

namespace Arcadence.Game.Tests.Menus;

/// <summary>
/// Rendered songs are kept process-wide, some 15 MB each: the song list lets go of every song but the one it plays
/// and the one chosen for the next run, so previewing the whole list does not keep the whole list in memory.
/// </summary>
[Collection(ScenesCollection.Name)]
public sealed class SongListMemoryTests
{
    private const int Chosen = 3;

    [Fact]
    public void PreviewsLetGoOfSongsNothingPlaysAndASongLetGoPlaysAgain()
    {
        using var scene = SongListScene.OpenMainMenu(store => store.SetInt(PlayerRecordKeys.ActiveMusic, Chosen));
        var songs = GameAudioLibrary.Get().Songs;
        scene.OpenList();
        scene.TapPreview(1);
        var first = WeakClip(scene.Preview);
        scene.TapPreview(2);
        scene.TapPreview(Chosen);

        Assert.False(songs[1].IsRendered, "the song previewed first is still held");
        Assert.False(songs[2].IsRendered, "the song previewed before the chosen one is still held");
        Assert.True(songs[Chosen].IsRendered);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(first.IsAlive, "something still holds the first preview's clip");

        scene.CloseList();
        Assert.True(songs[Chosen].IsRendered, "the chosen song was let go");
        Assert.True(songs[0].IsRendered, "the song rendered with the content was let go");

        scene.OpenList();
        scene.TapPreview(1);
        Assert.True(scene.Preview.IsPlaying);
        Assert.Same(songs[1].Clip, scene.Preview.Clip);
        scene.CloseList();
        Assert.False(songs[1].IsRendered, "closing the list kept the last preview's song");
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void LeavingTheSceneWithTheListOpenLetsGoOfItsPreviews()
    {
        var songs = GameAudioLibrary.Get().Songs;
        using (var scene = SongListScene.OpenMainMenu())
        {
            scene.OpenList();
            scene.TapPreview(4);
            Assert.True(songs[4].IsRendered);
            scene.Host.LoadSceneNow(SongListScene.MainMenuScene);
        }
        Assert.False(songs[4].IsRendered, "the scene left kept its preview's song");
    }

    /// <summary>A song renders on the press: the clip previewed before is free while it does, not held by the paused source.</summary>
    [Fact]
    public void TheClipPreviewedBeforeIsFreeWhileTheNextSongRenders()
    {
        using var scene = SongListScene.OpenMainMenu();
        var songs = GameAudioLibrary.Get().Songs;
        // Songs are kept for the whole process: an earlier test may have rendered the next one.
        songs[2].Release();
        scene.OpenList();
        scene.TapPreview(1);
        var before = WeakClip(scene.Preview);
        Assert.False(songs[2].IsRendered, "the next song is already rendered, so nothing renders on the press");

        // No frame runs, so the preview cannot have picked up the new song's clip yet.
        scene.List.Play_PauseMusic(2);
        Assert.Null(scene.Preview.Clip);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(before.IsAlive, "something holds the clip previewed before while the next song renders");

        Assert.True(scene.Until(() => scene.Preview.IsPlaying, 20), "the next song never played");
        Assert.Same(songs[2].Clip, scene.Preview.Clip);
        scene.CloseList();
        Assert.Empty(scene.Errors);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference WeakClip(AudioSource source) => new(source.Clip);
}
