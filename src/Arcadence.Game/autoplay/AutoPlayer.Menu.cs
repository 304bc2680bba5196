using Arcadence.Engine;
using Arcadence.Game.Menus;
using Arcadence.Game.Scenes;
using Arcadence.Platform.Consent;

namespace Arcadence.Game.Autoplay;

/// <summary>
/// The built-in player on the road to a run: it answers the consent form, rates the game when the main menu asks
/// (three stars, which opens no store page and lets the prompt come back next launch), waits out the start-up
/// overlay and presses Play.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>The stars the player gives when asked to rate the game.</summary>
    private const int RatingStars = 3;

    private Scene? menuScene;
    private MainMenu? menu;
    private Button? menuPlay;

    /// <summary>After a failure, taps Home rather than Replay, so the next run starts from the main menu.</summary>
    public bool HomeAfterFailure { get; set; }

    /// <summary>The consent form's consent button while the form is on screen.</summary>
    private static Button? ConsentFormAccept() =>
        GameObject.Find(ConsentFormOverlay.AcceptButtonName)?.GetComponent<Button>();

    /// <summary>True while a main menu is live; it then takes the menu's next step.</summary>
    private bool AtMainMenu()
    {
        var active = SceneManager.GetActiveScene();
        if (active != menuScene)
        {
            menuScene = active;
            menu = GameObject.FindWithTag(Tags.MainCamera)?.GetComponent<MainMenu>();
            menuPlay = GameObject.Find(ObjectNames.MainMenu.PlayButton)?.GetComponent<Button>();
        }
        if (menu is not { IsDestroyed: false } live) return false;
        if (live.rateUsPanel.ActiveInHierarchy)
        {
            if (live.rateUsSTarBtnz.Length >= RatingStars && live.rateUsSTarBtnz[RatingStars - 1].Interactable) TryTap(live.rateUsSTarBtnz[RatingStars - 1]);
            else Pointer.Release();
            return true;
        }
        if (StartRuns && !live.fadeIn.ActiveSelf) TryTap(menuPlay);
        else Pointer.Release();
        return true;
    }
}
