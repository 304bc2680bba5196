using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace Arcadence.Game.Promo;

/// <summary>
/// The cache file name of an image: a readable stem from the key's file name (letters, digits, '-' and '_', at most
/// 40 characters), the time stamp, the first 8 hex digits of the SHA-256 of the key's whole file name, and the key's
/// extension when it is a short run of letters and digits, as in "car_17_3f2a9c01.png". The key comes from the feed,
/// so nothing of it reaches the name unchecked: the name is always plain and at most 67 characters. The hash keeps
/// apart names that the stem would merge; keys that differ only in their folders share a file, as the cache intends.
/// A file is written under a temporary name, the cache name with a random tag and ".part" after it, then renamed.
/// </summary>
internal static partial class CacheFileName
{
    public const int MaxLength = MaxStem + 1 + 11 + 1 + HashDigits + 1 + MaxExtension;

    private const int MaxStem = 40;
    private const int MaxExtension = 5;
    private const int HashDigits = 8;
    private const int TagDigits = 8;
    private const string TemporarySuffix = ".part";

    /// <summary>The stem, time stamp, hash and extension as <see cref="For"/> writes them, the limits above spelled out.</summary>
    private const string NamePattern = @"[A-Za-z0-9_-]{1,40}_-?[0-9]{1,10}_[0-9a-f]{8}(\.[a-z0-9]{1,5})?";

    public static string For(ImageLink image)
    {
        string key = image.Key;
        string fileName = key[(key.LastIndexOf('/') + 1)..];
        int dot = fileName.LastIndexOf('.');
        string baseName = dot >= 0 ? fileName[..dot] : fileName;
        string extension = dot >= 0 ? Extension(fileName[(dot + 1)..]) : "";
        string stamp = image.TimeStamp.ToString(CultureInfo.InvariantCulture);
        return $"{Stem(baseName)}_{stamp}_{Hash(fileName)}{extension}";
    }

    /// <summary>True for a name <see cref="For"/> makes: only such files in the cache folder are the cache's own.</summary>
    public static bool IsCacheFile(string name) => CacheName().IsMatch(name);

    /// <summary>True for a temporary name <see cref="TemporaryFor"/> makes, as a write cut short leaves it.</summary>
    public static bool IsTemporary(string name) => TemporaryName().IsMatch(name);

    /// <summary>A fresh temporary name beside <paramref name="name"/>; the tag keeps a leftover from blocking a new write.</summary>
    public static string TemporaryFor(string name) => $"{name}.{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(TagDigits / 2))}{TemporarySuffix}";

    [GeneratedRegex("^" + NamePattern + "$", RegexOptions.CultureInvariant)]
    private static partial Regex CacheName();

    [GeneratedRegex("^" + NamePattern + @"\.[0-9a-f]{8}\.part$", RegexOptions.CultureInvariant)]
    private static partial Regex TemporaryName();

    private static string Stem(string baseName)
    {
        var stem = new StringBuilder(Math.Min(baseName.Length, MaxStem));
        foreach (char c in baseName)
        {
            if (stem.Length == MaxStem) break;
            stem.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '-');
        }
        return stem.Length > 0 ? stem.ToString() : "banner";
    }

    private static string Extension(string extension) =>
        extension.Length is > 0 and <= MaxExtension && extension.All(char.IsAsciiLetterOrDigit) ? "." + extension.ToLowerInvariant() : "";

    private static string Hash(string fileName)
    {
        Span<byte> digest = stackalloc byte[32];
        SHA256.HashData(Encoding.UTF8.GetBytes(fileName), digest);
        return Convert.ToHexStringLower(digest[..(HashDigits / 2)]);
    }
}
