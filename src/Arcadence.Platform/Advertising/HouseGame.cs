/*
 * Describes one advertised game as immutable data: the overlay reads its texts and colours, and
 * each property is required, so a new one must be set in each catalogue entry.
 */
using Arcadence.Engine;

namespace Arcadence.Platform.Advertising;

/// <summary>One of the maker's other (made-up) games that house adverts promote.</summary>
public sealed record HouseGame
{
    public required string Title { get; init; }
    public required string Tagline { get; init; }
    public required string CallToAction { get; init; }
    public required string Rating { get; init; }
    public required HouseArtStyle Style { get; init; }
    public required Color SkyTop { get; init; }
    public required Color SkyBottom { get; init; }
    public required Color Accent { get; init; }
    /// <summary>
    /// Fills the overlay's backdrop, which the key art fades into.
    /// </summary>
    public required Color Ink { get; init; }
}

public enum HouseArtStyle
{
    Comet,
    Reef,
    Tower,
    Peaks,
}
