using Arcadence.Engine;
using Arcadence.Game.Content;
using Arcadence.Game.Menus;

namespace Arcadence.Game.Scenes;

/// <summary>
/// Builds the ball selection screen's canvas on the 1080 × 1920 design canvas: home and sound, the coin balance with
/// its plus button, the arrows either side of the stage, the ball's name, Buy with its price or Select in the same
/// place, Play, the more-coins panel and the fades. Each piece is handed to the screen as it is made, and each
/// control bound to it.
/// </summary>
internal static class BallSelectionUiBuilder
{
    private static readonly Layout ChoiceButton = Layout.TopCenter(0, 1375, 660, 150);

    public static void Build(BallSelection screen, SoundsManager sounds, UiIcons icons)
    {
        var canvasObject = GameObject.CreateUi(ObjectNames.BallSelection.Canvas);
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject.Transform;

        UiKit.RaisedButton(ObjectNames.BallSelection.HomeButton, root, Layout.TopLeft(40, 52, 116, 116), UiKit.Sky, "", 60, icons.Home)
            .OnPress(sounds, screen.HomeButonFunc);
        var sound = UiKit.RaisedButton(ObjectNames.BallSelection.SoundButton, root, Layout.TopLeft(176, 52, 116, 116), UiKit.Violet, "", 60, icons.SoundOn);
        SoundRigBuilder.BindSoundButton(sounds, sound, icons);
        sound.OnPress(sounds);
        BuildCoinPill(root, screen, sounds, icons);

        UiKit.ShadowedLabel("Title", root, Layout.TopCenter(0, 250, 1000, 120), "CHOOSE YOUR BALL", 84, Color.White);

        screen.leftBtn = Arrow(ObjectNames.BallSelection.LeftButton, root, -1, icons).OnPress(sounds, screen.LeftBtnFunc).GameObject;
        screen.rightBtn = Arrow(ObjectNames.BallSelection.RightButton, root, 1, icons).OnPress(sounds, screen.RightBtnFunc).GameObject;

        // The stage's pedestal stands behind the caption: a dark plate keeps it readable.
        var plate = UiKit.Panel("CaptionPlate", root, Layout.TopCenter(0, 1160, 720, 190), UiKit.Ink.WithAlpha(0.6f), 60);
        plate.RaycastTarget = false;
        screen.ballNameText = UiKit.ShadowedLabel(ObjectNames.BallSelection.BallName, root, Layout.TopCenter(0, 1167, 700, 110), "", 76, Color.White);
        screen.ballNumberText = UiKit.Label(ObjectNames.BallSelection.BallNumber, root, Layout.TopCenter(0, 1273, 600, 60), "", 42, Color.White.WithAlpha(0.65f));

        BuildBuyButton(root, screen, sounds, icons);
        var select = UiKit.RaisedButton(ObjectNames.BallSelection.SelectButton, root, ChoiceButton, UiKit.Green, "SELECT", 76)
            .OnPress(sounds, screen.SelectBtnFunc);
        screen.selectBtn = select.GameObject;
        screen.selectText = select.Transform.Find("Face")!.Find("Label")!.GameObject.GetComponent<Text>()!;
        PromoBannerBuilder.MainBanner(root, PromoScreens.BallSelection, Layout.TopCenter(0, 395, 520, 130));
        UiKit.RaisedButton(ObjectNames.BallSelection.PlayButton, root, Layout.TopCenter(0, 1560, 660, 150), UiKit.Pink, "PLAY", 76, icons.Play)
            .OnPress(sounds, screen.PlayButonFunc);

        BallSelectionMoreCoinsBuilder.Build(root, screen, sounds, icons);

        (screen.fadeIn, screen.fadeOut) = FadeOverlay.CreatePair(root, ObjectNames.BallSelection.FadeIn, ObjectNames.BallSelection.FadeOut);
    }

    private static void BuildCoinPill(Transform root, BallSelection screen, SoundsManager sounds, UiIcons icons)
    {
        var pill = UiKit.Panel("CoinPill", root, Layout.TopRight(-40, 60, 380, 104), UiKit.Ink.WithAlpha(0.55f), 52);
        pill.RaycastTarget = false;
        UiKit.Icon("DiamondIcon", pill.Transform, Layout.MiddleLeft(14, 0, 88, 88), icons.Diamond, Color.White);
        var coins = screen.coinsText = UiKit.Label(ObjectNames.BallSelection.CoinsText, pill.Transform, Layout.MiddleRight(-120, 0, 150, 90), "0", 60, Color.White);
        coins.Alignment = TextAlignment.MiddleRight;
        coins.OutlineColor = UiKit.Ink;
        coins.OutlineWidth = 3;
        TextFit.Apply(coins);
        UiKit.RaisedButton(ObjectNames.BallSelection.PlusButton, pill.Transform, Layout.MiddleRight(-12, -6, 84, 84), UiKit.Gold, "+", 70)
            .OnPress(sounds, screen.PlusBtnFunc);
    }

    /// <summary>A round button with the play triangle, turned to point left for <paramref name="side"/> -1.</summary>
    private static Button Arrow(string name, Transform root, int side, UiIcons icons)
    {
        var button = UiKit.RaisedButton(name, root, Layout.TopCenter(side * 420, 820, 150, 150), UiKit.Violet, "", 70, icons.Play);
        if (side < 0) button.Transform.Find("Face")!.Find("Icon")!.LocalRotation = Mathf.Euler(0, 0, 180);
        return button;
    }

    /// <summary>Buy with the price beside a diamond, in the place Select takes once the ball is owned.</summary>
    private static void BuildBuyButton(Transform root, BallSelection screen, SoundsManager sounds, UiIcons icons)
    {
        var buy = UiKit.RaisedButton(ObjectNames.BallSelection.BuyButton, root, ChoiceButton, UiKit.Gold, "", 76)
            .OnPress(sounds, screen.BuyBtnFunc);
        screen.buyBtn = buy.GameObject;
        var face = buy.Transform.Find("Face")!;
        var label = UiKit.Label("Label", face, Layout.Center(-150, 0, 260, 150), "BUY", 76, Color.White);
        label.Alignment = TextAlignment.MiddleCenter;
        UiKit.Icon("DiamondIcon", face, Layout.Center(0, 0, 90, 90), icons.Diamond, Color.White);
        var price = screen.priceText = UiKit.Label(ObjectNames.BallSelection.PriceText, face, Layout.Center(180, 0, 240, 150), "", 72, Color.White);
        price.Alignment = TextAlignment.MiddleLeft;
        price.OutlineColor = UiKit.Darker(UiKit.Gold, 0.5f);
        price.OutlineWidth = 3;
    }
}
