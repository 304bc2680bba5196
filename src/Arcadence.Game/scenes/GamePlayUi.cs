/*
 * Carries references to the parts of the play scene's canvas from the code that builds it to the
 * code that runs it. GamePlayUiBuilder.Build fills it in one object initializer; as the properties
 * are required and init-only, a forgotten part stops the compile and a reference can't be swapped
 * afterwards.
 */
using Arcadence.Engine;

namespace Arcadence.Game.Scenes;

/// <summary>The play scene's UI pieces that the controller, the launcher and the sound manager are given.</summary>
internal sealed class GamePlayUi
{
    public required Transform Canvas { get; init; }
    public required Text ScoreText { get; init; }
    public required Text CoinText { get; init; }
    public required GameObject StartPanel { get; init; }
    public required Button StartButton { get; init; }
    public required Button SongListButton { get; init; }
    public required Button PauseButton { get; init; }
    public required GameObject PausePanel { get; init; }
    public required Button ResumeButton { get; init; }
    public required Button PauseHomeButton { get; init; }
    public required Button PauseReplayButton { get; init; }
    public required Button SoundButton { get; init; }
    public required GameObject WatchAdPanel { get; init; }
    public required Text CountdownText { get; init; }
    /// <summary>
    /// Sits inside WatchAdPanel and starts switched off on its own, so it shows only while both are
    /// active.
    /// </summary>
    public required GameObject FailedScreenshot { get; init; }
    public required Button WatchAdButton { get; init; }
    public required Button NoThanksButton { get; init; }
    public required GameObject FailedPanel { get; init; }
    public required Text RunCoinsText { get; init; }
    public required Button DoubleCoinsButton { get; init; }
    public required Button ReplayButton { get; init; }
    public required Button HomeButton { get; init; }
    public required Button BallSelectionButton { get; init; }
    public required GameObject AdNotAvailablePanel { get; init; }
    public required GameObject LoadingAdvert { get; init; }
    public required GameObject FadeIn { get; init; }
    public required GameObject FadeOut { get; init; }
    /// <summary>
    /// The object that carries FpsText: this one is switched to show or hide the counter, the other
    /// is written to.
    /// </summary>
    public required GameObject FpsLabel { get; init; }
    public required Text FpsText { get; init; }
}
