using Arcadence.Engine;
using Arcadence.Game.Content;

namespace Arcadence.Game.Scenes;

/// <summary>
/// Builds the ball selection scene "BallSelection": the stage with the ball previews, the screen's canvas, its
/// component with every setting and control bound, and a sound manager playing the waiting tune. It needs the same
/// generated art and audio as the play scene, so it prepares the same way.
/// </summary>
internal static class BallSelectionSceneBuilder
{
    public static SceneDefinition Definition { get; } = new(SceneNames.BallSelection, Build, GamePlaySceneBuilder.Prepare);

    public static void Build()
    {
        GameContent.LoadAsync().GetAwaiter().GetResult();
        var art = GameArt.Get();
        var audio = GameAudioLibrary.Get();

        var previews = BallSelectionStageBuilder.Build(art);
        var ui = BallSelectionUiBuilder.Build(art.Icons);
        var sounds = SoundRigBuilder.Build(audio, ui.SoundButton, art.Icons);
        sounds.bgMusicSource.Clip = audio.WaitingTune;

        var screen = new GameObject(ObjectNames.BallSelection.Screen).AddComponent<BallSelection>();
        screen.balls = previews;
        screen.pricesOfBalls = BallSkins.Prices();
        screen.namesOfBalls = [.. BallSkins.All.Select(s => s.Name.ToUpperInvariant())];
        screen.priceText = ui.PriceText;
        screen.ballNameText = ui.BallName;
        screen.ballNumberText = ui.BallNumber;
        screen.rightBtn = ui.RightButton.GameObject;
        screen.leftBtn = ui.LeftButton.GameObject;
        screen.buyBtn = ui.BuyButton.GameObject;
        screen.selectBtn = ui.SelectButton.GameObject;
        screen.selectText = ui.SelectText;
        screen.fadeIn = ui.FadeIn;
        screen.fadeOut = ui.FadeOut;
        screen.coinsText = ui.CoinsText;
        screen.moreCoinsPanel = ui.MoreCoinsPanel;
        screen.moreCoinsText = ui.MoreCoinsText;

        BindControls(ui, screen, sounds);
    }

    private static void BindControls(BallSelectionUi ui, BallSelection screen, SoundsManager sounds)
    {
        ui.RightButton.OnClick.AddListener(screen.RightBtnFunc);
        ui.LeftButton.OnClick.AddListener(screen.LeftBtnFunc);
        ui.BuyButton.OnClick.AddListener(screen.BuyBtnFunc);
        ui.SelectButton.OnClick.AddListener(screen.SelectBtnFunc);
        ui.PlayButton.OnClick.AddListener(screen.PlayButonFunc);
        ui.HomeButton.OnClick.AddListener(screen.HomeButonFunc);
        ui.PlusButton.OnClick.AddListener(screen.PlusBtnFunc);
        ui.EarnButton.OnClick.AddListener(screen.PlayButonFunc);
        ui.CrossButton.OnClick.AddListener(screen.Cross);
        ui.SoundButton.OnClick.AddListener(sounds.SoundBtnFunc);

        Button[] all =
        [
            ui.RightButton, ui.LeftButton, ui.BuyButton, ui.SelectButton, ui.PlayButton, ui.HomeButton, ui.PlusButton,
            ui.EarnButton, ui.CrossButton, ui.SoundButton,
        ];
        SoundRigBuilder.ClickOnPress(sounds, all);
    }
}
