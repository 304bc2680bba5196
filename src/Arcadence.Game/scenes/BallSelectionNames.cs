/*
 * Holds the object names as constants, so that code creating an object and code finding it by name
 * share one spelling. Changing a value here changes both sides together, while a literal written
 * elsewhere would stop matching.
 */
namespace Arcadence.Game.Scenes;

/// <summary>Names of the ball selection scene's objects, for the builder and tests.</summary>
public static class BallSelectionNames
{
    /// <summary>
    /// Taken from the play scene's names, so both classes give the same scene name.
    /// </summary>
    public const string Scene = GamePlayNames.BallSelectionScene;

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
    /// The value differs from the constant's name, so a lookup must go through the constant.
    /// </summary>
    public const string EarnButton = "PlayToEarnButton";
    public const string CrossButton = "CrossButton";
    public const string FadeIn = "FadeIn";
    public const string FadeOut = "FadeOut";
}
