using System.Collections;
using System.Globalization;
using Arcadence.Engine;

namespace Arcadence.Game.Menus;

/// <summary>
/// The main menu's once-per-launch step: the start-up overlay on the first launch, the rating prompt on each later
/// one until four or five stars, and the app-open advert that follows the overlay.
/// </summary>
public partial class MainMenu
{
    private const string RatedDone = "Done";
    private const float InstructionsSeconds = 5f;
    private const float ThanksSeconds = 1.5f;

    private void RatingStep()
    {
        if (Prefs.GetString(PlayerRecordKeys.RateUsIos) == RatedDone) return;
        int launches = Prefs.GetInt(PlayerRecordKeys.RateUsCounter);
        if (launches == 0)
        {
            Prefs.SetInt(PlayerRecordKeys.RateUsCounter, 1);
            mainMenuCallingCounterl = true;
            TurnOninstructionsLoading();
            return;
        }
        if (mainMenuCallingCounterl) return;
        // A counter that has reached the top stays there rather than wrap round to a negative count.
        if (launches != int.MaxValue) Prefs.SetInt(PlayerRecordKeys.RateUsCounter, launches + 1);
        rateUsPanel.SetActive(true);
        mainMenuCallingCounterl = true;
    }

    /// <summary>A star button, <paramref name="buttonNo"/> being its star count from 1.</summary>
    public void RateUsPanel(int buttonNo)
    {
        if (buttonNo <= 3)
        {
            for (int i = 0; i < rateUsSTarBtnz.Length; i++)
            {
                if (i < buttonNo && rateUsSTarBtnz[i].GetComponent<Image>() is { } star) star.Sprite = yellowStarSprite;
                rateUsSTarBtnz[i].Interactable = false;
            }
            thankxForFeedBackText.SetActive(true);
            StartCoroutine(nameof(ThankxForFeedbackOff));
        }
        else
        {
            Prefs.SetString(PlayerRecordKeys.RateUsIos, RatedDone);
            Application.OpenURL(StorePage);
            if (rateUsPanel.ActiveSelf) rateUsPanel.SetActive(false);
            TurnOninstructionsLoading();
        }
        string stars = buttonNo.ToString(CultureInfo.InvariantCulture);
        Ads?.ThreeParamAnalyticsFunc("RateUs", "Stars", stars, "Screen", SceneNames.MainMenu, "Launch", LaunchCount);
    }

    public void TurnOninstructionsLoading()
    {
        if (instructionsLoadingCounter != 0) return;
        instructionsLoading.SetActive(true);
        instructionsLoadingCounter = 1;
        StartCoroutine(nameof(instructionsLoadingOffDelay));
    }

    public IEnumerator instructionsLoadingOffDelay()
    {
        // On a first launch the consent questions cover the overlay; its time starts once they are answered.
        while (Ads?.IsAskingConsent == true) yield return null;
        yield return new WaitForSeconds(InstructionsSeconds);
        instructionsLoading.SetActive(false);
        Ads?.BannerRequest_AppOpenShow();
    }

    public IEnumerator ThankxForFeedbackOff()
    {
        yield return new WaitForSeconds(ThanksSeconds);
        TurnOninstructionsLoading();
        rateUsPanel.SetActive(false);
    }

    private static string LaunchCount => Prefs.GetInt(PlayerRecordKeys.RateUsCounter).ToString(CultureInfo.InvariantCulture);
}
