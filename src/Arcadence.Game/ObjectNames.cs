/*
 * Gives builders and lookups one spelling for each object name, so that a find by name meets the
 * string the object was made with. The members are compile-time constants, so there is no state
 * and no order of calls. Nested classes scope the names by screen: GamePlay.Canvas and
 * BallSelection.Canvas hold the same text, so a value identifies an object only together with its
 * screen. A constant's value is copied into the assemblies that use it, so after a change every
 * project that reads it must be rebuilt, or builder and lookup can disagree.
 */
namespace Arcadence.Game;

/// <summary>
/// Names of the scene objects that the builders make and that components, the built-in player, tests and benches find
/// by name; grouped by the screen that holds them.
/// </summary>
public static class ObjectNames
{
    /// <summary>The sound manager of every screen.</summary>
    public const string SoundsManager = "SoundsManager";
    /// <summary>
    /// The space is part of the name. Tags.MainCamera is a separate string for lookups by tag, so
    /// changing one leaves the other as it was.
    /// </summary>
    public const string MainCamera = "Main Camera";

    /// <summary>The advertising manager, made by the loading scene and kept across loads.</summary>
    public const string AdmobManager = "AdmobManager";

    /// <summary>The cross-promotion manager, kept across loads beside the advertising manager.</summary>
    public const string PromoManager = "IAS_Manager";
    public const string AdTestPanel = "AdTestPanel";

    /// <summary>The loading screen.</summary>
    public static class Loading
    {
        /// <summary>
        /// Unlike the plain "Canvas" of the play and ball selection screens, this value names its
        /// screen, so the canvases of two screens cannot be confused in a search.
        /// </summary>
        public const string Canvas = "LoadingCanvas";
        public const string ProgressBar = "ProgressBar";
        public const string Percentage = "Percentage";
        public const string Background = "Background";
    }

    /// <summary>The advert consent screen the first launch shows.</summary>
    public static class Consent
    {
        /// <summary>
        /// The spelling matches the AdsPersonlize component, but AdmobManager finds that screen by
        /// component type, so this string plays no part in its consent check.
        /// </summary>
        public const string Screen = "AdsPersonlize";
        public const string PersonalisedButton = "PersonalisedAds";
        /// <summary>
        /// This value ends with the whole text of PersonalisedButton, so names must be compared in
        /// full: a substring or suffix test for "PersonalisedAds" would also accept this button,
        /// which stands for the opposite choice.
        /// </summary>
        public const string NonPersonalisedButton = "NonPersonalisedAds";
        public const string ContinueButton = "Continue";
        public const string PrivacyButton = "PrivacyPolicy";
    }

    /// <summary>The in-game review prompt.</summary>
    public static class Review
    {
        public const string Panel = "ReviewPanel";
        public const string LaterButton = "Later";
    }

    /// <summary>The song list of the main menu and the play scene; the song-unlock reward is paid to its holder.</summary>
    public static class SongList
    {
        /// <summary>
        /// The value does not resemble the member's name, so search for the constant as well as the
        /// text when tracing who uses the holder.
        /// </summary>
        public const string Holder = "MusicPurchasing";
        public const string Panel = "MusicPanel";
    }

    /// <summary>The play scene; the revive and double-coins rewards are paid to its controller.</summary>
    public static class GamePlay
    {
        public const string GameManager = "GameManager";
        public const string Ball = "Ball";
        public const string Track = "Track";
        /// <summary>
        /// Tags.Destroyer has the same text but is a tag, not an object name; the two are declared
        /// apart and do not follow each other.
        /// </summary>
        public const string Destroyer = "Destroyer";
        /// <summary>
        /// The environment names contain spaces and share the prefix "Environment", so only the
        /// full string tells this one from the desert.
        /// </summary>
        public const string NeonCity = "Environment Neon City";
        public const string SunsetDesert = "Environment Sunset Desert";
        public const string Canvas = "Canvas";
        public const string ScoreText = "ScoreText";
        /// <summary>
        /// Singular here, while the main menu and ball selection use "CoinsText"; a lookup that
        /// borrows their constant would search for a different name.
        /// </summary>
        public const string CoinText = "CoinText";
        public const string StartPanel = "StartPanel";
        /// <summary>
        /// The object is called TapToPlayButton, not StartButton, so code that writes the member's
        /// name as a literal would not match it.
        /// </summary>
        public const string StartButton = "TapToPlayButton";
        public const string SongListButton = "SongListButton";
        public const string PauseButton = "PauseButton";
        public const string PausePanel = "PausePanel";
        public const string ResumeButton = "ResumeButton";
        /// <summary>
        /// The pause pair carries a prefix because this screen also has HomeButton and
        /// ReplayButton; with equal values a find by name could not tell which of the two was
        /// meant.
        /// </summary>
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
        public const string BestScoreText = "BestScoreText";
        public const string SongProgressBar = "SongProgressBar";
        public const string SongProgressText = "SongProgressText";
        public const string NewBestBadge = "NewBestBadge";
        public const string DoubleCoinsButton = "DoubleCoinsButton";
        public const string ReplayButton = "ReplayButton";
        public const string HomeButton = "HomeButton";
        public const string BallSelectionButton = "BallSelectionButton";
        /// <summary>
        /// Same text as MainMenu.AdNotAvailable, though the member names differ; each screen's code
        /// should read its own constant so that either can change alone.
        /// </summary>
        public const string AdNotAvailablePanel = "AdNotAvailable";
        public const string LoadingAdvert = "LoadingAdvert";
        public const string FadeIn = "FadeIn";
        public const string FadeOut = "FadeOut";
        public const string FpsLabel = "FpsLabel";
        public const string BillboardManager = "BidstackManager";
        public const string BillboardAdvert = "BidstackAd";
    }

    /// <summary>The main menu.</summary>
    public static class MainMenu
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
        /// <summary>
        /// The play, main menu and ball selection groups all use this text, so a find by name
        /// reaches the button of whichever screen is searched.
        /// </summary>
        public const string SoundButton = "SoundButton";
        public const string PersonalisationSwitch = "PersonalisationSwitch";
        public const string RhythmSwitch = "RhythmSwitch";
        public const string MusicVolumeSlider = "MusicVolumeSlider";
        public const string EffectsVolumeSlider = "EffectsVolumeSlider";
        public const string SettingsClose = "SettingsClose";
        public const string QuitPanel = "QuitPanel";
        public const string QuitYes = "QuitYes";
        public const string QuitNo = "QuitNo";
        public const string BackscreenBannerArea = "BackscreenBannerArea";
        public const string RateUsPanel = "RateUsPanel";
        /// <summary>
        /// The value is only "Star", also a prefix of the play scene's "StartPanel", so a prefix
        /// match would be too loose.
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

    /// <summary>The ball selection screen.</summary>
    public static class BallSelection
    {
        /// <summary>
        /// Equal to SceneNames.BallSelection, but this is an object inside a scene and that is the
        /// name a scene loads by; renaming one does not rename the other.
        /// </summary>
        public const string Screen = "BallSelection";
        public const string Turntable = "Turntable";
        public const string Canvas = "Canvas";
        public const string CoinsText = "CoinsText";
        public const string PlusButton = "PlusButton";
        public const string HomeButton = "HomeButton";
        public const string SoundButton = "SoundButton";
        public const string LeftButton = "LeftButton";
        public const string RightButton = "RightButton";
        public const string BallName = "BallName";
        public const string BallNumber = "BallNumber";
        public const string BuyButton = "BuyButton";
        public const string PriceText = "PriceText";
        public const string SelectButton = "SelectButton";
        public const string PlayButton = "PlayButton";
        public const string MoreCoinsPanel = "MoreCoinsPanel";
        public const string MoreCoinsText = "MoreCoinsText";
        /// <summary>
        /// Kept distinct from PlayButton on the same screen: its text starts with "Play" too, but a
        /// full comparison separates them.
        /// </summary>
        public const string EarnButton = "PlayToEarnButton";
        public const string CrossButton = "CrossButton";
        /// <summary>
        /// The fade names repeat in the play, main menu and ball selection groups, so shared fade
        /// code can use one text, while a change in one group must be weighed against the others.
        /// </summary>
        public const string FadeIn = "FadeIn";
        public const string FadeOut = "FadeOut";
    }
}
