/*
 * Holds the object names of the main menu as constants. The UI and panel builders create objects
 * under them, so code that finds a control by name should use the constant and not repeat the
 * text. Being const, the values are compiled into the code that uses them, so a changed name
 * reaches another assembly only when that assembly is rebuilt.
 */
namespace Arcadence.Game.Scenes;

/// <summary>Names of the main menu's objects, for the builder, the built-in player and tests.</summary>
public static class MainMenuNames
{
    public const string Canvas = "MainMenuCanvas";
    public const string TopShade = "TopShade";
    public const string BottomShade = "BottomShade";
    public const string CoinsText = "CoinsText";
    public const string CoinsAdButton = "CoinsAdButton";
    public const string PlayButton = "PlayButton";
    public const string BallsButton = "BallsButton";
    public const string SongsButton = "SongsButton";
    public const string SettingsButton = "SettingsButton";
    public const string RateButton = "RateButton";
    public const string MoreGamesButton = "MoreGamesButton";
    public const string QuitButton = "QuitButton";
    public const string MainBannerArea = "MainBannerArea";
    public const string SettingsPanel = "SettingsPanel";
    public const string SoundButton = "SoundButton";
    public const string PersonalisationSwitch = "PersonalisationSwitch";
    public const string SettingsClose = "SettingsClose";
    public const string QuitPanel = "QuitPanel";
    public const string QuitYes = "QuitYes";
    public const string QuitNo = "QuitNo";
    public const string BackscreenBannerArea = "BackscreenBannerArea";
    public const string RateUsPanel = "RateUsPanel";
    /// <summary>
    /// A prefix, not a whole name: the panels builder appends the star's number, giving "Star1" to
    /// "Star5" from left to right.
    /// </summary>
    public const string StarButton = "Star";
    public const string ThanksText = "ThanksText";
    public const string RateLater = "RateLater";
    public const string InstructionsLoading = "InstructionsLoading";
    public const string AdNotAvailable = "AdNotAvailable";
    public const string SongListSlot = "SongListSlot";
    public const string FadeIn = "FadeIn";
    public const string FadeOut = "FadeOut";
}
