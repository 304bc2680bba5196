/*
 * Checks how the static sound switch, the stored "ArcadenceSound" value and the audio sources
 * agree as scenes load and buttons are pressed. The constructor opens a log capture, creates a
 * headless host and registers four scenes whose factory builds a sound rig and puts its manager in
 * a shared field. A test therefore sets the switch or the store first, calls Load, and only then
 * reads that field, which from then on refers to the newest scene's manager. Log lines serve as
 * evidence of which branch ran.
 */
using Arcadence.Engine;

namespace Arcadence.Game.Tests.Gameplay;

/// <summary>The sound switch from the main menu into the play scene, each scene holding only a sound manager.</summary>
[Collection(GameplayCollection.Name)]
public sealed class SoundsManagerTests : IDisposable
{
    private const string Key = "ArcadenceSound";

    private readonly EngineHost host;
    private readonly LogCapture log;
    private SoundsManager sounds = null!;

    public SoundsManagerTests()
    {
        log = Debug.Capture();
        host = EngineHost.CreateHeadless();
        // A new host starts this switch as true, so setting it to false makes the rows that expect
        // sound prove that the main menu turned it on.
        SoundsManager.soundCheck = false;
        foreach (var name in new[] { "MainMenu", "GamePlay", "BallSelection", "Credits" })
            SceneManager.Register(new SceneDefinition(name, () => sounds = SoundRig.Build()));
    }

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// A missing value counts as on and is written back as "On". The match is case-sensitive: "on"
    /// equals neither known value, so it takes the else branch, which also turns sound on and
    /// rewrites the record as "On".
    /// </summary>
    [Theory]
    [InlineData(null, true, "On", "Bg music working")]
    [InlineData("On", true, "On", "Bg music working")]
    [InlineData("Off", false, "Off", "Bg music not working")]
    [InlineData("on", true, "On", "Bg music working is else")]
    public void TheMainMenuReadsTheStoredSwitchAndThePlaySceneFollowsIt(string? stored, bool soundOn, string storedAfter, string menuLine)
    {
        if (stored != null) Prefs.SetString(Key, stored);

        Load("MainMenu");
        Assert.Equal(soundOn, SoundsManager.soundCheck);
        Assert.Equal(storedAfter, Prefs.GetString(Key));
        Assert.Equal(soundOn, sounds.bgMusicSource.IsPlaying);
        Assert.Equal("MenuMusic", sounds.bgMusicSource.Clip!.Name);
        Assert.True(log.Contains(menuLine));
        // The button pictures what a press would do, so it shows the sound-off picture while sound
        // is on. The "on" row leaves the picture unchecked.
        if (stored != "on") Assert.Same(soundOn ? SoundRig.SoundOffPicture : SoundRig.SoundOnPicture, SoundRig.ButtonImage(sounds).Sprite);

        // The play scene does not read the store: the shared switch decides.
        Prefs.SetString(Key, soundOn ? "Off" : "On");
        Load("GamePlay");
        Assert.Equal("WaitingTune", sounds.bgMusicSource.Clip!.Name);
        Assert.Equal(soundOn, sounds.bgMusicSource.IsPlaying);
        Assert.True(log.Contains(soundOn ? "GP Bg music working" : "GP Bg music not working"));

        sounds.Sound("TileCollide");
        sounds.Sound("HitDiamond");
        Assert.Equal(soundOn, sounds.ballHitTileSoundSource.IsPlaying);
        Assert.Equal(soundOn, sounds.ballHitCoinSoundSource.IsPlaying);

        sounds.PlayBtn();
        Assert.Equal("Song0", sounds.bgMusicSource.Clip!.Name);
        Assert.Equal(soundOn, sounds.bgMusicSource.IsPlaying);
        // This line is expected in the "Off" row too, so it does not tell whether music is heard.
        Assert.True(log.Contains("IsSoundPlaying: True"));
    }

    [Fact]
    public void OutsideTheNamedScenesNothingPlaysButTheKeyIsStillWritten()
    {
        // With the switch on, the silence below can only come from the scene's name.
        SoundsManager.soundCheck = true;
        Load("Credits");
        Assert.Equal("On", Prefs.GetString(Key));
        Assert.False(sounds.bgMusicSource.IsPlaying);
        Assert.Equal("MenuMusic", sounds.bgMusicSource.Clip!.Name);
    }

    [Fact]
    public void TheSoundButtonTogglesTheSwitchTheRecordTheListenerAndTheMusic()
    {
        Load("MainMenu");
        Assert.True(SoundsManager.soundCheck);

        sounds.SoundBtnFunc();
        Assert.False(SoundsManager.soundCheck);
        Assert.Equal("Off", Prefs.GetString(Key));
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Same(SoundRig.SoundOnPicture, SoundRig.ButtonImage(sounds).Sprite);
        Assert.False(sounds.bgMusicSource.IsPlaying);
        sounds.Sound("BtnClick");
        Assert.False(sounds.btnClickSoundSource.IsPlaying);

        sounds.SoundBtnFunc();
        Assert.True(SoundsManager.soundCheck);
        Assert.Equal("On", Prefs.GetString(Key));
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Same(SoundRig.SoundOffPicture, SoundRig.ButtonImage(sounds).Sprite);
        Assert.True(sounds.bgMusicSource.IsPlaying);

        // Each press logs three lines: the switch before, the action, and the switch after. The
        // first gives True, sound off, False and the second False, sound On, True.
        Assert.Equal(["True", "sound off", "False", "False", "sound On", "True"],
            log.Messages.Where(m => m is "True" or "False" or "sound off" or "sound On"));
    }

    /// <summary>
    /// Song 1 has a clip, while 2 and -1 have none, so both fall back to song 0 and log one warning
    /// with the rejected number.
    /// </summary>
    [Theory]
    [InlineData(1, "Song1", null)]
    [InlineData(2, "Song0", "Active Music 2 has no clip; playing song 0")]
    [InlineData(-1, "Song0", "Active Music -1 has no clip; playing song 0")]
    public void TheRunPlaysTheChosenSongAndASongWithoutAClipFallsBackToSong0(int activeMusic, string clip, string? line)
    {
        SoundsManager.soundCheck = true;
        Prefs.SetInt("ActiveMusic", activeMusic);
        Load("GamePlay");

        sounds.PlayBtn();

        Assert.Equal(clip, sounds.bgMusicSource.Clip!.Name);
        Assert.True(sounds.bgMusicSource.IsPlaying);
        string[] expected = line is null ? [] : [line];
        Assert.Equal(expected, log.Messages.Where(m => m.StartsWith("Active Music", StringComparison.Ordinal)));
        // The log names the song the run really plays, the fallback included.
        Assert.Equal(["Playing song " + clip["Song".Length..]], log.Messages.Where(m => m.StartsWith("Playing song", StringComparison.Ordinal)));
    }

    [Fact]
    public void AMissingClipEntryKeepsTheClipTheSourceHolds()
    {
        SoundsManager.soundCheck = true;
        // This registration takes the place of the constructor's "GamePlay" scene, so it must come
        // before the load. Entry 0 is looked up when the scene loads and entry 1 when PlayBtn
        // runs, as the two logged numbers show.
        SceneManager.Register(new SceneDefinition("GamePlay", () =>
        {
            sounds = SoundRig.Build();
            sounds.beforeAndAfterTapMusicclips = [null, null];
        }));
        Load("GamePlay");
        Assert.Equal("MenuMusic", sounds.bgMusicSource.Clip!.Name);
        Assert.True(log.Contains("Music clip 0 is missing; keeping the current clip"));

        sounds.PlayBtn();
        Assert.Equal("MenuMusic", sounds.bgMusicSource.Clip!.Name);
        Assert.True(log.Contains("Music clip 1 is missing; keeping the current clip"));
    }

    /// <summary>
    /// Loads the scene, which refills the sounds field, then steps one frame so that the new
    /// manager has run before a test looks at it.
    /// </summary>
    private void Load(string scene)
    {
        host.LoadSceneNow(scene);
        host.Step();
    }
}
