/*
 * Keeps one interstitial per slot and shows the first ready one behind a loading overlay. A
 * request empties its slot and starts a load, whose callback stores the advert on the main thread.
 * The timed show opens it, hides the overlay and requests a refill, with intersNo carrying the
 * slot number between show and request.
 */
using System.Collections;
using Arcadence.Engine;
using Arcadence.Platform.Advertising;

namespace Arcadence.Game.Ads;

/// <summary>Interstitial slots: requests, their reports and the timed show with its loading overlay.</summary>
public partial class AdmobManager
{
    /// <summary>
    /// Seconds between steps: with no consent wait, the overlay appears at 0, the advert opens at
    /// 2, the overlay goes at 3 and the refill starts at 5.
    /// </summary>
    internal const float InterstitialLeadIn = 2f;
    internal const float OverlayAfterShow = 1f;
    internal const float RefillAfterOverlay = 2f;

    private readonly InterstitialAdvert?[] interstitials = new InterstitialAdvert?[SlotCount];
    private readonly int[] interstitialTurns = new int[SlotCount];

    internal InterstitialAdvert? InterstitialIn(int slot) => interstitials[slot];

    /// <summary>Refills slot <see cref="intersNo"/>; it never shows, whatever the argument says.</summary>
    public void RequestInterstitial(bool showInstantly = false)
    {
        // Copied once, so the load callback keeps this slot even if intersNo changes before it
        // arrives.
        int slot = intersNo;
        if (!IsSlot(slot)) return;
        Debug.Log("<color=red>Request: </color> " + slot);
        interstitials[slot]?.Destroy();
        interstitials[slot] = null;
        // Each request numbers its load. If requests 1 and 2 overlap, the load of turn 1 finds the
        // counter at 2 and is destroyed, whichever arrives first.
        int turn = ++interstitialTurns[slot];
        InterstitialAdvert.Load(InterstitialId(slot), CreateAdRequest(), (ad, error) => OnInterstitialLoad(slot, turn, ad, error));
    }

    /// <summary>Starts the timed show of the first ready slot, or asks for one when none is ready.</summary>
    public void ShowInterstitial()
    {
        // The lowest ready slot wins: with slot 0 empty and 1 and 2 ready, slot 1 shows.
        for (int slot = 0; slot < SlotCount; slot++)
        {
            if (interstitials[slot] is not { } ad || !ad.CanShow()) continue;
            StartCoroutine(slot switch { 0 => Wait_advert0(), 1 => Wait_advert1(), _ => Wait_advert2() });
            Debug.Log("<color=red>Show: </color> " + slot);
            return;
        }
        RequestInterstitial(false);
    }

    private IEnumerator Wait_advert0() => TimedInterstitialShow(0);

    private IEnumerator Wait_advert1() => TimedInterstitialShow(1);

    private IEnumerator Wait_advert2() => TimedInterstitialShow(2);

    /// <summary>Real-time waits, so the pause screen's time scale of 0 does not hold the advert back.</summary>
    private IEnumerator TimedInterstitialShow(int slot)
    {
        LoadingOverlay?.SetActive(true);
        yield return new WaitForSecondsRealtime(InterstitialLeadIn);
        // Checked after the lead-in because consent may have been asked during it; the overlay
        // stays up while waiting.
        if (IsAskingConsent) yield return new WaitUntil(() => !IsAskingConsent);
        // The slot is read again, as a request during the waits may have emptied it; the overlay
        // is still hidden afterwards.
        interstitials[slot]?.Show();
        yield return new WaitForSecondsRealtime(OverlayAfterShow);
        LoadingOverlay?.SetActive(false);
        yield return new WaitForSecondsRealtime(RefillAfterOverlay);
        // Must precede the request, which takes its slot from this field.
        intersNo = slot;
        RequestInterstitial(false);
    }

    private string InterstitialId(int slot) => slot switch
    {
        0 => ANDROID_InterstitialId0,
        1 => ANDROID_InterstitialId1,
        _ => ANDROID_InterstitialId2,
    };

    /// <summary>
    /// A failure leaves the slot empty until another request is made for it.
    /// </summary>
    private void OnInterstitialLoad(int slot, int turn, InterstitialAdvert? ad, AdvertError? error)
    {
        if (error is not null)
        {
            PrintStatus("Interstitial ad failed to load with error: " + error.Message);
            return;
        }
        if (ad is null)
        {
            PrintStatus("Interstitial ad failed to load.");
            return;
        }
        PrintStatus("Interstitial ad loaded.");
        OnMainThread(() =>
        {
            // A load overtaken by a newer request of the same slot must not put back an advert the slot gave up.
            if (turn != interstitialTurns[slot])
            {
                ad.Destroy();
                return;
            }
            interstitials[slot] = ad;
            ad.Opened += () =>
            {
                PrintStatus("Interstitial ad opening.");
                OnMainThread(OnAdOpeningEvent.Invoke);
            };
            ad.Closed += () =>
            {
                PrintStatus("Interstitial ad closed.");
                OnMainThread(OnAdClosedEvent.Invoke);
            };
            ad.ImpressionRecorded += () => PrintStatus("Interstitial ad recorded an impression.");
            ad.Clicked += () => PrintStatus("Interstitial ad recorded a click.");
            ad.FailedToShow += e => PrintStatus("Interstitial ad failed to show with error: " + e.Message);
            ad.Paid += value => PrintStatus(PaidText("Interstitial ad received a paid event.", value));
        });
    }
}
