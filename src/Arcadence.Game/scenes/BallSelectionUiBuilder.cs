using System.Numerics;
using Arcadence.Engine;
using Arcadence.Game.Content;

namespace Arcadence.Game.Scenes;

/// <summary>
/// Builds the ball selection screen's canvas on the 1080 × 1920 design canvas: home and sound, the coin balance with
/// its plus button, the arrows either side of the stage, the ball's name, Buy with its price or Select in the same
/// place, Play, the more-coins panel and the fades.
/// </summary>
internal static class BallSelectionUiBuilder
{
    private static readonly Vector2 ChoiceButtonPlace = new(0, 1375);
    private static readonly Vector2 ChoiceButtonSize = new(660, 150);

    public static BallSelectionUi Build(UiIcons icons)
    {
        var canvasObject = GameObject.CreateUi(ObjectNames.BallSelection.Canvas);
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject.Transform;

        var home = UiKit.RaisedButton(ObjectNames.BallSelection.HomeButton, root, Layout.TopLeft(40, 52, 116, 116), UiKit.Sky, "", 60, icons.Home);
        var sound = UiKit.RaisedButton(ObjectNames.BallSelection.SoundButton, root, Layout.TopLeft(176, 52, 116, 116), UiKit.Violet, "", 60, icons.SoundOn);
        var (coins, plus) = BuildCoinPill(root, icons);

        UiKit.ShadowedLabel("Title", root, Layout.TopCenter(0, 250, 1000, 120), "CHOOSE YOUR BALL", 84, Color.White);

        var left = Arrow(ObjectNames.BallSelection.LeftButton, root, -1, icons);
        var right = Arrow(ObjectNames.BallSelection.RightButton, root, 1, icons);

        // The stage's pedestal stands behind the caption: a dark plate keeps it readable.
        var plate = UiKit.Panel("CaptionPlate", root, Layout.TopCenter(0, 1160, 720, 190), UiKit.Ink.WithAlpha(0.6f), 60);
        plate.RaycastTarget = false;
        var name = UiKit.ShadowedLabel(ObjectNames.BallSelection.BallName, root, Layout.TopCenter(0, 1167, 700, 110), "", 76, Color.White);
        var number = UiKit.Label(ObjectNames.BallSelection.BallNumber, root, Layout.TopCenter(0, 1273, 600, 60), "", 42, Color.White.WithAlpha(0.65f));

        var (buy, price) = BuildBuyButton(root, icons);
        var select = UiKit.RaisedButton(ObjectNames.BallSelection.SelectButton, root, new Layout(UiKit.TopCenter, ChoiceButtonPlace, ChoiceButtonSize), UiKit.Green, "SELECT", 76);
        var selectText = select.Transform.Find("Face")!.Find("Label")!.GameObject.GetComponent<Text>()!;
        PromoBannerBuilder.MainBanner(root, PromoScreens.BallSelection, Layout.TopCenter(0, 395, 520, 130));
        var play = UiKit.RaisedButton(ObjectNames.BallSelection.PlayButton, root, Layout.TopCenter(0, 1560, 660, 150), UiKit.Pink, "PLAY", 76, icons.Play);

        var moreCoins = BallSelectionMoreCoinsBuilder.Build(root, icons);

        var (fadeIn, fadeOut) = FadeOverlay.CreatePair(root, ObjectNames.BallSelection.FadeIn, ObjectNames.BallSelection.FadeOut);

        return new BallSelectionUi
        {
            CoinsText = coins,
            PlusButton = plus,
            HomeButton = home,
            SoundButton = sound,
            LeftButton = left,
            RightButton = right,
            BallName = name,
            BallNumber = number,
            BuyButton = buy,
            PriceText = price,
            SelectButton = select,
            SelectText = selectText,
            PlayButton = play,
            MoreCoinsPanel = moreCoins.Panel,
            MoreCoinsText = moreCoins.Message,
            EarnButton = moreCoins.Earn,
            CrossButton = moreCoins.Cross,
            FadeIn = fadeIn,
            FadeOut = fadeOut,
        };
    }

    private static (Text Coins, Button Plus) BuildCoinPill(Transform root, UiIcons icons)
    {
        var pill = UiKit.Panel("CoinPill", root, Layout.TopRight(-40, 60, 380, 104), UiKit.Ink.WithAlpha(0.55f), 52);
        pill.RaycastTarget = false;
        UiKit.Icon("DiamondIcon", pill.Transform, Layout.MiddleLeft(14, 0, 88, 88), icons.Diamond, Color.White);
        var coins = UiKit.Label(ObjectNames.BallSelection.CoinsText, pill.Transform, Layout.MiddleRight(-120, 0, 150, 90), "0", 60, Color.White);
        coins.Alignment = TextAlignment.MiddleRight;
        coins.OutlineColor = UiKit.Ink;
        coins.OutlineWidth = 3;
        TextFit.Apply(coins);
        var plus = UiKit.RaisedButton(ObjectNames.BallSelection.PlusButton, pill.Transform, Layout.MiddleRight(-12, -6, 84, 84), UiKit.Gold, "+", 70);
        return (coins, plus);
    }

    /// <summary>A round button with the play triangle, turned to point left for <paramref name="side"/> -1.</summary>
    private static Button Arrow(string name, Transform root, int side, UiIcons icons)
    {
        var button = UiKit.RaisedButton(name, root, Layout.TopCenter(side * 420, 820, 150, 150), UiKit.Violet, "", 70, icons.Play);
        if (side < 0) button.Transform.Find("Face")!.Find("Icon")!.LocalRotation = Mathf.Euler(0, 0, 180);
        return button;
    }

    /// <summary>Buy with the price beside a diamond, in the place Select takes once the ball is owned.</summary>
    private static (Button Buy, Text Price) BuildBuyButton(Transform root, UiIcons icons)
    {
        var buy = UiKit.RaisedButton(ObjectNames.BallSelection.BuyButton, root, new Layout(UiKit.TopCenter, ChoiceButtonPlace, ChoiceButtonSize), UiKit.Gold, "", 76);
        var face = buy.Transform.Find("Face")!;
        var label = UiKit.Label("Label", face, Layout.Center(-150, 0, 260, 150), "BUY", 76, Color.White);
        label.Alignment = TextAlignment.MiddleCenter;
        UiKit.Icon("DiamondIcon", face, Layout.Center(0, 0, 90, 90), icons.Diamond, Color.White);
        var price = UiKit.Label(ObjectNames.BallSelection.PriceText, face, Layout.Center(180, 0, 240, 150), "", 72, Color.White);
        price.Alignment = TextAlignment.MiddleLeft;
        price.OutlineColor = UiKit.Darker(UiKit.Gold, 0.5f);
        price.OutlineWidth = 3;
        return (buy, price);
    }
}
