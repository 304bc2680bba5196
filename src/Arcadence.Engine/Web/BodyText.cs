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

    private static Encoding EncodingFor(string? charSet)
    {
        if (string.IsNullOrWhiteSpace(charSet)) return Encoding.UTF8;
        try
        {
            return Encoding.GetEncoding(charSet.Trim().Trim('"'));
        }
        catch (ArgumentException)
        {
            return Encoding.UTF8;
        }
    }
}
