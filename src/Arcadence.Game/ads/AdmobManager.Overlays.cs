using System.Collections;
using Arcadence.Engine;

namespace Arcadence.Game.Ads;

/// <summary>
/// Where the manager's notice and loading overlay show, and when a full-screen advert may open. A screen may lend
/// the manager panels of its own; once that screen is gone the manager's own panels, which outlive every load, stand
/// in again. The consent form draws above adverts and holds the input, and the game's consent screen covers the
/// game, so an advert waits while either asks the player.
/// </summary>
public partial class AdmobManager
{
    private GameObject? ownLoadingAdvertPanel;
    private GameObject? ownNoAdsAvailable;
    private AdsPersonlize? consentScreen;
    private bool consentScreenLooked;

    /// <summary>True while the player is answering the consent form or the consent screen.</summary>
    internal bool IsAskingConsent =>
        GetComponent<GDPRScript>()?.LoadedForm is { IsShowing: true } || ConsentScreen is { IsDestroyed: false, GameObject.ActiveInHierarchy: true };

    private GameObject? LoadingOverlay => Existing(loadingAdvertPanel) ?? Existing(ownLoadingAdvertPanel);

    private GameObject? NoticeOverlay => Existing(noAdsAvailable) ?? Existing(ownNoAdsAvailable);

    private AdsPersonlize? ConsentScreen
    {
        get
        {
            if (consentScreenLooked) return consentScreen;
            consentScreenLooked = true;
            return consentScreen = GameObject.GetComponentInChildren<AdsPersonlize>(includeInactive: true);
        }
    }

    /// <summary>Keeps the panels the scene gave the manager as its own, before any screen lends others.</summary>
    private void KeepOwnOverlays()
    {
        ownLoadingAdvertPanel = loadingAdvertPanel;
        ownNoAdsAvailable = noAdsAvailable;
    }

    /// <summary>Runs <paramref name="show"/> at once, or in the first frame no one is asking the player about consent.</summary>
    private void WhenConsentAnswered(Action show)
    {
        if (IsAskingConsent) StartCoroutine(AfterConsent(show));
        else show();
    }

    private IEnumerator AfterConsent(Action show)
    {
        yield return new WaitUntil(() => !IsAskingConsent);
        show();
    }

    private static GameObject? Existing(GameObject? panel) => GameObject.Exists(panel) ? panel : null;
}
