/*
 * Holds the string keys by which the play scene's objects, tags and scenes are named and looked
 * up. Builders and lookups should both go through these constants, because a literal that drifts
 * from them still compiles and only fails to match at run time. As constants they are copied into
 * any assembly that uses them, so a changed value needs those assemblies rebuilt as well.
 */
namespace Arcadence.Game.Scenes;

/// <summary>Names of the play scene's objects, for the builder, the built-in player and tests.</summary>
public static class GamePlayNames
{
    /// <summary>The game's fixed title, the prefix of its stored sound switch.</summary>
    public const string GameTitle = "Arcadence";

    /// <summary>
    /// Scene names are what the Home and ball selection buttons pass to the controller, so they
    /// must equal the names the scenes are registered under.
    /// </summary>
    public const string Scene = "GamePlay";
    public const string MainMenuScene = "MainMenu";
    public const string BallSelectionScene = "BallSelection";

    public const string GameManager = "GameManager";
    public const string Ball = "Ball";
    public const string Track = "Track";
    public const string Destroyer = "Destroyer";
    /// <summary>
    /// The object name has a space while the tag MainCameraTag has none, so the two are not
    /// interchangeable. The ball selection stage uses both for its own camera.
    /// </summary>
    public const string MainCamera = "Main Camera";
    public const string SoundsManager = "SoundsManager";
    public const string NeonCity = "Environment Neon City";
    public const string SunsetDesert = "Environment Sunset Desert";

    /// <summary>
    /// Tags classify objects and are separate from names, even where the text is equal, as with
    /// Destroyer and DestroyerTag.
    /// </summary>
    public const string TileTag = "Tile";
    public const string TileMidTag = "TileMid";
    public const string DiamondTag = "Diamond";
    public const string DestroyerTag = "Destroyer";
    public const string MainCameraTag = "MainCamera";

    public const string Canvas = "Canvas";
    public const string ScoreText = "ScoreText";
    public const string CoinText = "CoinText";
    public const string StartPanel = "StartPanel";
    /// <summary>
    /// The value differs from the constant's name, so a search by text has to use
    /// "TapToPlayButton".
    /// </summary>
    public const string StartButton = "TapToPlayButton";
    public const string SongListButton = "SongListButton";
    public const string PauseButton = "PauseButton";
    public const string PausePanel = "PausePanel";
    public const string ResumeButton = "ResumeButton";
    public const string PauseHomeButton = "PauseHomeButton";
    public const string PauseReplayButton = "PauseReplayButton";
    public const string SoundButton = "SoundButton";
    public const string WatchAdPanel = "WatchAdPanel";
    public const string CountdownText = "CountdownText";
    public const string FailedScreenshot = "FailedScreenshot";
    public const string WatchAdButton = "WatchAdButton";
    public const string NoThanksButton = "NoThanksButton";
    public const string FailedPanel = "FailedPanel";
    public const string RunCoinsText = "RunCoinsText";
    public const string DoubleCoinsButton = "DoubleCoinsButton";
    public const string ReplayButton = "ReplayButton";
    public const string HomeButton = "HomeButton";
    public const string BallSelectionButton = "BallSelectionButton";
    public const string AdNotAvailablePanel = "AdNotAvailable";
    public const string LoadingAdvert = "LoadingAdvert";
    /// <summary>
    /// Named as in FadeOverlay.CreatePair: the first goes to dark on leaving, the second comes from
    /// dark on entry.
    /// </summary>
    public const string FadeIn = "FadeIn";
    public const string FadeOut = "FadeOut";
    public const string FpsLabel = "FpsLabel";
}
