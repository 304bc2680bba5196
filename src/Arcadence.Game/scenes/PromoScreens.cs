namespace Arcadence.Game.Scenes;

/// <summary>
/// The screen number of each main banner in the feed: main banner n is shown on screen n. The quit panel shows the
/// backscreen banners instead.
/// </summary>
internal static class PromoScreens
{
    public const int MainMenu = 1;
    public const int BallSelection = 2;
    public const int GameOver = 3;
}
