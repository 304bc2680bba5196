using System.Text;

namespace Arcadence.Engine;

/// <summary>Decodes a body as text: a byte order mark wins, then the declared charset, then UTF-8.</summary>
internal static class BodyText
{
    public static string Decode(byte[] bytes, string? charSet)
    {
        var encoding = EncodingFor(charSet);
        using var reader = new StreamReader(new MemoryStream(bytes, writable: false), encoding, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private const int Utf7CodePage = 65000;

    /// <summary>Unknown and unsupported charsets fall back to UTF-8; so does UTF-7, which can smuggle markup past filters.</summary>
    private static Encoding EncodingFor(string? charSet)
    {
        if (string.IsNullOrWhiteSpace(charSet)) return Encoding.UTF8;
        try
        {
            var encoding = Encoding.GetEncoding(charSet.Trim().Trim('"'));
            return encoding.CodePage == Utf7CodePage ? Encoding.UTF8 : encoding;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException)
        {
            return Encoding.UTF8;
        }
    }
}
