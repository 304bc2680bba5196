using Arcadence.Engine;
using Arcadence.Platform.Packages;

namespace Arcadence.Game.Promo;

/// <summary>
/// The maker's own banners: it downloads the feed once, prefers apps that are not installed, chooses one main banner
/// per screen (rotating from one selection to the next) and up to <see cref="Backscreen_AdLimit"/> backscreen banners
/// in random order, fetches their images through its memory, file and web cache, and serves link and texture by
/// position to the banner views. Everything from outside is treated as hostile: a bad feed or image leaves its kind
/// not ready or its banner on the placeholder, and nothing it does waits in a frame.
/// </summary>
public partial class IAS_Manager : Component
{
    public string BundleID = Application.Identifier;
    public List<int> includedScreenIDs = [];
    public string IAS_AdURL = PromoFeedAddress.Default;
    public string IAS_AdURL_Backscreen = PromoFeedAddress.Default;
    public int Backscreen_AdLimit = 3;
    public bool UseCaching = true;
    public bool DebugLogging;
    public bool isAd1;
    public bool isAd2;
    public bool isAd3;
    public bool isAd4;
    public bool isAd5;
    /// <summary>The prefixes the installed-app query asks for: the maker publishes its apps under these.</summary>
    public List<string> MakerPackagePrefixes = [.. MakerPackages.Prefixes];

    internal readonly Dictionary<string, int> CachedURLs = [];
    internal readonly Dictionary<string, Texture2D> CachedTextures = [];
    internal readonly List<string> Main_BannerURLs = [];
    internal readonly List<string> Main_BannerImageURLs = [];
    internal readonly List<Texture2D> Main_BannerTextures = [];
    internal readonly List<string> Backscreen_BannerURLs = [];
    internal readonly List<string> Backscreen_BannerImageURLs = [];
    internal readonly List<Texture2D> Backscreen_BannerTextures = [];
    internal PromoFeed? MainRootNode;
    internal PromoFeed? BackscreenRootNode;

    private readonly List<WebDownload> downloads = [];
    private Texture2D? placeholder;
    private bool feedProblemNoted;
    private int mainRoutines;
    private int backscreenRoutines;

    public static IAS_Manager? Instance { get => SharedValues.Current.Promo.Instance; set => SharedValues.Current.Promo.Instance = value; }

    public bool Main_IASReady { get; private set; }
    public bool Backscreen_IASReady { get; private set; }
    public float MainLastUpdated { get; private set; }
    public float BackscreenLastUpdated { get; private set; }
    public bool CacheCleanedThisSession { get; private set; }
    public List<string> InstalledApps { get; set; } = [];

    /// <summary>True while a fetch routine of either kind is still running, or a cache file job is not back yet.</summary>
    internal bool IsFetching => mainRoutines + backscreenRoutines > 0 || imageCache is { Pending: > 0 };

    /// <summary>Deadline of each feed and image download, the body included.</summary>
    internal TimeSpan DownloadTimeout { get; set; } = WebRequestOptions.DefaultTimeout;

    /// <summary>The local time cache files are stamped and aged by; tests move it.</summary>
    internal Func<DateTime> LocalNow { get; set; } = static () => DateTime.Now;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        UpdateInstalledPackages();
        StartCoroutine(FetchMainBanners(null));
        StartCoroutine(FetchBackscreenBanners(false));
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.G)) ResetMainBanners();
    }

    protected override void OnDestroy()
    {
        foreach (var download in downloads) download.Dispose();
        downloads.Clear();
        if (Instance == this) Instance = null;
    }

    public Texture2D GetAdTexture(int bannerIndex, bool isBackscreen)
    {
        Debug.LogDebug($"GetAdTexture requested! bannerIndex:{bannerIndex}, isBackscreen:{(isBackscreen ? "True" : "False")}");
        Debug.LogDebug("COUNT IS>>>>>>>>>>>>>>" + Backscreen_BannerTextures.Count);
        return Served(isBackscreen ? Backscreen_BannerTextures : Main_BannerTextures, bannerIndex);
    }

    public string GetAdURL(int bannerIndex, bool isBackscreen)
    {
        DebugLog($"GetAdURL requested! bannerIndex:{bannerIndex}, isBackscreen:{(isBackscreen ? "True" : "False")}");
        Debug.LogDebug("BannerIndex>>>>>>>>>>>" + bannerIndex);
        string url = Served(isBackscreen ? Backscreen_BannerURLs : Main_BannerURLs, bannerIndex);
        DebugLog("GetAdURL return URL: " + url);
        return url;
    }

    /// <summary>Chooses the main banners again on the stored feed; nothing happens until the current choice is ready.</summary>
    public void ResetMainBanners()
    {
        if (!Main_IASReady) return;
        Main_IASReady = false;
        Main_BannerURLs.Clear();
        Main_BannerImageURLs.Clear();
        Main_BannerTextures.Clear();
        StartCoroutine(FetchMainBanners(null));
    }

    public void ResetBackscreenBanners()
    {
        if (!Backscreen_IASReady) return;
        Backscreen_IASReady = false;
        Backscreen_BannerURLs.Clear();
        Backscreen_BannerImageURLs.Clear();
        Backscreen_BannerTextures.Clear();
        StartCoroutine(FetchBackscreenBanners(false));
    }

    /// <summary>Sends a GET and lets go of the answer unread.</summary>
    public System.Collections.IEnumerator ProcessRequest(string URL)
    {
        var request = Track(WebRequest.GetBytes(URL, Limits));
        yield return request;
        Release(request);
    }

    private void OnIASComplete()
    {
        UpdateInstalledPackages();
        if (Main_IASReady && Backscreen_IASReady && !CacheCleanedThisSession) CleanOldCacheData();
    }

    /// <summary>The silent diagnostic channel: its texts say where a routine is, for a reader of the code.</summary>
    private static void DebugLog(string Message) => _ = Message;

    private static T Served<T>(List<T> list, int bannerIndex) =>
        bannerIndex >= 1 && bannerIndex <= list.Count
            ? list[bannerIndex - 1]
            : throw new ArgumentOutOfRangeException(nameof(bannerIndex), bannerIndex, $"Banner {bannerIndex} is not among the {list.Count} served.");

    /// <summary>The blank 100 × 100 texture a banner keeps until, or instead of, its image: one plain dark card, made once.</summary>
    private Texture2D Placeholder()
    {
        if (placeholder != null) return placeholder;
        const int size = 100;
        var pixels = new byte[size * size * 4];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = 0x2A;
            pixels[i + 1] = 0x20;
            pixels[i + 2] = 0x60;
            pixels[i + 3] = 0xFF;
        }
        return placeholder = new Texture2D(size, size, TextureFormat.RGBA32, pixels) { Name = "IAS placeholder" };
    }

    private WebRequestOptions Limits => new() { Timeout = DownloadTimeout };

    private WebDownload Track(WebDownload download)
    {
        downloads.Add(download);
        return download;
    }

    private void Release(WebDownload download)
    {
        downloads.Remove(download);
        download.Dispose();
    }

    /// <summary>One quiet line per manager when its feed cannot be had: the game then simply shows no banners.</summary>
    private void NoteFeedProblem(string url, string problem)
    {
        if (feedProblemNoted) return;
        feedProblemNoted = true;
        Debug.Log($"Cross-promotion: no banners, the feed {PromoText.Printable(url, 200)} {problem}");
    }
}
