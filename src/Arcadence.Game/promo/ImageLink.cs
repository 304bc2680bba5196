using System.Globalization;

namespace Arcadence.Game.Promo;

/// <summary>
/// A banner's image link split as the cache reads it: the text before the first "?" is the image key, the piece
/// after it the image's time stamp (0 when absent or not a 32-bit number). Only equal time stamps count as the same image.
/// </summary>
internal readonly record struct ImageLink(string Key, int TimeStamp)
{
    private const NumberStyles StampStyle = NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite;

    public static ImageLink Parse(string link)
    {
        string[] parts = link.Split('?');
        int stamp = parts.Length > 1 && int.TryParse(parts[1], StampStyle, CultureInfo.InvariantCulture, out int read) ? read : 0;
        return new ImageLink(parts[0], stamp);
    }
}
