/*
 * Carries the references made by MainMenuUiBuilder to MainMenuSceneBuilder, which wires them to
 * the menu component and the sound manager. It has no behaviour of its own. Since the members are
 * required, a new one breaks the build until the UI builder sets it, and init stops a reference
 * from being replaced later.
 */
using Arcadence.Engine;

namespace Arcadence.Game.Scenes;

/// <summary>The main menu's canvas as built: what the scene builder binds to the menu and its controls.</summary>
internal sealed class MainMenuUi
{
    public required Text CoinsText { get; init; }
    public required Button CoinsAdButton { get; init; }
    public required Button PlayButton { get; init; }
    public required Button BallsButton { get; init; }
    public required Button SongsButton { get; init; }
    public required Button SettingsButton { get; init; }
    public required Button RateButton { get; init; }
    public required Button MoreGamesButton { get; init; }
    public required Button QuitButton { get; init; }
    public required GameObject SettingsPanel { get; init; }
    public required Button SoundButton { get; init; }
    public required Button PersonalisationSwitch { get; init; }
    public required Button SettingsClose { get; init; }
    public required GameObject QuitPanel { get; init; }
    public required Button QuitYes { get; init; }
    public required Button QuitNo { get; init; }
    public required GameObject RateUsPanel { get; init; }
    /// <summary>
    /// In rating order: the listener for index i reports i + 1 stars.
    /// </summary>
    public required Button[] StarButtons { get; init; }
    public required GameObject ThanksText { get; init; }
    public required Button RateLater { get; init; }
    public required GameObject InstructionsLoading { get; init; }
    public required GameObject AdNotAvailable { get; init; }
    /// <summary>
    /// Empty when the canvas is built; the scene builder puts the song list in it afterwards. Its
    /// place before the panels keeps the list beneath them.
    /// </summary>
    public required Transform SongListSlot { get; init; }
    public required GameObject FadeIn { get; init; }
    public required GameObject FadeOut { get; init; }
    /// <summary>
    /// This and the two switch sprites are pictures for the menu component to use, not objects on
    /// the canvas.
    /// </summary>
    public required Sprite GoldStar { get; init; }
    public required Sprite SwitchOn { get; init; }
    public required Sprite SwitchOff { get; init; }
}
