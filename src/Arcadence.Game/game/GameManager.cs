using System.Collections;
using System.Globalization;
using System.Numerics;
using Arcadence.Engine;
using Arcadence.Game.Ads;
using Arcadence.Game.Menus;
using Arcadence.Game.Promo;
using Random = Arcadence.Engine.Random;

namespace Arcadence.Game;

/// <summary>
/// The play scene's controller: the run's state, score and coins, pause, the revive offer, the failure panel,
/// the double-coins reward and leaving the scene. Lives on the scene object named "GameManager". Escape (the back key)
/// in a run presses the pause control and on the pause panel presses Resume; Space on the start panel presses its
/// start control. A run that is playing pauses by itself, with no advert, when the app goes to the background or the
/// gamepad is unplugged, so it goes on only at the player's word.
/// </summary>
public partial class GameManager : Component
{
    /// <summary>The revive countdown's start, in seconds: in practice the offer ends by a decline or a revive.</summary>
    internal const float ReviveCountdown = 50000f;

    private const float LeaveDelay = 0.75f;

    // Shared across scenes for the life of the host; a new host starts them as a launch has them.
    public static bool isGameStarted { get => SharedValues.Current.IsGameStarted; set => SharedValues.Current.IsGameStarted = value; }
    public static bool isFailed { get => SharedValues.Current.IsFailed; set => SharedValues.Current.IsFailed = value; }
    public static bool watchAdCheck { get => SharedValues.Current.WatchAdCheck; set => SharedValues.Current.WatchAdCheck = value; }
    public static string rewardName { get => SharedValues.Current.RewardName; set => SharedValues.Current.RewardName = value; }
    public static string sceneNameToLoadOnBack { get => SharedValues.Current.SceneNameToLoadOnBack; set => SharedValues.Current.SceneNameToLoadOnBack = value; }
    public static GameManager? instance { get => SharedValues.Current.GameManagerInstance; set => SharedValues.Current.GameManagerInstance = value; }

    public GameObject[] environment = [];
    public GameObject[] balls = [];
    public GameObject activeBall = null!;
    public int score;
    public int currentLevelCoins;
    public Text scoreText = null!;
    public Text coinText = null!;
    public Text timeTextWatchAdPanel = null!;
    public Text currentLevelCoinsTextFailPanel = null!;
    public GameObject watchAdPanel = null!;
    public GameObject failedPanel = null!;
    public GameObject pausePanel = null!;
    public GameObject noThankxBtnInWatchAdPanel = null!;
    public float watchAdTimer;
    public GameObject fadeIn = null!;
    public GameObject fadeOut = null!;
    public GameObject LoadingAdvert = null!;
    public GameObject doubleCoinsBtnInFailPanel = null!;
    public GameObject adNotAvailablePanel = null!;
    public GameObject failedSS = null!;
    public int photoWidth = 1080;
    public int photoHeight = 1920;
    public float gameTimeUserPlayed;
    public SoundsManager smIns = null!;
    public Text bestScoreTextFailPanel = null!;
    public Image songProgressBarFailPanel = null!;
    public Text songProgressTextFailPanel = null!;
    public GameObject newBestFailPanel = null!;
    public Button pauseButton = null!;
    public Button resumeButton = null!;
    public Button startButton = null!;

    private Texture2D? screenshot;
    private float songSeconds;
    private bool runRecorded, isNewBest;
    private int bestScore;
    private float songProgress;
    private bool gamepadWasConnected;
    private bool listeningToBackground;

    /// <summary>The ball is in play: started, neither offered a revive nor failed, not paused.</summary>
    private bool IsPlaying => isGameStarted && !watchAdCheck && !isFailed && !pausePanel.ActiveSelf;
    private bool songHeldByPause;

    protected override void Awake()
    {
        // A live manager already registered is kept; a destroyed one counts as none, so a reloaded
        // scene can register its own.
        if (instance == null || instance.IsDestroyed) instance = this;

        // The upper bound is exclusive, so the index is 0 or 1 and environment needs at least two
        // entries. They must start inactive, since the one not picked is not switched off here.
        environment[Random.Range(0, 2)].SetActive(true);
        ShowActiveBall(Prefs.GetInt(PlayerRecordKeys.ActiveBall));
    }

    protected override void Start()
    {
        watchAdTimer = ReviveCountdown;
        fadeOut.SetActive(true);
        scoreText.Value = NumberText.Of(score);
        isFailed = false;
        watchAdCheck = false;
        isGameStarted = false;
        Invoke(nameof(TurnOffFadeOut), 0.8f);
        coinText.Value = NumberText.Of(Prefs.GetInt(PlayerRecordKeys.Coins));
        currentLevelCoins = 0;
        if (Ads is { } ads)
        {
            // The manager's notice and loading overlay are this scene's while it is loaded.
            ads.noAdsAvailable = adNotAvailablePanel;
            ads.loadingAdvertPanel = LoadingAdvert;
            ads.RequestInterstitial(false);
            ads.RequestRewardedVideo();
            ads.RequestRewardedInterstitialVideo();
        }
        if (IAS_Manager.Instance is { IsDestroyed: false } promo) promo.ResetMainBanners();
        gamepadWasConnected = Input.GamepadConnected;
        Application.BackgroundChanged += OnBackgroundChanged;
        listeningToBackground = true;
    }

    protected override void Update()
    {
        if (watchAdCheck && !isFailed)
        {
            if (watchAdTimer > 0)
            {
                ShowCountdown();
                watchAdTimer -= Time.DeltaTime;
            }
            else
            {
                isFailed = true;
                watchAdTimer = ReviveCountdown;
                watchAdCheck = false;
                FailedDelay();
            }
        }
        if (!watchAdCheck && !isFailed) gameTimeUserPlayed += Time.DeltaTime;
        // The song plays on from the start through any revive offer, until the run ends.
        if (isGameStarted && !isFailed) songSeconds += Time.DeltaTime;
        ReadKeys();
        WatchGamepad();
    }

    public void PausedBtn()
    {
        show_admob();
        Time.TimeScale = 0;
        // On the beat the ball's flight follows the song: the song holds with it.
        songHeldByPause = RhythmSetting.IsOnTheBeat && smIns.bgMusicSource.IsPlaying;
        if (songHeldByPause) smIns.bgMusicSource.Pause();
        pausePanel.SetActive(true);
        ButtonPressed("Pause");
    }

    public void ResumeBtn()
    {
        Time.TimeScale = 1;
        if (songHeldByPause) smIns.bgMusicSource.UnPause();
        songHeldByPause = false;
        if (LoadingAdvert.ActiveInHierarchy) LoadingAdvert.SetActive(false);
        pausePanel.SetActive(false);
        ButtonPressed("Resume");
    }

    /// <summary>Opens the revive offer: screenshot, panel, and the decline button 3 s after the ball stopped.</summary>
    public IEnumerator DelayInWatchAd()
    {
        // Set before the first wait, so the countdown starts and play time stops as the offer
        // begins, not when the panel appears 0.5 s later.
        watchAdCheck = true;
        Tween.ScaleTo(failedSS, Vector3.Zero, 0.01f);
        Tween.ScaleTo(watchAdPanel, Vector3.Zero, 0.01f);
        TakeScreenshot();
        yield return new WaitForSeconds(0.5f);

        watchAdPanel.SetActive(true);
        Tween.ScaleTo(watchAdPanel, Vector3.One, 0.75f);
        yield return new WaitForSeconds(0.75f);

        failedSS.SetActive(true);
        Tween.ScaleTo(failedSS, new Vector3(0.5f), 0.5f);
        float tilt = Random.Range(0, 2) == 0 ? 20f : -20f;
        Tween.RotateTo(failedSS, new Vector3(0, 0, tilt), 0.5f);
        // Shrunk ahead of time so that the button grows from nothing when shown. The waits add up
        // to 0.5 + 0.75 + 1.75 = 3 s.
        Tween.ScaleTo(noThankxBtnInWatchAdPanel, Vector3.Zero, 0.05f);
        yield return new WaitForSeconds(1.75f);

        Tween.ScaleTo(noThankxBtnInWatchAdPanel, Vector3.One, 0.75f);
        noThankxBtnInWatchAdPanel.SetActive(true);
    }

    public void WatchAdToCDontinue() => StartCoroutine(DelayInWatchAd());

    public void WatchAd()
    {
        rewardName = RewardNames.Revive;
        Ads?.ShowRewardBasedVideo();
    }

    public void RewarardOnWatchAdToContinue() => activeBall.GetComponent<BallScript>()!.RewardAfterWatchingAd();

    public void NoThankx()
    {
        isFailed = true;
        watchAdTimer = ReviveCountdown;
        watchAdCheck = false;
        FailedDelay();
    }

    public void TwoXCoins()
    {
        Debug.Log("Show Rewarded add for double the coin");
        rewardName = RewardNames.DoubleCoins;
        Ads?.ShowRewardBasedVideo();
        ButtonPressed("WatchAdTwoXCoins");
    }

    /// <summary>Pays the run's coins twice more on top of the diamonds already credited, once per run.</summary>
    public void TwoXCoinsReward()
    {
        currentLevelCoins = PlayerCoins.SaturatingAdd(currentLevelCoins, currentLevelCoins);
        PlayerCoins.Add(currentLevelCoins);
        currentLevelCoinsTextFailPanel.Value = currentLevelCoins.ToString(CultureInfo.InvariantCulture);
        doubleCoinsBtnInFailPanel.SetActive(false);
    }

    public void ReplayButonFunc()
    {
        if (Time.TimeScale == 0) Time.TimeScale = 1;
        ButtonPressed("Replay");
        Leave(SceneManager.GetActiveScene().Name);
    }

    public void HomeButonFunc(string sceneName)
    {
        if (Time.TimeScale == 0)
        {
            activeBall.SetActive(false);
            Time.TimeScale = 1;
        }
        ButtonPressed("Home");
        Leave(SceneNames.MainMenu);
    }

    public void BallSelectionFunc(string sceneName)
    {
        sceneNameToLoadOnBack = SceneNames.GamePlay;
        if (Time.TimeScale == 0)
        {
            activeBall.SetActive(false);
            Time.TimeScale = 1;
        }
        ButtonPressed("BallSelection");
        Leave(sceneName);
    }

    public IEnumerator SceneLoadDelay(string sceneName, float delayTime)
    {
        yield return new WaitForSeconds(delayTime);
        SceneManager.LoadScene(sceneName);
    }

    /// <summary>Asks the advertising manager to show an interstitial.</summary>
    public void show_admob() => Ads?.ShowInterstitial();

    /// <summary>Asks for an interstitial without showing it; a control can call it.</summary>
    public void LoadInterstitial() => Ads?.RequestInterstitial(false);

    public void AdNotAvailableFunc()
    {
        adNotAvailablePanel.SetActive(true);
        Invoke(nameof(AdNotAvailableHide), 1.5f);
    }

    protected override void OnDestroy()
    {
        if (listeningToBackground) Application.BackgroundChanged -= OnBackgroundChanged;
        listeningToBackground = false;
        screenshot?.Destroy();
        screenshot = null;
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Switches one ball on and the others off. With 5 balls, a stored 4 is shown as it is, while 5
    /// or -1 falls back to ball 0. An empty array leaves nothing to show.
    /// </summary>
    private void ShowActiveBall(int stored)
    {
        bool isBall = stored >= 0 && stored < balls.Length;
        if (!isBall && balls.Length > 0) Debug.Log($"Active Ball {stored} is not a ball skin; showing ball 0");
        int shown = isBall ? stored : 0;
        for (int i = 0; i < balls.Length; i++)
        {
            if (i == shown)
            {
                balls[i].SetActive(true);
                if (isBall) Debug.Log("Active Ball " + shown.ToString(CultureInfo.InvariantCulture));
            }
            else balls[i].SetActive(false);
        }
    }

    /// <summary>Writes the countdown as a whole number, building a new string only when the shown text changes.</summary>
    private void ShowCountdown()
    {
        // 48 characters hold the longest finite float in F0 form, 39 digits and a sign, so the
        // branch below is only a fallback. The stack buffer matters because this runs every frame
        // of the offer, while the whole number changes about once a second.
        Span<char> buffer = stackalloc char[48];
        if (!watchAdTimer.TryFormat(buffer, out int written, "F0", CultureInfo.InvariantCulture))
        {
            timeTextWatchAdPanel.Value = watchAdTimer.ToString("F0", CultureInfo.InvariantCulture);
            return;
        }
        var text = buffer[..written];
        if (!text.SequenceEqual(timeTextWatchAdPanel.Value)) timeTextWatchAdPanel.Value = new string(text);
    }

    private void TurnOffFadeOut() => fadeOut.SetActive(false);

    private void ReadKeys()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            if (IsPlaying) Press(pauseButton);
            else if (pausePanel.ActiveSelf) Press(resumeButton);
        }
        else if (Input.GetKeyDown(Key.Space) && !isGameStarted) Press(startButton);
    }

    /// <summary>A key stands for a tap on the control: only one a tap could press now.</summary>
    private static void Press(Button control)
    {
        if (UiSystem.CanPress(control)) control.OnClick.Invoke();
    }

    private void WatchGamepad()
    {
        bool connected = Input.GamepadConnected;
        if (gamepadWasConnected && !connected && IsPlaying) HoldRun("The gamepad was unplugged: the run is paused");
        gamepadWasConnected = connected;
    }

    private void OnBackgroundChanged(bool inBackground)
    {
        if (inBackground && IsPlaying) HoldRun("The game went to the background: the run is paused");
    }

    /// <summary>The pause panel without the pause control's advert: the player was not asking to stop.</summary>
    private void HoldRun(string why)
    {
        Debug.Log(why);
        Time.TimeScale = 0;
        pausePanel.SetActive(true);
    }

    private void FailedDelay()
    {
        RecordRun();
        show_admob();
        activeBall.GetComponent<SphereCollider>()!.Enabled = false;
        activeBall.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.None;
        watchAdPanel.SetActive(false);
        Invoke(nameof(FailedFunc), 0.85f);
        Tween.ScaleTo(failedPanel, Vector3.Zero, 0.05f);
    }

    private void FailedFunc()
    {
        currentLevelCoinsTextFailPanel.Value = currentLevelCoins.ToString(CultureInfo.InvariantCulture);
        ShowBestAndProgress();
        failedPanel.SetActive(true);
        Tween.ScaleTo(failedPanel, Vector3.One, 0.75f);
        Ads?.ThreeParamAnalyticsFunc("GameFailed",
            "Score", score.ToString(CultureInfo.InvariantCulture),
            "CollectedGems", currentLevelCoins.ToString(CultureInfo.InvariantCulture),
            "UserPlayedTime", gameTimeUserPlayed.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Keeps the run's score as the best of its song when it beats the stored one, once per run, as the run ends, so a
    /// game that quits before the failure panel opens has kept it too; and how far into the song the run got.
    /// </summary>
    private void RecordRun()
    {
        if (runRecorded) return;
        runRecorded = true;
        string key = RunImportedSong is { } own ? PlayerRecordKeys.BestScoreOfFile(own.ContentHash) : PlayerRecordKeys.BestScore(smIns.RunSong);
        int previous = Math.Max(0, Prefs.GetInt(key));
        isNewBest = score > previous;
        if (isNewBest) Prefs.SetInt(key, score);
        bestScore = Math.Max(previous, score);
        float length = smIns.bgMusicSource.Clip?.Length ?? 0;
        songProgress = length > 0 ? Math.Clamp(songSeconds / length, 0, 1) : 0;
    }

    /// <summary>The failure panel's best score and song progress; a new best pops in once the panel has opened.</summary>
    private void ShowBestAndProgress()
    {
        bestScoreTextFailPanel.Value = "BEST " + NumberText.Of(bestScore);
        songProgressBarFailPanel.FillAmount = songProgress;
        // Whole per cents, rounded down: 100 % only for a song played to its end.
        songProgressTextFailPanel.Value = ((int)(songProgress * 100)).ToString(CultureInfo.InvariantCulture) + "%";
        newBestFailPanel.SetActive(false);
        if (isNewBest) Invoke(nameof(ShowNewBest), 0.75f);
    }

    private void ShowNewBest()
    {
        newBestFailPanel.Transform.LocalScale = Vector3.Zero;
        newBestFailPanel.SetActive(true);
        Tween.ScaleTo(newBestFailPanel, new Vector3(1.3f), 0.3f).OnComplete(() => Tween.ScaleTo(newBestFailPanel, Vector3.One, 0.25f));
        smIns.Sound("HitDiamond");
    }

    /// <summary>The advertising manager of the process; absent when the play scene is loaded on its own.</summary>
    private static AdmobManager? Ads => AdmobManager.Live;

    private static void ButtonPressed(string button) =>
        Ads?.TwoParamAnalyticsFunc("ButtonPressed", "ScreenName", SceneNames.GamePlay, "ButtonName", button);

    private void AdNotAvailableHide() => adNotAvailablePanel.SetActive(false);

    private void Leave(string sceneName)
    {
        fadeIn.SetActive(true);
        StartCoroutine(SceneLoadDelay(sceneName, LeaveDelay));
    }

    /// <summary>Renders the main camera once into a texture for the revive panel; the render target is dropped.</summary>
    private void TakeScreenshot()
    {
        // Without a main camera the offer still goes on, with whatever picture failedSS already
        // holds.
        var camera = Camera.Main;
        if (camera == null)
        {
            Debug.Log("No main camera for the revive screenshot");
            return;
        }
        var target = new RenderTexture(photoWidth, photoHeight, 24);
        camera.TargetTexture = target;
        // ReadPixels copies from the active render target, so this must be set before the pixels
        // are read and cleared before target is destroyed.
        RenderTexture.Active = target;
        camera.Render();
        var texture = new Texture2D(photoWidth, photoHeight, TextureFormat.RGB24, false);
        texture.ReadPixels(new RectInt(0, 0, photoWidth, photoHeight), 0, 0);
        camera.TargetTexture = null;
        texture.Apply();
        failedSS.GetComponent<Image>()!.Sprite = Sprite.Create(texture, new Rect(0, 0, photoWidth, photoHeight), Vector2.Zero);
        camera.TargetTexture = null;
        RenderTexture.Active = null;
        target.Destroy();

        // The old texture goes only after the image has its new sprite, so the image is not left
        // showing a destroyed one.
        screenshot?.Destroy();
        screenshot = texture;
    }
}
