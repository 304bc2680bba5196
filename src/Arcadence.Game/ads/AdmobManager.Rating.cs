using System.Collections;
using Arcadence.Engine;
using Arcadence.Game.Menus;

namespace Arcadence.Game.Ads;

/// <summary>
/// The five-star review panel, offered every second time it is asked for until the player gives four or five stars,
/// and the links to this game's store page and the publishers' lists of games.
/// </summary>
public partial class AdmobManager
{
    internal const int StarCount = 5;
    internal const float RatingCloseSeconds = 1f;
    internal const string DefaultStoreAddress = "https://apps.arcadence.example";
    internal const string PellonexStoreName = "Pellonex";
    internal const string QuorvalenStoreName = "Quorvalen";

    public GameObject? reviewPanel;
    public GameObject? reviewPaneltext;
    public GameObject[] starImage = new GameObject[StarCount];
    public bool isPellonex;
    public bool isQuorvalen;
    internal const string DefaultMoreGamesLink = DefaultStoreAddress + "/store/apps/developer?id=Arcadence";

    public string MoreGamesLink = DefaultMoreGamesLink;

    /// <summary>The store every page below is under; a made-up host, as the game ships through none.</summary>
    public string storeAddress = DefaultStoreAddress;

    private int reviewCounter;

    public void ShowTheReview()
    {
        reviewCounter++;
        if (reviewCounter < 2 || Prefs.GetInt(PlayerRecordKeys.ReviewStars, 0) > 3) return;
        reviewCounter = 0;
        bool online = Application.InternetReachability != NetworkReachability.NotReachable;
        reviewPanel?.SetActive(online);
        if (!online) return;
        foreach (var star in starImage) star?.SetActive(false);
    }

    /// <summary>Lights stars 1 to <paramref name="star"/>; each pick closes the panel a second later on its own.</summary>
    public void Stars(int star)
    {
        reviewPaneltext?.SetActive(true);
        if (star >= 4) Prefs.SetInt(PlayerRecordKeys.ReviewStars, star);
        if (star is < 1 or > StarCount) return;
        for (int i = 0; i < Math.Min(star, starImage.Length); i++) starImage[i]?.SetActive(true);
        StartCoroutine(star >= 4 ? OkThanks() : CancelRate());
    }

    public void RateUs() => Application.OpenURL(AppDetailsPage);

    public void MoreGames()
    {
        if (isPellonex) Application.OpenURL(DeveloperPage(PellonexStoreName));
        else if (isQuorvalen) Application.OpenURL(DeveloperPage(QuorvalenStoreName));
        else Application.OpenURL(MoreGamesLink);
    }

    internal string AppDetailsPage => storeAddress + "/store/apps/details?id=" + Uri.EscapeDataString(Application.Identifier);

    internal string DeveloperPage(string storeName) => storeAddress + "/store/apps/developer?id=" + Uri.EscapeDataString(storeName);

    /// <summary>Real-time waits, so a paused game still closes the panel.</summary>
    private IEnumerator CancelRate()
    {
        yield return new WaitForSecondsRealtime(RatingCloseSeconds);
        reviewPanel?.SetActive(false);
    }

    private IEnumerator OkThanks()
    {
        yield return new WaitForSecondsRealtime(RatingCloseSeconds);
        reviewPanel?.SetActive(false);
        RateUs();
    }
}
