/*
 * Checks that the music and effects volumes go from slider or stored record to the figures shown
 * and to the audio sources, in both the main menu and the play scene. Menu tests run in a
 * MenuGame, the others in a SongListScene, and both read the built scene through the static
 * lookups below. An expected source volume is the source's own level times the stored percentage,
 * so 0.8 at 60 gives 0.48. Volumes placed in the record are written before the scene loads,
 * because they are applied as it starts.
 */
using System.Numerics;
using Arcadence.Engine;
using Arcadence.Game.Menus;
using Arcadence.Game.Tests.Scenes;

namespace Arcadence.Game.Tests.Menus;

/// <summary>
/// xUnit does not run the tests of one collection in parallel, which matters here because the
/// listener's volume and the sound switch are static.
/// </summary>
[Collection(ScenesCollection.Name)]
public sealed class VolumeSettingsTests
{
    // Each source's level as the sound rig sets it.
    private const float MusicLevel = 0.8f, ClickLevel = 0.9f, PreviewLevel = 0.85f;

    /// <summary>
    /// Looked up again on each use, so it finds the manager of whichever scene is loaded, menu or
    /// play.
    /// </summary>
    private static SoundsManager Sounds => BuiltPlayScene.Named<SoundsManager>(ObjectNames.SoundsManager);

    /// <summary>
    /// The track's rectangle in world coordinates, the same space the finger moves in, so a share
    /// of its width turns directly into a drag target.
    /// </summary>
    private static Rect TrackOf(string slider) => GameObject.Find(slider)!.Transform.Find("Track")!.GameObject.RectTransform.GetWorldRect();

    private static MainMenu Menu => BuiltPlayScene.Named<MainMenu>(ObjectNames.MainCamera);

    /// <summary>
    /// Any name other than the music slider's reads the effects figure.
    /// </summary>
    private static string Figure(string slider) =>
        (slider == ObjectNames.MainMenu.MusicVolumeSlider ? Menu.musicVolumeText : Menu.effectsVolumeText).Value;

    /// <summary>Where a drag that starts at the middle of the track is let go, as a share of its width.</summary>
    [Theory]
    [InlineData(ObjectNames.MainMenu.MusicVolumeSlider, 0.33f, 30)]
    [InlineData(ObjectNames.MainMenu.MusicVolumeSlider, 0.96f, 100)]
    [InlineData(ObjectNames.MainMenu.MusicVolumeSlider, -0.5f, 0)]
    [InlineData(ObjectNames.MainMenu.EffectsVolumeSlider, 0.55f, 60)]
    [InlineData(ObjectNames.MainMenu.EffectsVolumeSlider, 0.04f, 0)]
    public void DraggingAVolumeSliderStoresItInStepsOfTenAndScalesOnlyItsOwnSources(string slider, float share, int percent)
    {
        using var game = MenuGame.Settled();
        game.Seconds(1.5);
        game.Tap(ObjectNames.MainMenu.SettingsButton);
        var track = TrackOf(slider);
        var y = track.Center.Y;

        // The finger lets go at the track's left edge plus the share of its width. A share of 0.33
        // snaps to 30, 0.55 to 60 and 0.96 to 100, while -0.5 lies half a track to the left of it
        // and is held at 0.
        game.Drag(track.Center, new Vector2(track.X + share * track.Width, y));

        bool music = slider == ObjectNames.MainMenu.MusicVolumeSlider;
        string key = music ? PlayerRecordKeys.MusicVolume : PlayerRecordKeys.EffectsVolume;
        string other = music ? PlayerRecordKeys.EffectsVolume : PlayerRecordKeys.MusicVolume;
        // The fallback of -1 tells a stored 0 from a key never written, which the two 0 percent
        // cases need.
        Assert.Equal(percent, game.Store.GetInt(key, -1));
        // Moving one slider must not write the other's key, not even with its default.
        Assert.False(game.Store.HasKey(other));
        Assert.Equal($"{percent}%", Figure(slider));
        Assert.Equal(percent / 100f, GameObject.Find(slider)!.GetComponent<Slider>()!.Value, 4);
        // At 30 percent music the source is at 0.8 * 0.3 = 0.24 while the click stays at 0.9. The
        // ball hit source has a level of 1, so its volume is the bare percentage.
        Assert.Equal(MusicLevel * (music ? percent / 100f : 1), Sounds.bgMusicSource.Volume, 4);
        Assert.Equal(ClickLevel * (music ? 1 : percent / 100f), Sounds.btnClickSoundSource.Volume, 4);
        Assert.Equal(music ? 1 : percent / 100f, Sounds.ballHitTileSoundSource.Volume, 4);
        Assert.Empty(game.Errors);
    }

    /// <summary>A record edited by hand may hold anything an int can: the nearest end of the range is shown and played.</summary>
    [Theory]
    [InlineData(-40, 250, 0, 100)]
    [InlineData(70, 20, 70, 20)]
    [InlineData(int.MinValue, int.MaxValue, 0, 100)]
    public void StoredVolumesAreShownAndAppliedAtTheNextLaunchHeldWithin0To100(int musicStored, int effectsStored, int music, int effects)
    {
        using var game = MenuGame.Settled(store =>
        {
            store.SetInt(PlayerRecordKeys.MusicVolume, musicStored);
            store.SetInt(PlayerRecordKeys.EffectsVolume, effectsStored);
        });

        Assert.Equal($"{music}%", Figure(ObjectNames.MainMenu.MusicVolumeSlider));
        Assert.Equal($"{effects}%", Figure(ObjectNames.MainMenu.EffectsVolumeSlider));
        Assert.Equal(music / 100f, Menu.musicVolumeSlider.Value, 4);
        Assert.Equal(effects / 100f, Menu.effectsVolumeSlider.Value, 4);
        // Stored 70 and 20 give 0.8 * 0.7 = 0.56 for music and 0.9 * 0.2 = 0.18 for clicks; stored
        // -40 and 250 give 0 and the full 0.9.
        Assert.Equal(MusicLevel * music / 100f, Sounds.bgMusicSource.Volume, 4);
        Assert.Equal(ClickLevel * effects / 100f, Sounds.btnClickSoundSource.Volume, 4);
    }

    [Fact]
    public void TheSoundSwitchOffSilencesMusicAndEffectsAndLeavesTheVolumesAsSet()
    {
        using var game = MenuGame.Settled(store => store.SetInt(PlayerRecordKeys.MusicVolume, 60));
        game.Seconds(1.5);
        game.Tap(ObjectNames.MainMenu.SettingsButton);

        game.Tap(ObjectNames.MainMenu.SoundButton);

        Assert.False(SoundsManager.soundCheck);
        Assert.Equal(0, AudioListener.Volume);
        Assert.False(Sounds.bgMusicSource.IsPlaying);
        Assert.Equal(60, game.Store.GetInt(PlayerRecordKeys.MusicVolume));
        // The switch works through the listener and by stopping the music, so the source keeps 0.8
        // * 0.6 = 0.48 and the second tap needs no volume restored.
        Assert.Equal(MusicLevel * 0.6f, Sounds.bgMusicSource.Volume, 4);
        game.Tap(ObjectNames.MainMenu.SoundButton);
        Assert.Equal(1, AudioListener.Volume);
        Assert.True(Sounds.bgMusicSource.IsPlaying);
    }

    [Fact]
    public void ThePlayScenePlaysItsMusicAndEffectsAtTheStoredVolumes()
    {
        using var scene = SongListScene.OpenPlayScene(store =>
        {
            store.SetInt(PlayerRecordKeys.MusicVolume, 30);
            store.SetInt(PlayerRecordKeys.EffectsVolume, 50);
        });

        // Here the volumes reach the sources with no settings panel or slider involved, only from
        // the record.
        Assert.Equal(MusicLevel * 0.3f, Sounds.bgMusicSource.Volume, 4);
        Assert.Equal(0.5f, Sounds.ballHitTileSoundSource.Volume, 4);
        Assert.Equal(0.5f, Sounds.gameEndSoundSource.Volume, 4);
    }

    /// <summary>The preview at each music volume: its source's level, and whether the mixer's output carries it.</summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(40, true)]
    [InlineData(0, false)]
    public void SongListPreviewsFollowTheMusicVolume(int music, bool heard)
    {
        // No click of the preview button in the mix.
        using var scene = SongListScene.OpenMainMenu(store =>
        {
            store.SetInt(PlayerRecordKeys.MusicVolume, music);
            store.SetInt(PlayerRecordKeys.EffectsVolume, 0);
        });
        scene.OpenList();

        scene.TapPreview(1);

        Assert.True(scene.Preview.IsPlaying);
        // A preview counts as music: at 40 its source stands at 0.85 * 0.4 = 0.34. At 0 it still
        // reports that it is playing, so only the mixer's output can show that it is silent.
        Assert.Equal(PreviewLevel * music / 100f, scene.Preview.Volume, 4);
        float peak = SongListScene.MixPeak();
        Assert.True(heard ? peak > 0.02f : peak < 1e-4f, $"peak {peak} at music volume {music}");
    }
}
