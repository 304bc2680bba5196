using System.Collections;
using Arcadence.Engine;
using Arcadence.Game.Ads;
using Arcadence.Platform.Analytics;

namespace Arcadence.Game.Menus;

/// <summary>
/// The hub scene's one component: coin balance, play, ball selection, the song list, settings, quitting, more games,
/// coins for a rewarded advert and the rating prompt. Sits on the object tagged "MainCamera".
/// </summary>
public partial class MainMenu : Component
{
    private const float LeaveDelay = 0.85f;
    private const float NoticeSeconds = 1.5f;
    private const float QuitAdvertDelay = 0.2f;

    public GameObject rateUsPanel = null!;
    public Button[] rateUsSTarBtnz = [];
    public GameObject thankxForFeedBackText = null!;
    public Sprite yellowStarSprite = null!;
    public Text coinsText = null!;
    public GameObject fadeIn = null!;
    public GameObject fadeOut = null!;
    public GameObject quitPanel = null!;
    public int coinsOnRewardedAd = 500;
    public GameObject adNotAvailable = null!;
    public GameObject musicPanel = null!;

    /// <summary>Makes <see cref="musicPanel"/> when it is first wanted: the song list is built once the songs are made, after the menu shows.</summary>
    public Action? prepareMusicPanel;
    public GameObject instructionsLoading = null!;
    public Button pers_EnabledDisabledBtn = null!;
    public Sprite personalizationEnabled = null!;
    public Sprite personalizationDisabled = null!;

    /// <summary>
    /// 0 until the start-up overlay has been shown, then 1. TurnOninstructionsLoading does nothing
    /// at any other value than 0, so the overlay and the advert after it come once.
    /// </summary>
    public static int instructionsLoadingCounter
    {
        get => SharedValues.Current.InstructionsLoadingCounter;
        set => SharedValues.Current.InstructionsLoadingCounter = value;
    }

    /// <summary>
    /// Set once RatingStep has counted this launch. Kept outside the instance, so coming back to
    /// the menu neither counts again nor reopens the prompt.
    /// </summary>
    public static bool mainMenuCallingCounterl
    {
        get => SharedValues.Current.MainMenuCallingCounterl;
        set => SharedValues.Current.MainMenuCallingCounterl = value;
    }

    /// <summary>A menu scene built on its own, without the loading scene, runs without adverts.</summary>
    private static AdmobManager? Ads => AdmobManager.Live;

    protected override void Awake()
    {
        if (Time.TimeScale == 0) Time.TimeScale = 1;
        Application.SleepTimeout = Application.NeverSleep;
        RatingStep();
    }

    protected override void Start()
    {
        fadeOut.SetActive(true);
        Invoke(nameof(TurnOffFadeIn), 0.8f);
        ShowCoins();
        ShowVolumes();
        ShowRhythm();
        Ads?.RequestRewardedVideo();
        Ads?.RequestRewardedInterstitialVideo();
        AnalyticsEvents.SetCollectionEnabled(true);
        var asker = EngineServices.Current;
        AnalyticsApp.CheckDependenciesAsync().ContinueWith(check => OnDependencyCheck(check, asker), TaskScheduler.Default);
    }

    /// <summary>Every frame the back key is held: one interstitial routine and the quit panel, as each frame asks.</summary>
    protected override void Update()
    {
        if (!Input.GetKey(Key.Escape)) return;
        StartCoroutine(nameof(wait_advert));
        Debug.Log("Escapeddd");
        quitPanel.SetActive(true);
    }

    public void Play()
    {
        fadeIn.SetActive(true);
        StartCoroutine(SceneLoadDelay(SceneNames.GamePlay, LeaveDelay));
    }

    public void BallSelection()
    {
        GameManager.sceneNameToLoadOnBack = SceneNames.MainMenu;
        fadeIn.SetActive(true);
        StartCoroutine(SceneLoadDelay(SceneNames.BallSelection, LeaveDelay));
    }

    public void MusicFunc()
    {
        prepareMusicPanel?.Invoke();
        musicPanel.SetActive(true);
    }

    public void RateUS() => Application.OpenURL(StorePage);

    public void MoreGames(string MoreGameLink) => Application.OpenURL(MoreGameLink);

    public void QuitBtn()
    {
        StartCoroutine(nameof(wait_advert));
        quitPanel.SetActive(true);
    }

    public void QuitYes() => Application.Quit();

    public void QuitNo() => quitPanel.SetActive(false);

    /// <summary>Shows the stored volumes and rhythm, and the stored choice on the switch; a missing or unknown choice leaves the switch as it is.</summary>
    public void Settings()
    {
        ShowVolumes();
        ShowRhythm();
        if (!Prefs.HasKey(PlayerRecordKeys.Npa)) return;
        int npa = Prefs.GetInt(PlayerRecordKeys.Npa);
        if (npa == 0) ShowSwitch(personalizationEnabled, "0");
        else if (npa == 1) ShowSwitch(personalizationDisabled, "1");
    }

    /// <summary>
    /// Flips the stored value between 0, personalization on, and 1, off; any other value changes
    /// neither the record nor the switch.
    /// </summary>
    public void PersonalizationChanges()
    {
        int npa = Prefs.GetInt(PlayerRecordKeys.Npa);
        if (npa == 0)
        {
            Prefs.SetInt(PlayerRecordKeys.Npa, 1);
            ShowSwitch(personalizationDisabled, "1");
        }
        else if (npa == 1)
        {
            Prefs.SetInt(PlayerRecordKeys.Npa, 0);
            ShowSwitch(personalizationEnabled, "0");
        }
    }

    public void WatchAdEarnCoins()
    {
        GameManager.rewardName = RewardNames.AdToEarnCoins;
        Ads?.ShowRewardBasedVideo();
    }

    /// <summary>Called by the reward dispatch. A balance near the top stays at the top rather than turn negative.</summary>
    public void GiveRewardOnWatchingAd()
    {
        PlayerCoins.Add(coinsOnRewardedAd);
        ShowCoins();
    }

    public void AdNotAvailableFunc()
    {
        adNotAvailable.SetActive(true);
        Invoke(nameof(AdNotAvailableHide), NoticeSeconds);
    }

    public IEnumerator SceneLoadDelay(string sceneName, float delayTime)
    {
        yield return new WaitForSeconds(delayTime);
        SceneManager.LoadScene(sceneName);
    }

    /// <summary>
    /// Hides fadeOut, despite the name; Start schedules it by name for 0.8 seconds after switching
    /// that cover on.
    /// </summary>
    public void TurnOffFadeIn() => fadeOut.SetActive(false);

    public void AdNotAvailableHide() => adNotAvailable.SetActive(false);

    public IEnumerator wait_advert()
    {
        if (Time.TimeScale == 0) Time.TimeScale = 1;
        yield return new WaitForSeconds(QuitAdvertDelay);
        Ads?.ShowInterstitial();
    }

    /// <summary>
    /// The built address is used when there is no advert manager or it has no page to give.
    /// </summary>
    private static string StorePage => Ads?.AppDetailsPage
        ?? AdmobManager.DefaultStoreAddress + "/store/apps/details?id=" + Uri.EscapeDataString(Application.Identifier);

    private void ShowCoins() => coinsText.Value = NumberText.Of(Prefs.GetInt(PlayerRecordKeys.Coins));

    private void ShowSwitch(Sprite picture, string logLine)
    {
        if (pers_EnabledDisabledBtn.GetComponent<Image>() is { } image) image.Sprite = picture;
        Debug.Log(logLine);
    }

    /// <summary>Runs on a worker thread: it only logs or takes the service's app, and never reaches a host that is gone.</summary>
    private static void OnDependencyCheck(Task<ServiceAvailability> check, EngineServices asker)
    {
        if (asker.IsDisposed) return;
        try
        {
            // Result rethrows a failed check wrapped in an AggregateException, which the last
            // catch logs instead of leaving it unseen in the continuation's task.
            var status = check.Result;
            if (status == ServiceAvailability.Available) _ = AnalyticsApp.Default;
            else Debug.LogError("Could not resolve all " + AdmobManager.AnalyticsServiceName + " dependencies: " + status);
        }
        catch (ObjectDisposedException)
        {
            Debug.LogDebug("The dependency check finished after its host was gone.");
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
