using System.Text;
using Arcadence.Engine;
using Microsoft.Win32.SafeHandles;

namespace Arcadence.Game.Promo;

/// <summary>
/// The feed as last read and its validators, in two files of the banner cache folder (named by
/// <see cref="CacheFeedName"/>), read, written and forgotten on the cache's worker. As with images, neither file is
/// read through a link in its own place nor written through one; a feed over the download cap, one its validators do
/// not describe, or validators not as written count as unusable, so the feed is fetched whole again.
/// </summary>
internal static class CacheFeedFile
{
    public const int MaxBytes = (int)WebRequestOptions.DefaultTextCap;

    /// <summary>The feed kept for <paramref name="address"/>, marked used at <paramref name="now"/> when it is usable.</summary>
    public static CachedFeed Read(CacheLocation location, string address, DateTime now)
    {
        if (location.PathOf(CacheFeedName.ValidatorsFor(address)) is not { } validatorsPath
            || location.PathOf(CacheFeedName.BodyFor(address)) is not { } bodyPath)
            return CachedFeed.Missing;
        try
        {
            using var validatorsFile = RegularFile.OpenUnlinked(validatorsPath, out long validatorsSize);
            using var bodyFile = RegularFile.OpenUnlinked(bodyPath, out long bodySize);
            if (validatorsFile is null || bodyFile is null) return CachedFeed.Missing;

            var validators = FeedValidators.Parse(RegularFile.ReadAll(validatorsFile, validatorsSize, FeedValidators.MaxBytes), out string? problem);
            if (validators is null) return CachedFeed.Unusable(problem!);
            byte[] body = RegularFile.ReadAll(bodyFile, bodySize, MaxBytes);
            if (!validators.Describes(body)) return CachedFeed.Unusable("it is not the feed its validators describe");
            string text = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true).GetString(body);
            CacheImageFile.Touch(bodyFile, now);
            CacheImageFile.Touch(validatorsFile, now);
            return new CachedFeed(text, validators);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            return CachedFeed.Unusable(e.Message);
        }
    }

    /// <summary>
    /// Keeps <paramref name="text"/> with what the server said about it, the feed first, so a run stopped between the
    /// two leaves validators that do not describe it. A feed that came without validators cannot be asked for
    /// conditionally, so the one kept before is forgotten instead. Null when done, else why not.
    /// </summary>
    public static string? Keep(CacheLocation location, string address, string text, string? etag, DateTimeOffset? lastModified)
    {
        if (location.PathOf(CacheFeedName.ValidatorsFor(address)) is not { } validatorsPath
            || location.PathOf(CacheFeedName.BodyFor(address)) is not { } bodyPath)
            return "no plain name in the cache folder";
        byte[] body = Encoding.UTF8.GetBytes(text);
        var validators = body.Length <= MaxBytes ? FeedValidators.Of(body, etag, lastModified) : null;
        if (validators is null) return Forget(location, address);
        return CacheImageFile.Write(bodyPath, body) ?? CacheImageFile.Write(validatorsPath, validators.ToBytes());
    }

    /// <summary>Deletes both files of <paramref name="address"/>, only in the cache's own real folder; null when done or none was there.</summary>
    private static string? Forget(CacheLocation location, string address)
    {
        if (!Directory.Exists(location.Folder)) return null;
        return CacheCleanup.Delete(location, CacheFeedName.ValidatorsFor(address)) ?? CacheCleanup.Delete(location, CacheFeedName.BodyFor(address));
    }
}
