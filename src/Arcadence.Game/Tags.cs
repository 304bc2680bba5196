using Arcadence.Engine;

namespace Arcadence.Game;

/// <summary>The tags the builders give scene objects and the components compare against.</summary>
public static class Tags
{
    public const string Tile = "Tile";
    public const string TileMid = "TileMid";
    public const string Diamond = "Diamond";
    public const string Destroyer = "Destroyer";

    /// <summary>The camera each scene draws with; the main menu's carries the menu, which the coin reward is paid to.</summary>
    public const string MainCamera = Camera.MainCameraTag;
}
