using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Arcadence.Engine;

namespace Arcadence.Game.Promo;

/// <summary>
/// What the server said about the feed kept beside this file: its entity tag and its last change, to ask again
/// conditionally, and the length and SHA-256 of the kept feed, so a feed cut short, flipped or paired with another's
/// validators is caught before it is trusted. The file is small and read only whole, under <see cref="MaxBytes"/>.
/// </summary>
internal sealed record FeedValidators(string? ETag, DateTimeOffset? LastModified, int Length, string Sha256)
{
    public const int MaxBytes = 2048;

    /// <summary>The validators of <paramref name="body"/>; null when the server gave none worth keeping.</summary>
    public static FeedValidators? Of(byte[] body, string? etag, DateTimeOffset? lastModified)
    {
        if (etag is not null && !WebRequestOptions.IsEntityTag(etag)) etag = null;
        return etag is null && lastModified is null ? null : new FeedValidators(etag, lastModified, body.Length, HashOf(body));
    }

    public bool Describes(byte[] body) => body.Length == Length && HashOf(body) == Sha256;

    public byte[] ToBytes() => JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, object?>
    {
        ["etag"] = ETag,
        ["lastModified"] = LastModified?.ToString("O", CultureInfo.InvariantCulture),
        ["length"] = Length,
        ["sha256"] = Sha256,
    });

    /// <summary>The validators in <paramref name="bytes"/>; null, with <paramref name="problem"/>, when any member is not as written.</summary>
    public static FeedValidators? Parse(byte[] bytes, out string? problem)
    {
        problem = "its validators are damaged";
        if (bytes.Length > MaxBytes) return null;
        try
        {
            using var document = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 2 });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !Text(root, "etag", out string? etag) || (etag is not null && !WebRequestOptions.IsEntityTag(etag))
                || !Text(root, "lastModified", out string? modified) || !Date(modified, out var lastModified)
                || etag is null && lastModified is null
                || !root.TryGetProperty("length", out var length) || !length.TryGetInt32(out int bodyLength)
                || bodyLength is < 0 or > (int)WebRequestOptions.DefaultTextCap
                || !Text(root, "sha256", out string? sha) || sha is not { Length: 64 } || !sha.All(char.IsAsciiHexDigitLower))
                return null;
            problem = null;
            return new FeedValidators(etag, lastModified, bodyLength, sha);
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            return null;
        }
    }

    private static string HashOf(byte[] body) => Convert.ToHexStringLower(SHA256.HashData(body));

    /// <summary>False when <paramref name="name"/> is absent or neither text nor null.</summary>
    private static bool Text(JsonElement root, string name, out string? value)
    {
        value = null;
        if (!root.TryGetProperty(name, out var member)) return false;
        if (member.ValueKind == JsonValueKind.Null) return true;
        if (member.ValueKind != JsonValueKind.String) return false;
        value = member.GetString();
        return true;
    }

    private static bool Date(string? text, out DateTimeOffset? date)
    {
        date = null;
        if (text is null) return true;
        if (!DateTimeOffset.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed)) return false;
        date = parsed;
        return true;
    }
}
