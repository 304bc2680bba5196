/*
 * Lays out the ball selection canvas from top to bottom and hands back the controls that need
 * behaviour; no click listener is attached here. Build creates the pieces in drawing order, since
 * later siblings cover earlier ones, and leaves the coin pill, the arrows and the Buy button to
 * helpers. Positions are offsets from the given anchor with y growing downwards. Texts that depend
 * on the player or the ball start empty or at "0" and are filled in through the returned
 * BallSelectionUi.
 */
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
    /// <summary>
    /// Shared by Buy and Select so that swapping them does not shift the layout. The place starts
    /// 25 units below the caption plate (1160 + 190 = 1350) and ends at 1525, 35 above Play.
    /// </summary>
    private static readonly Vector2 ChoiceButtonPlace = new(0, 1375);
    private static readonly Vector2 ChoiceButtonSize = new(660, 150);

    public static BallSelectionUi Build(UiIcons icons)
    {
        var canvasObject = GameObject.CreateUi(BallSelectionNames.Canvas);
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject.Transform;

        // Home spans 40 to 156 from the left edge, which leaves a gap of 20 before the sound
        // button at 176.
        var home = UiKit.RaisedButton(BallSelectionNames.HomeButton, root, UiKit.TopLeft, new Vector2(40, 52), new Vector2(116, 116), UiKit.Sky, "", 60, icons.Home);
        var sound = UiKit.RaisedButton(BallSelectionNames.SoundButton, root, UiKit.TopLeft, new Vector2(176, 52), new Vector2(116, 116), UiKit.Violet, "", 60, icons.SoundOn);
        var (coins, plus) = BuildCoinPill(root, icons);

        UiKit.ShadowedLabel("Title", root, UiKit.TopCenter, new Vector2(0, 250), new Vector2(1000, 120), "CHOOSE YOUR BALL", 84, Color.White);

        var left = Arrow(BallSelectionNames.LeftButton, root, -1, icons);
        var right = Arrow(BallSelectionNames.RightButton, root, 1, icons);

        // The stage's pedestal stands behind the caption: a dark plate keeps it readable.
        var plate = UiKit.Panel("CaptionPlate", root, UiKit.TopCenter, new Vector2(0, 1160), new Vector2(720, 190), UiKit.Ink.WithAlpha(0.6f), 60);
        // The plate is decoration only, so it must not catch presses meant for what lies behind
        // it.
        plate.RaycastTarget = false;
        var name = UiKit.ShadowedLabel(BallSelectionNames.BallName, root, UiKit.TopCenter, new Vector2(0, 1167), new Vector2(700, 110), "", 76, Color.White);
        var number = UiKit.Label(BallSelectionNames.BallNumber, root, UiKit.TopCenter, new Vector2(0, 1273), new Vector2(600, 60), "", 42, Color.White.WithAlpha(0.65f));

        var (buy, price) = BuildBuyButton(root, icons);
        var select = UiKit.RaisedButton(BallSelectionNames.SelectButton, root, UiKit.TopCenter, ChoiceButtonPlace, ChoiceButtonSize, UiKit.Green, "SELECT", 76);
        // RaisedButton returns the button alone, so its caption is looked up by child name.
        // Renaming "Face" or "Label" in the kit compiles but makes this chain fail with a null
        // reference while the screen is built.
        var selectText = select.Transform.Find("Face")!.Find("Label")!.GameObject.GetComponent<Text>()!;
        PromoBannerBuilder.MainBanner(root, PromoScreens.BallSelection, UiKit.TopCenter, new Vector2(0, 395), new Vector2(520, 130));
        var play = UiKit.RaisedButton(BallSelectionNames.PlayButton, root, UiKit.TopCenter, new Vector2(0, 1560), new Vector2(660, 150), UiKit.Pink, "PLAY", 76, icons.Play);

        // Comes after the ordinary controls so that the panel covers them; the fades follow last
        // because they have to cover the panel too.
        var moreCoins = BallSelectionMoreCoinsBuilder.Build(root, icons);

        var (fadeIn, fadeOut) = FadeOverlay.CreatePair(root, BallSelectionNames.FadeIn, BallSelectionNames.FadeOut);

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

    /// <summary>
    /// The balance and plus are placed from the pill's right edge: plus takes 12 to 96 units in,
    /// and the right-aligned number ends 120 in, so longer balances grow left towards the diamond.
    /// </summary>
    private static (Text Coins, Button Plus) BuildCoinPill(Transform root, UiIcons icons)
    {
        var pill = UiKit.Panel("CoinPill", root, UiKit.TopRight, new Vector2(-40, 60), new Vector2(380, 104), UiKit.Ink.WithAlpha(0.55f), 52);
        pill.RaycastTarget = false;
        UiKit.Icon("DiamondIcon", pill.Transform, new Vector2(0, 0.5f), new Vector2(14, 0), 88, icons.Diamond, Color.White);
        var coins = UiKit.Label(BallSelectionNames.CoinsText, pill.Transform, new Vector2(1, 0.5f), new Vector2(-120, 0), new Vector2(150, 90), "0", 60, Color.White);
        coins.Alignment = TextAlignment.MiddleRight;
        coins.OutlineColor = UiKit.Ink;
        coins.OutlineWidth = 3;
        TextFit.Apply(coins);
        var plus = UiKit.RaisedButton(BallSelectionNames.PlusButton, pill.Transform, new Vector2(1, 0.5f), new Vector2(-12, -6), new Vector2(84, 84), UiKit.Gold, "+", 70);
        return (coins, plus);
    }

    /// <summary>A round button with the play triangle, turned to point left for <paramref name="side"/> -1.</summary>
    private static Button Arrow(string name, Transform root, int side, UiIcons icons)
    {
        // Side is -1 or 1 and mirrors the arrow about the middle. At 420 out and 150 wide, its
        // outer edge reaches 495 of the 540 units in half the canvas.
        var button = UiKit.RaisedButton(name, root, UiKit.TopCenter, new Vector2(side * 420, 820), new Vector2(150, 150), UiKit.Violet, "", 70, icons.Play);
        // Only the icon is turned; rotating the whole button would turn its raised face upside
        // down as well.
        if (side < 0) button.Transform.Find("Face")!.Find("Icon")!.LocalRotation = Mathf.Euler(0, 0, 180);
        return button;
    }

    /// <summary>Buy with the price beside a diamond, in the place Select takes once the ball is owned.</summary>
    private static (Button Buy, Text Price) BuildBuyButton(Transform root, UiIcons icons)
    {
        // The caption is left empty because the face gets its own label, diamond and price below.
        // They are children of the face, so they go wherever it goes.
        var buy = UiKit.RaisedButton(BallSelectionNames.BuyButton, root, UiKit.TopCenter, ChoiceButtonPlace, ChoiceButtonSize, UiKit.Gold, "", 76);
        var face = buy.Transform.Find("Face")!;
        var label = UiKit.Label("Label", face, UiKit.Center, new Vector2(-150, 0), new Vector2(260, 150), "BUY", 76, Color.White);
        label.Alignment = TextAlignment.MiddleCenter;
        UiKit.Icon("DiamondIcon", face, UiKit.Center, new Vector2(0, 0), 90, icons.Diamond, Color.White);
        // The price box runs from 60 to 300 right of centre, clear of the diamond's edge at 45 and
        // inside the button's 330. Left alignment keeps the first digit beside the diamond
        // whatever the length.
        var price = UiKit.Label(BallSelectionNames.PriceText, face, UiKit.Center, new Vector2(180, 0), new Vector2(240, 150), "", 72, Color.White);
        price.Alignment = TextAlignment.MiddleLeft;
        price.OutlineColor = UiKit.Darker(UiKit.Gold, 0.5f);
        price.OutlineWidth = 3;
        return (buy, price);
    }
}
