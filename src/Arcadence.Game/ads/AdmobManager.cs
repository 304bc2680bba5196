using Arcadence.Engine;
using Arcadence.Game.Menus;
using Arcadence.Platform.Advertising;

namespace Arcadence.Game.Ads;

/// <summary>
/// The one advertising manager of the process: the first copy keeps its object across scene loads and later copies
/// remove themselves. It keeps three slots for each full-screen format, the app-open advert and the banners.
/// The network reports on worker threads; logs are written there, and every effect is posted to the main thread.
/// </summary>
public partial class AdmobManager : Component
{
    internal const string RequestKeyword = "music-arcade";
    internal const int SlotCount = 3;

    public string ANDROID_InterstitialId0 = TestAdUnitIds.Interstitial;
    public string ANDROID_InterstitialId1 = TestAdUnitIds.Interstitial;
    public string ANDROID_InterstitialId2 = TestAdUnitIds.Interstitial;
    public string ANDROID_RewardedIdMy0 = TestAdUnitIds.Rewarded;
    public string ANDROID_RewardedIdMy1 = TestAdUnitIds.Rewarded;
    public string ANDROID_RewardedIdMy2 = TestAdUnitIds.Rewarded;
    public string ANDROID_RewardedInterstitialId0 = TestAdUnitIds.RewardedInterstitial;
    public string ANDROID_RewardedInterstitialId1 = TestAdUnitIds.RewardedInterstitial;
    public string ANDROID_RewardedInterstitialId2 = TestAdUnitIds.RewardedInterstitial;
    public string ANDROID_AppOpenId = TestAdUnitIds.AppOpen;
    public bool testAds;
    public GameObject? loadingAdvertPanel;
    public Text? statusText;
    public AdListenerList OnAdLoadedEvent = new();
    public AdListenerList OnAdFailedToLoadEvent = new();
    public AdListenerList OnAdOpeningEvent = new();
    public AdListenerList OnAdClosedEvent = new();

    public readonly TimeSpan APPOPEN_TIMEOUT;

    private bool removedAsCopy;
    private bool listeningToAppState;

    public AdmobManager() => APPOPEN_TIMEOUT = TimeSpan.FromHours(4);

    public static AdmobManager? instance { get => Shared.Instance; set => Shared.Instance = value; }

    /// <summary>The manager when there is one still alive; a scene built on its own, without the loading scene, has none.</summary>
    internal static AdmobManager? Live => instance is { IsDestroyed: false } ads ? ads : null;
    public static int intersNo { get => Shared.IntersNo; set => Shared.IntersNo = value; }
    public static int rewardBasedVideoNo { get => Shared.RewardBasedVideoNo; set => Shared.RewardBasedVideoNo = value; }
    public static int rewardInterBasedVideoNo { get => Shared.RewardInterBasedVideoNo; set => Shared.RewardInterBasedVideoNo = value; }
    public static int bannerNo { get => Shared.BannerNo; set => Shared.BannerNo = value; }
    public static int openAdCounter { get => Shared.OpenAdCounter; set => Shared.OpenAdCounter = value; }

    /// <summary>The player's ad-personalisation choice as read at start; requests do not carry it.</summary>
    public int NpaValue { get; private set; }

    /// <summary>The id of the latest rewarded or rewarded-interstitial request.</summary>
    public string adUnitId { get; private set; } = "";

    /// <summary>The local time the app-open expiry is measured against; tests move it.</summary>
    internal Func<DateTime> LocalNow { get; set; } = static () => DateTime.Now;

    private static AdmobSharedValues Shared => SharedValues.Current.Admob;

    protected override void Awake()
    {
        if (instance is { IsDestroyed: false } && instance != this)
        {
            removedAsCopy = true;
            GameObject.Destroy(GameObject);
            return;
        }
        instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (removedAsCopy) return;
        KeepOwnOverlays();
        Application.SleepTimeout = Application.NeverSleep;
        AdvertNetwork.PauseAppWhileInBackground = true;
        NpaValue = Prefs.GetInt(PlayerRecordKeys.Npa, 1);
        AdvertNetwork.Initialize(static _ => { });
        AppStateMonitor.AppStateChanged += OnAppStateChanged;
        listeningToAppState = true;

        for (int slot = 0; slot < SlotCount; slot++)
        {
            intersNo = slot;
            RequestInterstitial(false);
        }
        RequestAndLoadAppOpenAd();
        if (loadBannerInStart) RequestBanner();
        for (int slot = 0; slot < SlotCount; slot++)
        {
            rewardBasedVideoNo = slot;
            RequestRewardedVideo();
        }
        RequestRewardedInterstitialVideo();
        StartAnalytics();
    }

    protected override void OnDestroy()
    {
        if (listeningToAppState) AppStateMonitor.AppStateChanged -= OnAppStateChanged;
        listeningToAppState = false;
    }

    public void OneParamAnalyticsFunc(string EventName, string param1, string param1Value)
    {
    }

    public void TwoParamAnalyticsFunc(string EventName, string param1, string param1Value, string param2, string param2Value)
    {
    }

    public void ThreeParamAnalyticsFunc(string EventName, string param1, string param1Value, string param2, string param2Value,
        string param3, string param3Value)
    {
    }

    /// <summary>Every load asks with a request of its own carrying only the game's keyword.</summary>
    internal static AdvertRequest CreateAdRequest() => new AdvertRequest.Builder().AddKeyword(RequestKeyword).Build();

    /// <summary>Logs on the calling thread; the label, which belongs to the main thread, follows in the next frame.</summary>
    internal void PrintStatus(string message)
    {
        Debug.Log(message);
        MainThreadExecutor.Post(() =>
        {
            if (statusText is { IsDestroyed: false } label) label.Value = message;
        });
    }

    /// <summary>Hands a report's effect to the main thread's next frame; a manager that is gone by then does nothing.</summary>
    private void OnMainThread(Action effect) => MainThreadExecutor.Post(() =>
    {
        if (!IsDestroyed) effect();
    });

    private static bool IsSlot(int slot) => slot is >= 0 and < SlotCount;

    private static string PaidText(string what, AdvertValue value) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} (currency: {1}, value: {2}", what, value.CurrencyCode, value.Value);
}
