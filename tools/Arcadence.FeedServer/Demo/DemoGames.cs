/*
 * Holds the fixed table that the demo folder is written from. Each entry pairs a slot id with a
 * DemoGame, whose look is either built here or fetched from HouseGames by title through House.
 * DemoFolder walks the table once, painting a banner and adding a feed entry for each game.
 */
using Arcadence.Engine;
using Arcadence.Platform.Advertising;
using Arcadence.Platform.Packages;

namespace Arcadence.FeedServer.Demo;

/// <summary>
/// The demo feed's games: the house adverts' four and two more in the same styles with their own colours, laid out
/// in file order as the game reads it: screen 3 first, screen 1 last, two slots each.
/// </summary>
public static class DemoGames
{
    /// <summary>
    /// Single throws when no house game, or more than one, has the title. The call runs while Slots
    /// is initialised, so a renamed house game breaks the first use of this class.
    /// </summary>
    private static HouseGame House(string title) => HouseGames.All.Single(g => g.Title == title);

    /// <summary>
    /// Order matters beyond the feed: DemoFolder picks each image fault by position, so "31" gets
    /// drip and "12" gets redirect-loop. File names must differ, since each names a PNG in one
    /// folder and a repeat would overwrite the earlier banner.
    /// </summary>
    public static IReadOnlyList<(string SlotId, DemoGame Game)> Slots { get; } =
    [
        ("31", new DemoGame(new HouseGame
        {
            Title = "Snowline Glide",
            Tagline = "Carve the cold slopes at dusk",
            CallToAction = "PLAY FREE",
            Rating = "4.6",
            Style = HouseArtStyle.Peaks,
            SkyTop = Color.FromBytes(52, 70, 150),
            SkyBottom = Color.FromBytes(170, 200, 255),
            Accent = Color.FromBytes(255, 96, 96),
            Ink = Color.FromBytes(20, 24, 60),
        }, "snowline-glide", MakerPackages.FirstPrefix + "snowlineglide", "Carve cold slopes at dusk", 0.42f)),
        ("32", new DemoGame(new HouseGame
        {
            Title = "Orbit Bakery",
            Tagline = "Bake pies on a spinning moon",
            CallToAction = "GET IT FREE",
            Rating = "4.8",
            Style = HouseArtStyle.Comet,
            SkyTop = Color.FromBytes(40, 14, 60),
            SkyBottom = Color.FromBytes(190, 70, 120),
            Accent = Color.FromBytes(255, 130, 180),
            Ink = Color.FromBytes(30, 10, 40),
        }, "orbit-bakery", MakerPackages.FirstPrefix + "orbitbakery", "Bake pies on a spinning moon", 0.6f)),
        ("21", new DemoGame(House("Glide Peaks"), "glide-peaks", MakerPackages.FirstPrefix + "glidepeaks", "Ride the thermals high", 0.45f)),
        ("22", new DemoGame(House("Stack Sprout"), "stack-sprout", MakerPackages.FirstPrefix + "stacksprout", "Stack blocks, grow a garden", 0.7f)),
        ("11", new DemoGame(House("Lantern Reef"), "lantern-reef", MakerPackages.FirstPrefix + "lanternreef", "Light the way through the deep", 0.45f)),
        ("12", new DemoGame(House("Comet Courier"), "comet-courier", MakerPackages.FirstPrefix + "cometcourier", "Tiny planets, big deliveries", 0.6f)),
    ];
}
