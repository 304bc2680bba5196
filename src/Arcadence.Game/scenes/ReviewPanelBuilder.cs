using System.Numerics;
using Arcadence.Engine;
using Arcadence.Game.Ads;
using Arcadence.Game.Content;

namespace Arcadence.Game.Scenes;

/// <summary>
/// The advertising manager's review panel: five star buttons, each with a lit star that the manager switches on,
/// a thank-you line shown once a star is picked, and a button that closes the panel unanswered.
/// </summary>
public static class ReviewPanelBuilder
{

    private const float StarSize = 140;
    private const float StarGap = 160;

    public static void Build(Transform canvas, AdmobManager manager)
    {
        var panel = UiKit.FullScreen(ObjectNames.Review.Panel, canvas);
        UiKit.Dim(panel.Transform, 0.6f);
        var card = UiKit.CardPanel("Card", panel.Transform, Layout.Center(0, 0, 920, 700));
        var title = UiKit.Label("Title", card.Transform, Layout.TopCenter(0, 50, 860, 90), "Enjoying Arcadence?", 60, Color.White);
        title.Alignment = TextAlignment.MiddleCenter;
        var ask = UiKit.Label("Ask", card.Transform, Layout.TopCenter(0, 140, 860, 60), "Tap a star to rate the game", 40, Color.White.WithAlpha(0.8f), bold: false);
        ask.Alignment = TextAlignment.MiddleCenter;

        var star = ReviewStarArt.Star();
        for (int i = 0; i < AdmobManager.StarCount; i++)
        {
            int stars = i + 1;
            var x = (i - (AdmobManager.StarCount - 1) / 2f) * StarGap;
            var button = StarButton("Star" + stars, card.Transform, new Vector2(x, -10), star);
            button.OnClick.AddListener(() => manager.Stars(stars));
            var lit = UiKit.Icon("Lit", button.Transform, Layout.Center(0, 0, StarSize, StarSize), star, UiKit.Gold).GameObject;
            lit.SetActive(false);
            manager.starImage[i] = lit;
        }

        var thanks = UiKit.Label("Thanks", card.Transform, Layout.Center(0, 120, 860, 60), "Thank you!", 44, UiKit.Gold);
        thanks.Alignment = TextAlignment.MiddleCenter;
        thanks.GameObject.SetActive(false);
        manager.reviewPaneltext = thanks.GameObject;

        var later = UiKit.RaisedButton(ObjectNames.Review.LaterButton, card.Transform, Layout.BottomCenter(0, -45, 420, 110), UiKit.Violet, "LATER", 46);
        later.OnClick.AddListener(() => panel.SetActive(false));

        panel.SetActive(false);
        manager.reviewPanel = panel;
    }

    /// <summary>A dim star that takes the touch; the lit star above it is the manager's to show.</summary>
    private static Button StarButton(string name, Transform parent, Vector2 position, Texture2D star)
    {
        var image = UiKit.Element(name, parent, new Layout(UiKit.Center, position, new Vector2(StarSize, StarSize))).AddComponent<Image>();
        image.Sprite = UiIcons.SpriteOf(star);
        image.Color = Color.White.WithAlpha(0.25f);
        image.PreserveAspect = true;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }
}
