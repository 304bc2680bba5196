using Arcadence.Engine;
using Arcadence.Game.Content;
using Arcadence.Game.Menus;

namespace Arcadence.Game.Scenes;

/// <summary>
/// The more-coins panel: how far the balance is from the ball on show, the ways the game pays coins, a button that
/// goes to play and a close button. Hidden until the screen opens it; handed to the screen as it is made.
/// </summary>
internal static class BallSelectionMoreCoinsBuilder
{
    public static void Build(Transform root, BallSelection screen, SoundsManager sounds, UiIcons icons)
    {
        var panel = screen.moreCoinsPanel = UiKit.FullScreen(ObjectNames.BallSelection.MoreCoinsPanel, root);
        UiKit.Dim(panel.Transform, 0.6f);
        var card = UiKit.CardPanel("Card", panel.Transform, Layout.Center(0, -20, 900, 1080));
        UiKit.ShadowedLabel("Title", card.Transform, Layout.TopCenter(0, 80, 800, 130), "MORE COINS", 100, Color.White);
        screen.moreCoinsText = UiKit.Label(ObjectNames.BallSelection.MoreCoinsText, card.Transform, Layout.TopCenter(0, 240, 820, 150), "", 42, UiKit.Gold);

        Way(card.Transform, 440, icons.Diamond, "Every diamond you catch\non the track pays 1 coin.");
        Way(card.Transform, 620, icons.Video, "After a run, a video on the\ngame-over panel doubles its coins.");

        UiKit.RaisedButton(ObjectNames.BallSelection.EarnButton, card.Transform, Layout.TopCenter(0, 830, 640, 170), UiKit.Green, "PLAY & EARN", 68, icons.Play)
            .OnPress(sounds, screen.PlayButonFunc);
        UiKit.RaisedButton(ObjectNames.BallSelection.CrossButton, card.Transform, Layout.TopRight(-28, 28, 110, 110), UiKit.Pink, "", 56, icons.Close)
            .OnPress(sounds, screen.Cross);
        panel.SetActive(false);
    }

    private static void Way(Transform card, float y, Texture2D icon, string text)
    {
        var row = UiKit.Panel("Way", card, Layout.TopCenter(0, y, 800, 150), UiKit.Ink.WithAlpha(0.6f), 40);
        row.RaycastTarget = false;
        UiKit.Icon("Icon", row.Transform, Layout.MiddleLeft(30, 0, 90, 90), icon, Color.White);
        var label = UiKit.Label("Text", row.Transform, Layout.MiddleLeft(150, 0, 630, 140), text, 40, Color.White, bold: false);
        label.Alignment = TextAlignment.MiddleLeft;
    }
}
