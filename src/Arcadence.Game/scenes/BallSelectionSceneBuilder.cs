using Arcadence.Engine;
using Arcadence.Game.Content;
using Arcadence.Game.Menus;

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
        var sounds = SoundRigBuilder.Build(audio);
        sounds.bgMusicSource.Clip = audio.WaitingTune;

        var screen = new GameObject(ObjectNames.BallSelection.Screen).AddComponent<BallSelection>();
        screen.balls = previews;
        screen.pricesOfBalls = BallSkins.Prices();
        screen.namesOfBalls = [.. BallSkins.All.Select(s => s.Name.ToUpperInvariant())];
        BallSelectionUiBuilder.Build(screen, sounds, art.Icons);
        MenuFocus.BallSelection();
    }
}
