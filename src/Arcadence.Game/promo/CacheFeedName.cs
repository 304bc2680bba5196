using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace Arcadence.Game.Promo;

/// <summary>
/// The cache file names of a feed: "feed-" and the first 16 hex digits of the SHA-256 of its address, then ".json" for
/// the feed as last read and ".validators" for what the server said about it. One pair per address, so a changed
/// address starts afresh and its old pair ages out with the cleanup. The names have no "_", so no image name
/// (<see cref="CacheFileName"/>) is ever one of them; temporaries follow the images' rule.
/// </summary>
internal static partial class CacheFeedName
{
    private const string Prefix = "feed-";
    private const int HashDigits = 16;

    public static string BodyFor(string address) => Stem(address) + ".json";

    public static string ValidatorsFor(string address) => Stem(address) + ".validators";

    /// <summary>True for a name <see cref="BodyFor"/> or <see cref="ValidatorsFor"/> makes.</summary>
    public static bool IsCacheFile(string name) => FeedName().IsMatch(name);

    /// <summary>True for a temporary name beside one of them, as a write cut short leaves it.</summary>
    public static bool IsTemporary(string name) => TemporaryName().IsMatch(name);

    [GeneratedRegex(@"^feed-[0-9a-f]{16}\.(json|validators)$", RegexOptions.CultureInvariant)]
    private static partial Regex FeedName();

    [GeneratedRegex(@"^feed-[0-9a-f]{16}\.(json|validators)\.[0-9a-f]{8}\.part$", RegexOptions.CultureInvariant)]
    private static partial Regex TemporaryName();

    private static string Stem(string address)
    {
        Span<byte> digest = stackalloc byte[32];
        SHA256.HashData(Encoding.UTF8.GetBytes(address), digest);
        return Prefix + Convert.ToHexStringLower(digest[..(HashDigits / 2)]);
    }
}
