using Arcadence.Engine;

namespace Arcadence.Game.Promo;

/// <summary>
/// One cross-promotion banner on screen, on a raw image whose button press calls <see cref="FncBtnPress"/>. It stays
/// invisible until the manager has its kind of banner ready, then shows the texture opaque, and follows every later
/// choice of the manager by itself. Without a manager it stays invisible and inert.
/// </summary>
public class IAS_Handler : Component
{
    public int bannerID;
    public bool backscreen_ad;

    private bool textureSet;
    private float LastUpdated;
    private RawImage? TextureIas;
    private bool outOfRangeNoted;

    /// <summary>Whether the view holds the texture of the manager's current choice.</summary>
    internal bool TextureSet => textureSet;

    protected override void Awake()
    {
        TextureIas = GetComponent<RawImage>();
        if (!textureSet && TextureIas != null) TextureIas.Color = new Color(1, 1, 1, 0);
    }

    protected override void Start()
    {
        if (!textureSet) LoadTexture();
    }

    protected override void Update()
    {
        if (!textureSet) LoadTexture();
        if (Manager is { } manager && LastUpdated <= UpdateTime(manager))
        {
            LastUpdated = Time.TimeSinceStart;
            textureSet = false;
        }
    }

    public void FncBtnPress()
    {
        Debug.Log(Name + ": I am clicked.");
        if (Manager is not { } manager || !IsReady(manager)) return;
        string url;
        try
        {
            url = manager.GetAdURL(bannerID, backscreen_ad);
        }
        catch (ArgumentOutOfRangeException)
        {
            NoteOutOfRange();
            return;
        }
        if (url.Length > 0) Application.OpenURL(url);
    }

    private void LoadTexture()
    {
        if (Manager is not { } manager || TextureIas == null || !IsReady(manager)) return;
        Texture2D texture;
        try
        {
            if (manager.GetAdTexture(bannerID, backscreen_ad) is null) return;
            texture = manager.GetAdTexture(bannerID, backscreen_ad);
        }
        catch (ArgumentOutOfRangeException)
        {
            NoteOutOfRange();
            return;
        }
        TextureIas.Texture = texture;
        textureSet = true;
        TextureIas.Color = Color.White;
    }

    private static IAS_Manager? Manager => IAS_Manager.Instance is { IsDestroyed: false } manager ? manager : null;

    private bool IsReady(IAS_Manager manager) => backscreen_ad ? manager.Backscreen_IASReady : manager.Main_IASReady;

    private float UpdateTime(IAS_Manager manager) => backscreen_ad ? manager.BackscreenLastUpdated : manager.MainLastUpdated;

    /// <summary>A banner number the manager does not serve is asked for every frame; the log hears of it once.</summary>
    private void NoteOutOfRange()
    {
        if (outOfRangeNoted) return;
        outOfRangeNoted = true;
        Debug.LogDebug($"{Name}: banner {bannerID} is not served ({(backscreen_ad ? "backscreen" : "main")})");
    }
}
