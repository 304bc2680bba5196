using Arcadence.Engine;

namespace Arcadence.Game.Scenes;

/// <summary>Every scene of the game, registered together; the one the game opens with, and the first one played.</summary>
public static class GameScenes
{
    /// <summary>The first scene a player plays in; tests and benchmarks load it straight away, without the advertising manager.</summary>
    public const string FirstScene = SceneNames.GamePlay;

    /// <summary>What the game opens with: the loading screen, which holds the long-lived managers and moves on to the main menu.</summary>
    public const string OpeningScene = SceneNames.Loading;

    /// <summary>The game's scenes; <see cref="GameSetup.Install"/> registers exactly these, so a scene is added here and nowhere else.</summary>
    public static IReadOnlyList<SceneDefinition> All { get; } =
        [LoadingSceneBuilder.Definition, MainMenuSceneBuilder.Definition, GamePlaySceneBuilder.Definition, BallSelectionSceneBuilder.Definition];
}
