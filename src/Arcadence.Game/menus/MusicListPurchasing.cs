using System.Globalization;
using Arcadence.Engine;
using Arcadence.Game.Ads;
using Arcadence.Game.Content;
using Arcadence.Game.Music;

namespace Arcadence.Game.Menus;

/// <summary>
/// The song list: a preview with a progress bar per song, unlocking a song by a rewarded advert, and choosing the
/// song of the next run. Sits on the scene object named "MusicPurchasing", which the reward dispatch looks for;
/// the previews play through the audio source on that object.
/// </summary>
public partial class MusicListPurchasing : Component
{
    private const string MusicUnlocked = "MusicUnlocked";
    private const int NoSong = -1;

    public MainMenu? mainMenuIns;
    public GameManager? gmIns;
    public SoundsManager smIns = null!;
    public GameObject[] musicButtonPlay_PauseBtnz = [];
    public GameObject[] musicButtonUseBtnz = [];
    public GameObject[] musicWatchAdBtnz = [];
    public GameObject[] clipBars = [];
    /// <summary>Song i's preview clip, made when first read: entry i + 1 of the sound manager's music list.</summary>
    public ClipList allMusic = [];
    /// <summary>The songs behind the previews, whose clips are let go once nothing plays them.</summary>
    public IReadOnlyList<GameSong> songs = [];
    public Sprite playSprite = null!;
    public Sprite pauseSprite = null!;
    /// <summary>A preview button's picture while its song is still being rendered.</summary>
    public Sprite waitingSprite = null!;
    public GameObject musicPanel = null!;

    private AudioSource musicAudioSrc = null!;
    private float previewLevel;
    private Image currentSongClipBar = null!;
    private float rawValue;
    private float max;
    private float scaledValue;
    private bool musicAlreadyPlaying;
    private int musicNoToUnlock;

    // A song not rendered yet is made on a worker; its preview starts in the first frame after it is ready.
    private int waitingFor = NoSong;
    private Task<AudioClip?>? waitingClip;

    private int SongCount => musicButtonUseBtnz.Length;

    protected override void Start()
    {
        musicAudioSrc = GetComponent<AudioSource>()!;
        previewLevel = musicAudioSrc.Volume;
        Prefs.SetString(PlayerRecordKeys.NoOfUnlockedMusics(0), MusicUnlocked);
        RefreshLocks(loggedKey: null);
        SetEveryPreviewImage(playSprite);
        currentSongClipBar = BarOf(0);
    }

    protected override void Update()
    {
        UpdateYourMusic();
        if (waitingClip is { IsCompleted: true } made) StartWaitingPreview(made);
        rawValue = musicAudioSrc.Time;
        // Until a clip has started the bar keeps the fill it has.
        if (max <= 0) return;
        scaledValue = rawValue / max;
        currentSongClipBar.FillAmount = scaledValue;
    }

    public void Play_PauseMusic(int musicNo)
    {
        currentSongClipBar = BarOf(musicNo);
        smIns.bgMusicSource.Pause();
        // A preview is heard even with the game's sound switched off.
        if (AudioListener.Volume == 0) AudioListener.Volume = 1;
        string status;
        if (musicAlreadyPlaying)
        {
            if (Prefs.GetInt(PlayerRecordKeys.NowPlayingNo) == musicNo)
            {
                CancelWaiting();
                SetPreviewImage(musicNo, playSprite);
                musicAudioSrc.Pause();
                musicAlreadyPlaying = false;
                Debug.Log("this1");
            }
            else
            {
                Prefs.DeleteKey(PlayerRecordKeys.NowPlayingNo);
                StartPreview(musicNo);
                ShowPlaying(musicNo);
                Prefs.SetInt(PlayerRecordKeys.NowPlayingNo, musicNo);
                Debug.Log("this2");
            }
            status = "PauseMusic";
        }
        else
        {
            musicAlreadyPlaying = true;
            StartPreview(musicNo);
            Prefs.SetInt(PlayerRecordKeys.NowPlayingNo, musicNo);
            Debug.Log("this0");
            ShowPlaying(musicNo);
            status = "PlayMusic";
        }
        Ads?.ThreeParamAnalyticsFunc("ButtonPressed", "ScreenName", ObjectNames.SongList.Panel, "MusicNo", Decimal(musicNo), "Status", status);
    }

    public void WatchRewardedAdToUnlockMusic(int musicNo)
    {
        musicNoToUnlock = musicNo;
        GameManager.rewardName = RewardNames.MusicToUnlock;
        Ads?.ShowRewardBasedVideo();
    }

    /// <summary>Called by the reward dispatch once the advert has paid out.</summary>
    public void RewardOnWatchingAd()
    {
        string key = PlayerRecordKeys.NoOfUnlockedMusics(musicNoToUnlock);
        Prefs.SetString(key, MusicUnlocked);
        Debug.Log(Prefs.GetString(key));
        RefreshLocks(loggedKey: key);
        Ads?.TwoParamAnalyticsFunc("Reward", "ScreenName", ObjectNames.SongList.Panel, "Unlocked", Decimal(musicNoToUnlock));
    }

    public void UseThisSong(int activeMusic)
    {
        musicPanel.SetActive(false);
        Prefs.SetInt(PlayerRecordKeys.ActiveMusic, activeMusic);
        PlayerMusic.Current.ForgetChosen();
        musicAudioSrc.Pause();
        CancelWaiting();
        ReleasePreviewsBut(NoSong);
        string scene = SceneManager.GetActiveScene().Name;
        if (scene == SceneNames.MainMenu) mainMenuIns?.Play();
        else if (scene == SceneNames.GamePlay) gmIns?.ReplayButonFunc();
        Ads?.TwoParamAnalyticsFunc("Reward", "ScreenName", ObjectNames.SongList.Panel, "UsedMusicNo", Decimal(activeMusic));
    }

    public void CrossBtnFunc()
    {
        musicPanel.SetActive(false);
        musicAudioSrc.Pause();
        CancelWaiting();
        ReleasePreviewsBut(NoSong);
        // Music that never stopped is not started over.
        if (SoundsManager.soundCheck && !smIns.bgMusicSource.IsPlaying) smIns.bgMusicSource.Play();
    }

    public void AssignSprites()
    {
        RefreshLocks(loggedKey: null);
        SetEveryPreviewImage(playSprite);
    }

    protected override void OnDestroy() => ReleasePreviewsBut(NoSong);

    private void StartPreview(int musicNo)
    {
        CancelWaiting();
        ReleasePreviewsBut(musicNo);
        if (allMusic.IsMade(musicNo))
        {
            PlayClip(musicNo, allMusic[musicNo]);
            return;
        }
        // The previous preview stops and the bar holds still until this song's clip is ready; the source lets go of
        // the old clip, so its memory is free for the render.
        musicAudioSrc.Pause();
        musicAudioSrc.Clip = null;
        max = 0;
        waitingFor = musicNo;
        waitingClip = Task.Run(() => allMusic[musicNo]);
    }

    private void StartWaitingPreview(Task<AudioClip?> made)
    {
        int song = waitingFor;
        waitingFor = NoSong;
        waitingClip = null;
        var clip = made.IsCompletedSuccessfully ? made.Result : null;
        PlayClip(song, clip);
        SetPreviewImage(song, musicAlreadyPlaying ? pauseSprite : playSprite);
    }

    /// <summary>A song without a clip stops the preview that played, so no bar follows the wrong song, and nothing plays.</summary>
    private void PlayClip(int musicNo, AudioClip? clip)
    {
        if (clip == null)
        {
            Debug.LogWarning("Song " + Decimal(musicNo) + " has no clip to preview");
            musicAudioSrc.Pause();
            max = 0;
            musicAlreadyPlaying = false;
            return;
        }
        musicAudioSrc.Clip = clip;
        musicAudioSrc.Volume = previewLevel * SoundsManager.MusicShare;
        max = clip.Length;
        musicAudioSrc.Play();
    }

    /// <summary>A preview closed before its song was ready does not start later; its button shows it as playing, paused.</summary>
    private void CancelWaiting()
    {
        if (waitingFor != NoSong) SetPreviewImage(waitingFor, pauseSprite);
        waitingFor = NoSong;
        waitingClip = null;
    }

    /// <summary>
    /// A rendered song holds some 15 MB, and the song process-wide keeps it for every later scene: only the song now
    /// previewed and the one chosen for the next run keep theirs.
    /// </summary>
    private void ReleasePreviewsBut(int previewing)
    {
        int chosen = Prefs.GetInt(PlayerRecordKeys.ActiveMusic);
        for (int i = 0; i < Math.Min(SongCount, allMusic.Length); i++)
        {
            if (i == previewing || i == chosen || !allMusic.IsMade(i)) continue;
            allMusic.Forget(i);
            if (i + 1 < smIns.beforeAndAfterTapMusicclips.Length) smIns.beforeAndAfterTapMusicclips.Forget(i + 1);
            if (i < songs.Count) songs[i].Release();
        }
    }

    private void ShowPlaying(int musicNo)
    {
        for (int i = 0; i < SongCount; i++) SetPreviewImage(i, playSprite);
        SetPreviewImage(musicNo, waitingFor == musicNo ? waitingSprite : musicAlreadyPlaying ? pauseSprite : playSprite);
    }

    private void RefreshLocks(string? loggedKey)
    {
        for (int i = 0; i < SongCount; i++)
        {
            bool unlocked = Prefs.GetString(PlayerRecordKeys.NoOfUnlockedMusics(i)) == MusicUnlocked;
            musicButtonUseBtnz[i].SetActive(unlocked);
            musicWatchAdBtnz[i].SetActive(!unlocked);
            if (unlocked && loggedKey != null) Debug.Log(Prefs.GetString(loggedKey));
        }
    }

    private void SetEveryPreviewImage(Sprite sprite)
    {
        for (int i = 0; i < SongCount; i++) SetPreviewImage(i, sprite);
    }

    private void SetPreviewImage(int musicNo, Sprite sprite) => musicButtonPlay_PauseBtnz[musicNo].GetComponent<Image>()!.Sprite = sprite;

    private Image BarOf(int musicNo) => clipBars[musicNo].GetComponent<Image>()!;

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static AdmobManager? Ads => AdmobManager.Live;
}
