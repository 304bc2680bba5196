using System.Globalization;
using System.Net.Http.Headers;

namespace Arcadence.Engine;

/// <summary>
/// Reads Content-Length from the headers as sent, not as parsed: the parser drops a value it cannot read, which
/// would turn a negative, garbled or conflicting length into a body read to the close.
/// </summary>
internal static class ContentLength
{
    /// <summary>The announced length, null when none was sent.</summary>
    /// <exception cref="DownloadFailedException">A value that is not a non-negative number, or values that disagree.</exception>
    public static long? Of(HttpContentHeaders headers)
    {
        if (!headers.NonValidated.TryGetValues("Content-Length", out var values)) return null;
        long? length = null;
        foreach (string value in values)
        {
            foreach (string part in value.Split(',', StringSplitOptions.TrimEntries))
            {
                if (part.Length == 0 || !part.All(char.IsAsciiDigit) || !long.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out long parsed))
                    throw new DownloadFailedException("Bad Content-Length: " + LogText.Printable(part, 40));
                if (length is long earlier && earlier != parsed)
                    throw new DownloadFailedException($"Conflicting Content-Length: {earlier} and {parsed}");
                length = parsed;
            }
        }

        return length;
    }
}
