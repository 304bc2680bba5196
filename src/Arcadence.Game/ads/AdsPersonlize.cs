using Arcadence.Engine;
using Arcadence.Game.Menus;

namespace Arcadence.Game.Ads;

/// <summary>
/// The game's own consent screen: the player picks personalised or non-personalised adverts and confirms once.
/// Nothing is stored until Continue; after it the screen never shows again.
/// </summary>
public class AdsPersonlize : Component
{
    internal const string FirstPublisherPolicy = "https://pellonex.example/privacy-policy";
    internal const string SecondPublisherPolicy = "https://arcadence-studio.example/privacy";

    /// <summary>The face of Continue while non-personalised adverts are picked.</summary>
    internal static readonly Color DeclinedColor = new(1, 0, 0, 1);

    public bool IsThisPellonex;
    public GameObject? AdPanel;
    public GameObject? Personlisedbar;
    public GameObject? Unpersonlisedbar;
    public GameObject? AcceptText;
    public GameObject? DeclineText;
    public Image? continueBg;
    public Color continueBgGenuineClr = Color.White;
    /// <summary>The underside of Continue, shown darker than its face in the face's colour.</summary>
    public Image? continueShadow;
    public Color continueShadowGenuineClr = Color.White;
    public Color continueShadowDeclinedClr = Color.White;
    public int npaTempValue;

    protected override void Start()
    {
        GameObject.SetActive(Prefs.GetInt(PlayerRecordKeys.PolicyCheck) == 0);
        AdPanel?.SetActive(true);
    }

    public void PersonalisedadsSet()
    {
        Unpersonlisedbar?.SetActive(false);
        Personlisedbar?.SetActive(true);
        AcceptText?.SetActive(true);
        DeclineText?.SetActive(false);
        npaTempValue = 0;
        if (continueBg != null) continueBg.Color = continueBgGenuineClr;
        if (continueShadow != null) continueShadow.Color = continueShadowGenuineClr;
    }

    public void UnPersonalisedadsSet()
    {
        Unpersonlisedbar?.SetActive(true);
        Personlisedbar?.SetActive(false);
        AcceptText?.SetActive(false);
        DeclineText?.SetActive(true);
        npaTempValue = 1;
        if (continueBg != null) continueBg.Color = DeclinedColor;
        if (continueShadow != null) continueShadow.Color = continueShadowDeclinedClr;
    }

    public void Continue()
    {
        Prefs.SetInt(PlayerRecordKeys.Npa, npaTempValue);
        GameObject.SetActive(false);
        Prefs.SetInt(PlayerRecordKeys.PolicyCheck, 1);
    }

    /// <summary>The engine's opener refuses anything but an absolute http or https address.</summary>
    public void OnClickPrivacyPolicy() => Application.OpenURL(IsThisPellonex ? FirstPublisherPolicy : SecondPublisherPolicy);
}
