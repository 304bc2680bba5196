using Arcadence.Engine;

namespace Arcadence.Game.Promo;

/// <summary>
/// Deletes from the banner cache, on the cache's worker. Only in the cache's own real folder: every step below the
/// anchor must be a folder, not a link (a cache folder linked elsewhere is read and written but never cleaned), and
/// only regular files named as the cache names them (images and feeds), never a link, whatever it points at, nor
/// anything else there. A feed in use is marked used at every launch, so only one no longer asked for ages out.
/// </summary>
internal static class CacheCleanup
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromDays(30);

    /// <summary>A write takes moments; a temporary file older than this was left by a run that stopped mid-write.</summary>
    public static readonly TimeSpan LeftoverAge = TimeSpan.FromHours(1);

    /// <summary>Deletes the cache files last used <see cref="Lifetime"/> ago or earlier, as of <paramref name="now"/> (local time).</summary>
    public static CleanupReport Clean(CacheLocation location, DateTime now)
    {
        LinkFreeFolder folder;
        try
        {
            folder = LinkFreeFolder.Open(location.Anchor, location.Steps);
        }
        catch (DirectoryNotFoundException)
        {
            return new CleanupReport(0, 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new CleanupReport(0, 0, Skipped: e.Message);
        }

        using (folder)
        {
            int entries = 0, deleted = 0;
            try
            {
                foreach (string name in folder.Names())
                {
                    entries++;
                    if (IsDue(folder, name, now) && folder.DeleteRegularFile(name)) deleted++;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return new CleanupReport(entries, deleted, Stopped: e.Message);
            }
            return new CleanupReport(entries, deleted);
        }
    }

    /// <summary>Deletes the one cache file <paramref name="fileName"/> (one that failed to load); null when done, else why not.</summary>
    public static string? Delete(CacheLocation location, string fileName)
    {
        try
        {
            using var folder = LinkFreeFolder.Open(location.Anchor, location.Steps);
            folder.DeleteRegularFile(fileName);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private static bool IsDue(LinkFreeFolder folder, string name, DateTime now)
    {
        TimeSpan age;
        if (CacheFileName.IsCacheFile(name) || CacheFeedName.IsCacheFile(name)) age = Lifetime;
        else if (CacheFileName.IsTemporary(name) || CacheFeedName.IsTemporary(name)) age = LeftoverAge;
        else return false;
        return folder.IsRegularFile(name, out DateTime lastWriteUtc) && lastWriteUtc.ToLocalTime() + age <= now;
    }
}
