using System.Globalization;
using Arcadence.Engine;
using Arcadence.Game.Content;
using Arcadence.Game.Menus;

namespace Arcadence.Game;

/// <summary>
/// Music, sound effects and the player's sound switch. The main menu reads the stored switch into
/// <see cref="soundCheck"/>; the scenes after it follow that value without reading the store again.
/// The music and effects volumes scale each source's own level; the switch off silences both.
/// </summary>
public class SoundsManager : Component
{
    private const string On = "On";
    private const string Off = "Off";

    public string gameTitle = "Arcadence";
    public Button soundBtn = null!;
    public static bool soundCheck { get => SharedValues.Current.SoundCheck; set => SharedValues.Current.SoundCheck = value; }
    public static bool gameSound { get => SharedValues.Current.GameSound; set => SharedValues.Current.GameSound = value; }
    /// <summary>
    /// The button shows what a press will do, not the present state: SoundOff is its picture while
    /// sound is on, and soundOn while it is off.
    /// </summary>
    public Sprite? soundOn;
    public Sprite? SoundOff;
    public AudioSource btnClickSoundSource = null!;
    public AudioSource bgMusicSource = null!;
    public AudioSource ballHitTileSoundSource = null!;
    public AudioSource ballHitCoinSoundSource = null!;
    public AudioSource hitDestroyerSoundSource = null!;
    public AudioSource gameEndSoundSource = null!;
    /// <summary>The waiting tune, then the songs; a song is rendered when its entry is first read.</summary>
    public ClipList beforeAndAfterTapMusicclips = [];

    internal const int FullVolume = 100;

    // Each source's level as the scene set it, which the stored volumes scale.
    private (AudioSource Source, float Level)[] musicLevels = [];
    private (AudioSource Source, float Level)[] effectLevels = [];

    private int? runSong;

    /// <summary>
    /// Built from gameTitle, so changing the title can leave a player's stored switch behind under
    /// the old key.
    /// </summary>
    private string SoundKey => PlayerRecordKeys.Sound(gameTitle);

    /// <summary>The song of this scene's run: the one its start played, else the one the record selects (song 0 for none).</summary>
    internal int RunSong => runSong ?? SongOf(Prefs.GetInt(PlayerRecordKeys.ActiveMusic));

    /// <summary>The stored music volume in per cent; a value out of range counts as the nearest end.</summary>
    public static int MusicVolume => StoredVolume(PlayerRecordKeys.MusicVolume);

    /// <summary>The stored sound effects volume in per cent.</summary>
    public static int EffectsVolume => StoredVolume(PlayerRecordKeys.EffectsVolume);

    /// <summary>The share of its own level that a music source plays at, song previews included.</summary>
    public static float MusicShare => MusicVolume / (float)FullVolume;

    protected override void Start()
    {
        musicLevels = [(bgMusicSource, bgMusicSource.Volume)];
        effectLevels = [.. new[] { btnClickSoundSource, ballHitTileSoundSource, ballHitCoinSoundSource, hitDestroyerSoundSource, gameEndSoundSource }
            .Select(source => (source, source.Volume))];
        ApplyVolumes();
        if (!Prefs.HasKey(SoundKey)) Prefs.SetString(SoundKey, On);

        string scene = SceneManager.GetActiveScene().Name;
        if (scene == SceneNames.MainMenu) StartInMainMenu();
        else if (scene is SceneNames.LevelSelection or SceneNames.BallSelection or SceneNames.GamePlay)
        {
            if (scene == SceneNames.GamePlay) SetMusicClip(0);
            if (soundCheck)
            {
                bgMusicSource.Play();
                Debug.Log("GP Bg music working");
            }
            else
            {
                bgMusicSource.Pause();
                Debug.Log("GP Bg music not working");
            }
        }
    }

    /// <summary>Plays the named effect from its start while sound is on; unknown names do nothing.</summary>
    public void Sound(string SoundName)
    {
        if (!soundCheck) return;
        var source = SoundName switch
        {
            "BtnClick" => btnClickSoundSource,
            "BgMusic" => bgMusicSource,
            "TileCollide" => ballHitTileSoundSource,
            "HitDiamond" => ballHitCoinSoundSource,
            "HitDestroyer" => hitDestroyerSoundSource,
            "GameEndSound" => gameEndSoundSource,
            _ => null,
        };
        source?.Play();
    }

    /// <summary>Switches from the waiting tune to the chosen song.</summary>
    public void PlayBtn()
    {
        int activeMusic = Prefs.GetInt(PlayerRecordKeys.ActiveMusic);
        int entry = activeMusic + 1;
        if (entry < 1 || entry >= beforeAndAfterTapMusicclips.Length)
        {
            Debug.Log($"Active Music {activeMusic} has no clip; playing song 0");
            entry = 1;
        }
        runSong = entry - 1;
        SetMusicClip(entry);
        Debug.Log("Playing song " + (entry - 1).ToString(CultureInfo.InvariantCulture));
        if (soundCheck) bgMusicSource.Play();
        else if (RhythmSetting.IsOnTheBeat) PlayMuted();
        else bgMusicSource.Pause();
        Debug.Log("IsSoundPlaying: " + (bgMusicSource.IsActiveAndEnabled ? "True" : "False"));
        GameManager.instance?.PlayChosenSong();
    }

    public void SetMusicVolume(int percent) => StoreVolume(PlayerRecordKeys.MusicVolume, percent);

    public void SetEffectsVolume(int percent) => StoreVolume(PlayerRecordKeys.EffectsVolume, percent);

    public void SoundBtnFunc()
    {
        Debug.Log(soundCheck ? "True" : "False");
        if (soundCheck)
        {
            soundCheck = false;
            Prefs.SetString(SoundKey, Off);
            AudioListener.Volume = 0;
            ShowOnButton(soundOn);
            bgMusicSource.Pause();
            Debug.Log("sound off");
        }
        else
        {
            soundCheck = true;
            Prefs.SetString(SoundKey, On);
            AudioListener.Volume = 1;
            ShowOnButton(SoundOff);
            bgMusicSource.Mute = false;
            bgMusicSource.Play();
            Debug.Log("sound On");
        }
        Debug.Log(soundCheck ? "True" : "False");
    }

    /// <summary>On the beat the ball follows the song's clock, which runs only while the song plays: silent, here.</summary>
    private void PlayMuted()
    {
        bgMusicSource.Mute = true;
        bgMusicSource.Play();
    }

    private void StartInMainMenu()
    {
        string stored = Prefs.GetString(SoundKey);
        if (stored == On)
        {
            soundCheck = true;
            bgMusicSource.Play();
            ShowOnButton(SoundOff);
            Debug.Log("Bg music working");
        }
        else if (stored == Off)
        {
            bgMusicSource.Pause();
            soundCheck = false;
            ShowOnButton(soundOn);
            Debug.Log("Bg music not working");
        }
        else
        {
            // Reached when the stored text is neither On nor Off exactly, for instance "on" in
            // small letters. It counts as on, and the store is put right.
            soundCheck = true;
            Prefs.SetString(SoundKey, On);
            bgMusicSource.Play();
            Debug.Log("Bg music working is else");
        }
    }

    private void StoreVolume(string key, int percent)
    {
        Prefs.SetInt(key, Math.Clamp(percent, 0, FullVolume));
        ApplyVolumes();
    }

    private void ApplyVolumes()
    {
        float music = MusicShare, effects = EffectsVolume / (float)FullVolume;
        foreach (var (source, level) in musicLevels) source.Volume = level * music;
        foreach (var (source, level) in effectLevels) source.Volume = level * effects;
    }

    /// <summary>Song <paramref name="activeMusic"/> when the music list has it, else song 0, as <see cref="PlayBtn"/> plays.</summary>
    private int SongOf(int activeMusic) => activeMusic >= 0 && activeMusic + 1 < beforeAndAfterTapMusicclips.Length ? activeMusic : 0;

    private static int StoredVolume(string key) => Math.Clamp(Prefs.GetInt(key, FullVolume), 0, FullVolume);

    /// <summary>A missing clip entry keeps whatever clip the music source holds.</summary>
    private void SetMusicClip(int entry)
    {
        // An index outside the list is treated like an empty entry. The entry is read once and
        // kept, since reading it is what renders the song.
        var clip = entry >= 0 && entry < beforeAndAfterTapMusicclips.Length ? beforeAndAfterTapMusicclips[entry] : null;
        if (clip == null)
        {
            Debug.Log("Music clip " + entry.ToString(CultureInfo.InvariantCulture) + " is missing; keeping the current clip");
            return;
        }
        bgMusicSource.Clip = clip;
    }

    private void ShowOnButton(Sprite? picture)
    {
        var image = soundBtn.GetComponent<Image>();
        if (image != null) image.Sprite = picture;
    }
}
