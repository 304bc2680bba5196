using Arcadence.Engine;
using Arcadence.Game.Scenes;
using Arcadence.Platform.Advertising;

namespace Arcadence.Game.Autoplay;

/// <summary>The built-in player at the revive offer, at the failure panel and in front of adverts.</summary>
public sealed partial class AutoPlayer
{
    /// <summary>Real seconds the player waits for an advert it asked for before it gives up on it.</summary>
    private const double AdvertPatience = 3;

    /// <summary>Real seconds after the failure panel opens in which the run's interstitial may still come.</summary>
    private const double InterstitialPatience = 3.5;

    /// <summary>Real seconds an advert may stay on screen before it is closed, countdown or not.</summary>
    private const double LongestAdvert = 30;

    // The run in play: a new controller is a new scene load.
    private GameManager? runController;
    private bool wasInOffer;
    private bool reviveAsked;
    private bool revivedThisRun;
    private bool doubleAsked;
    private double waitingSince;
    private HouseAdvertOverlay? advertOnScreen;
    private double advertSince;

    /// <summary>Notes a new run and a revive as they happen, even while an advert covers the screen.</summary>
    private void FollowRun()
    {
        if (view.Controller != runController) NewRun();
        bool inOffer = GameManager.watchAdCheck && !GameManager.isFailed;
        if (wasInOffer && !inOffer && !GameManager.isFailed) Revived();
        wasInOffer = inOffer;
    }

    private void NewRun()
    {
        runController = view.Controller;
        wasInOffer = reviveAsked = revivedThisRun = doubleAsked = false;
        waitingSince = Time.RealtimeAsDouble;
        if (missEvery is int n) missAfter = Landings + n;
    }

    private void Revived()
    {
        Revives++;
        revivedThisRun = true;
        reviveAsked = false;
        if (missEvery is int n) missAfter = Landings + n;
    }

    /// <summary>The first offer of a run is taken with an advert when adverts are watched; an advert that does not come is given up on.</summary>
    private void AtReviveOffer()
    {
        bool takeOffer = WatchAdverts && !revivedThisRun;
        if (takeOffer && !reviveAsked)
        {
            if (TryTap(view.WatchAdButton))
            {
                reviveAsked = true;
                waitingSince = Time.RealtimeAsDouble;
            }
            return;
        }
        if (takeOffer && Time.RealtimeAsDouble - waitingSince < AdvertPatience)
        {
            Pointer.Release();
            return;
        }
        if (DeclineRevive || takeOffer) TryTap(view.NoThanksButton);
        else Pointer.Release();
    }

    /// <summary>
    /// Waits out the run's interstitial, doubles the coins through an advert when adverts are watched, then replays,
    /// or goes home to play again from the main menu.
    /// </summary>
    private void AtFailurePanel()
    {
        if (view.FailedPanel is not { ActiveInHierarchy: true })
        {
            waitingSince = Time.RealtimeAsDouble;
            Pointer.Release();
            return;
        }
        double waited = Time.RealtimeAsDouble - waitingSince;
        if (view.LoadingAdvert is { ActiveInHierarchy: true } || waited < (doubleAsked ? AdvertPatience : InterstitialPatience))
        {
            Pointer.Release();
            return;
        }
        if (WatchAdverts && !doubleAsked && view.DoubleCoinsButton is { IsActiveAndEnabled: true })
        {
            if (TryTap(view.DoubleCoinsButton))
            {
                doubleAsked = true;
                waitingSince = Time.RealtimeAsDouble;
            }
            return;
        }
        if (!ReplayAfterFailure)
        {
            Pointer.Release();
            return;
        }
        // The ended run's account, doubled coins included, before the next one starts.
        string ended = RunSummary.Describe();
        var next = HomeAfterFailure && view.HomeButton is { IsActiveAndEnabled: true } ? view.HomeButton : view.ReplayButton;
        if (TryTap(next)) Debug.Log(ended);
    }

    /// <summary>Lets the advert run to the end of its countdown, then taps its close button; one that lingers is closed anyway.</summary>
    private void WatchAdvert(HouseAdvertOverlay advert)
    {
        if (advert != advertOnScreen)
        {
            advertOnScreen = advert;
            advertSince = Time.RealtimeAsDouble;
        }
        waitingSince = Time.RealtimeAsDouble;
        bool done = advert.CountdownEnded || Time.RealtimeAsDouble - advertSince > LongestAdvert;
        if (!done)
        {
            Pointer.Release();
            return;
        }
        var format = advert.Format;
        if (TryTap(advert.CloseButton)) AdvertsClosed.Add(format);
    }
}
