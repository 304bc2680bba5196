using Arcadence.Engine;
using Arcadence.Game.Content;
using Arcadence.Game.Menus;
using Arcadence.Game.Scenes;
using Arcadence.Game.Tests.Scenes;

namespace Arcadence.Game.Tests.Menus;

/// <summary>
/// The main menu built while its audio is still being made: it answers touches at once, and the clips, the song list
/// and the menu tune join it when the audio is done.
/// </summary>
[Collection(ScenesCollection.Name)]
public sealed class MainMenuSoundArrivalTests
{
    private const float MusicLevel = 0.8f;

    private readonly TaskCompletionSource<GameAudio> audio = new(TaskCreationOptions.RunContinuationsAsynchronously);

    [Fact]
    public void TheMenuAnswersATouchBeforeItsSoundAndTheSoundJoinsItWhenMade()
    {
        using var game = OpenProbe();
        var sounds = Sounds();
        Assert.Null(sounds.bgMusicSource.Clip);
        Assert.Null(sounds.btnClickSoundSource.Clip);
        Assert.Null(game.Menu.musicPanel);
        // A tap in the menu's first frames lands, under its entering fade.
        game.Tap(ObjectNames.MainMenu.QuitButton);
        Assert.True(game.Menu.quitPanel.ActiveSelf);

        var made = GameAudioLibrary.Get();
        audio.SetResult(made);
        game.Step();

        Assert.Same(made.MenuTune, sounds.bgMusicSource.Clip);
        Assert.Same(made.ButtonClick, sounds.btnClickSoundSource.Clip);
        Assert.Same(made.GameEnd, sounds.gameEndSoundSource.Clip);
        Assert.Same(made.WaitingTune, sounds.beforeAndAfterTapMusicclips[0]);
        var panel = game.Menu.musicPanel;
        Assert.NotNull(panel);
        Assert.Equal(ObjectNames.SongList.Panel, panel.Name);
        Assert.False(panel.ActiveSelf);
        Assert.NotNull(panel.GetComponent<FocusScreen>());
        Assert.Empty(game.Errors);
    }

    /// <summary>Stored sound switch; the music volume the player sets mid-fade (null: none); then playing and at what level.</summary>
    [Theory]
    [InlineData("On", null, true, MusicLevel)]
    [InlineData("On", 30, true, MusicLevel * 0.3f)]
    [InlineData("Off", null, false, MusicLevel)]
    public void TheMenuTuneFadesInWhenItArrivesUnlessTheSoundIsOff(string sound, int? volumeMidFade, bool playing, float level)
    {
        using var game = OpenProbe(store => store.SetString(PlayerRecordKeys.Sound("Arcadence"), sound));
        var music = Sounds().bgMusicSource;
        game.Step(2);
        audio.SetResult(GameAudioLibrary.Get());
        game.Step();
        if (playing) Assert.InRange(music.Volume, 0.001f, level / 2);
        if (volumeMidFade is { } percent) Sounds().SetMusicVolume(percent);

        game.Seconds(2);
        Assert.Equal(playing, music.IsPlaying);
        Assert.Equal(level, music.Volume, 3);
    }

    [Fact]
    public void ASongsPressBeforeTheSongsAreMadeWaitsForThemAndOpensTheList()
    {
        using var game = OpenProbe();
        var made = GameAudioLibrary.Get();
        // Finished from another thread while the press waits on the main one.
        _ = Task.Run(async () =>
        {
            await Task.Delay(50);
            audio.SetResult(made);
        });

        game.Tap(ObjectNames.MainMenu.SongsButton);

        Assert.True(game.Menu.musicPanel.ActiveSelf);
        Assert.Same(made.ButtonClick, Sounds().btnClickSoundSource.Clip);
        Assert.Empty(game.Errors);
    }

    private static SoundsManager Sounds() => GameObject.Find(ObjectNames.SoundsManager)!.GetComponent<SoundsManager>()!;

    /// <summary>A settled player's main menu opened again, now with its audio <see cref="audio"/>, still pending.</summary>
    private MenuGame OpenProbe(Action<SettingsStore>? record = null)
    {
        var game = MenuGame.Settled(record);
        SceneManager.Register(new SceneDefinition(SceneNames.MainMenu, () => MainMenuSceneBuilder.Build(audio.Task)));
        game.Host.LoadSceneNow(SceneNames.MainMenu);
        game.Step();
        return game;
    }
}
