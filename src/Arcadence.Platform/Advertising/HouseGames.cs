/*
 * Supplies the fixed list of games that house adverts can promote, and the maker's name shown with
 * them. The list is built once, when the class is first used, and its records have init-only
 * properties, so readers share the same entries. An overlay starts out with the first entry and
 * then takes the game handed to its Open method.
 */
using Arcadence.Engine;

namespace Arcadence.Platform.Advertising;

/// <summary>The maker's catalogue of other games, all invented for the house adverts.</summary>
public static class HouseGames
{
    /// <summary>
    /// The overlay prints this under the title and again in its bottom line. Being a const, it is
    /// compiled into assemblies that use it, so they need a rebuild when it changes.
    /// </summary>
    public const string Maker = "Arcadence Studio";

    /// <summary>
    /// Must keep at least one entry: HouseAdvertOverlay initialises its Game with All[0], which
    /// would throw on an empty list.
    /// </summary>
    public static IReadOnlyList<HouseGame> All { get; } =
    [
        new HouseGame
        {
            Title = "Comet Courier",
            Tagline = "Deliver parcels across a galaxy of tiny planets",
            CallToAction = "PLAY FREE",
            Rating = "4.8",
            Style = HouseArtStyle.Comet,
            SkyTop = Color.FromBytes(12, 10, 46),
            SkyBottom = Color.FromBytes(92, 36, 128),
            Accent = Color.FromBytes(255, 176, 48),
            Ink = Color.FromBytes(18, 14, 40),
        },
        new HouseGame
        {
            Title = "Lantern Reef",
            Tagline = "Guide the glowfish home through the deep",
            CallToAction = "INSTALL NOW",
            Rating = "4.7",
            Style = HouseArtStyle.Reef,
            SkyTop = Color.FromBytes(20, 150, 170),
            SkyBottom = Color.FromBytes(6, 28, 64),
            Accent = Color.FromBytes(255, 214, 90),
            Ink = Color.FromBytes(4, 22, 44),
        },
        new HouseGame
        {
            Title = "Stack Sprout",
            Tagline = "Stack the blocks, grow the tallest garden",
            CallToAction = "GET IT FREE",
            Rating = "4.6",
            Style = HouseArtStyle.Tower,
            SkyTop = Color.FromBytes(120, 200, 255),
            SkyBottom = Color.FromBytes(255, 220, 236),
            Accent = Color.FromBytes(46, 196, 110),
            Ink = Color.FromBytes(30, 40, 70),
        },
        new HouseGame
        {
            Title = "Glide Peaks",
            Tagline = "Ride the thermals over a thousand summits",
            CallToAction = "PLAY NOW",
            Rating = "4.9",
            Style = HouseArtStyle.Peaks,
            SkyTop = Color.FromBytes(255, 120, 90),
            SkyBottom = Color.FromBytes(255, 214, 140),
            Accent = Color.FromBytes(60, 90, 255),
            Ink = Color.FromBytes(40, 24, 60),
        },
    ];
}
