/*
 * Lays out a dimmed full-screen layer with one card on it, and wires the card to an AdsPersonlize
 * component that handles the presses. Both choices' marks and explaining texts are created up
 * front, and the starting choice is expressed by hiding the non-personalised pair. Once the
 * controls exist, the component receives the objects and colours it works with, then its methods
 * are attached to the four buttons. The caller gets the component back.
 */
using System.Numerics;
using Arcadence.Engine;
using Arcadence.Game.Ads;

namespace Arcadence.Game.Scenes;

/// <summary>
/// Builds the consent screen over everything on the canvas: two choices with their selection marks,
/// the text that explains the picked one, Continue and the privacy-policy link. It opens with personalised adverts
/// picked. Built on the advertising manager's canvas, it stays over the play scene until it is confirmed.
/// </summary>
internal static class ConsentScreenBuilder
{

    private static readonly Vector2 RowSize = new(800, 150);

    public static AdsPersonlize Build(Transform canvas)
    {
        var screenObject = UiKit.FullScreen(ObjectNames.Consent.Screen, canvas);
        var screen = screenObject.AddComponent<AdsPersonlize>();
        UiKit.Dim(screenObject.Transform, 0.82f);

        var panel = UiKit.CardPanel("AdPanel", screenObject.Transform, Layout.Center(0, 0, 920, 1240));
        var card = panel.Transform;
        UiKit.ShadowedLabel("Title", card, Layout.Center(0, -520, 860, 90), "Your adverts, your choice", 58, UiKit.Gold);
        Line(card, -420, "The game stays free thanks to adverts.");
        Line(card, -370, "May they be picked to suit you?");

        // Offsets run downwards from the card's centre. The rows' centres are 180 apart and each
        // row is 150 high, which leaves a gap of 30, or 14 between the taller marks.
        var personalised = Choice(card, ObjectNames.Consent.PersonalisedButton, -210, "Personalised adverts", out var personalisedMark);
        var nonPersonalised = Choice(card, ObjectNames.Consent.NonPersonalisedButton, -30, "Non-personalised adverts", out var nonPersonalisedMark);
        var accept = UiKit.Label("AcceptText", card, Layout.Center(0, 130, 860, 60), "Adverts will follow your interests", 36, UiKit.Green, bold: false);
        // Shares its place with AcceptText, so the two would overlap if both were active; this one
        // starts hidden, in step with its mark.
        var decline = UiKit.Label("DeclineText", card, Layout.Center(0, 130, 860, 60), "Adverts will not use your interests", 36, UiKit.Pink, bold: false);
        decline.GameObject.SetActive(false);
        nonPersonalisedMark.SetActive(false);

        var proceed = UiKit.RaisedButton(ObjectNames.Consent.ContinueButton, card, Layout.Center(0, 300, 600, 140), UiKit.Green, "CONTINUE", 56);
        var privacy = UiKit.Element(ObjectNames.Consent.PrivacyButton, card, Layout.Center(0, 480, 520, 80)).AddComponent<Button>();
        UiKit.Label("Label", privacy.Transform, Layout.Center(0, 0, 520, 80), "Privacy policy", 38, UiKit.Sky, bold: false);
        UiKit.Panel("Underline", privacy.Transform, Layout.Center(0, 28, 250, 4), UiKit.Sky, 2).RaycastTarget = false;
        // The link is a bare element with no background, so a transparent image over its whole 520
        // by 80 area gives the pointer something to hit.
        var privacyHit = privacy.GameObject.AddComponent<Image>();
        privacyHit.Color = Color.Clear;

        screen.AdPanel = panel;
        screen.Personlisedbar = personalisedMark;
        screen.Unpersonlisedbar = nonPersonalisedMark;
        screen.AcceptText = accept.GameObject;
        screen.DeclineText = decline.GameObject;
        // The raised button has two images: its target graphic is the face, and the one on the
        // button's own object is the darker underside. Each needs its own colours, and the green
        // ones must match the green the button was built with above.
        screen.continueBg = (Image)proceed.TargetGraphic!;
        screen.continueBgGenuineClr = UiKit.Green;
        screen.continueShadow = proceed.GetComponent<Image>();
        screen.continueShadowGenuineClr = UiKit.UndersideOf(UiKit.Green);
        screen.continueShadowDeclinedClr = UiKit.UndersideOf(AdsPersonlize.DeclinedColor);

        personalised.OnClick.AddListener(screen.PersonalisedadsSet);
        nonPersonalised.OnClick.AddListener(screen.UnPersonalisedadsSet);
        proceed.OnClick.AddListener(screen.Continue);
        privacy.OnClick.AddListener(screen.OnClickPrivacyPolicy);
        return screen;
    }

    private static void Line(Transform card, float y, string text) =>
        UiKit.Label("Body", card, Layout.Center(0, y, 860, 50), text, 38, Color.White.WithAlpha(0.85f), bold: false);

    /// <summary>A choice row; its mark is a bright rim behind it that shows while the choice is picked.</summary>
    private static Button Choice(Transform card, string name, float y, string label, out GameObject mark)
    {
        // Created before the row so that it lies behind it. At 816 by 166 against 800 by 150, it
        // shows as a rim 8 wide on each side.
        mark = UiKit.Panel(name + "Mark", card, new Layout(UiKit.Center, new Vector2(0, y), RowSize + new Vector2(16, 16)), UiKit.Gold, 46).GameObject;
        // The mark takes no pointer hits, so only the row itself answers a press, not the rim
        // around it.
        mark.GetComponent<Image>()!.RaycastTarget = false;
        var row = UiKit.Panel(name, card, new Layout(UiKit.Center, new Vector2(0, y), RowSize), UiKit.Ink, 40);
        var button = row.GameObject.AddComponent<Button>();
        UiKit.Label("Label", row.Transform, new Layout(UiKit.Center, Vector2.Zero, RowSize), label, 44, Color.White);
        return button;
    }
}
