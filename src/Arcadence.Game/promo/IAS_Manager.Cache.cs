using System.Collections;
using Arcadence.Engine;

namespace Arcadence.Game;

/// <summary>
/// Banner images from three places, cheapest first: the memory cache, a file in <c>cache/promo</c> of the data folder
/// (named by <see cref="CacheFileName"/>, its last write time its last use), or the web. Bytes reach a texture only
/// through the engine's checked decoder, so an image that is not a PNG or JPEG, is over 2 MB or claims more than
/// 4096 × 4096 fails like a download and its banner keeps the placeholder.
/// </summary>
public partial class IAS_Manager
{
    internal const string CacheFolderName = "promo";

    private static readonly TimeSpan CacheLifetime = TimeSpan.FromDays(30);

    /// <summary>Image keys whose file or download is being read by a fetch routine.</summary>
    private readonly HashSet<string> imagesInFlight = [];

    /// <summary>The cache folder: <c>promo</c> inside the run's cache folder, by default <c>cache/promo</c> of the data folder.</summary>
    internal static string CacheFolder()
    {
        var services = EngineServices.Current;
        string root = services.Platform.CacheFolder is { Length: > 0 } cache ? cache : Path.Combine(services.DataFolder, "cache");
        return Path.Combine(root, CacheFolderName);
    }

    /// <summary>
    /// Gets the texture of <paramref name="link"/> into <paramref name="outcome"/>: none when the image could not be
    /// had, and <see cref="ImageOutcome.Corrupt"/> when a cache file failed to load and was deleted, so that the caller
    /// asks once more and the web answers.
    /// </summary>
    private IEnumerator AcquireImage(string link, bool backscreen, ImageOutcome outcome)
    {
        string kind = backscreen ? "backscreen" : "main";
        string Kind = backscreen ? "Backscreen" : "Main";
        var image = ImageLink.Parse(link);
        // The two kinds of banner fetch side by side: one waits for the other's image rather than fetching it again.
        while (imagesInFlight.Contains(image.Key)) yield return null;
        if (!NeedToDownload(image.Key, image.TimeStamp))
        {
            outcome.Texture = CachedTextures[image.Key];
            yield break;
        }

        DebugLog($"Re-downloading ({kind}) {image.Key}");
        string fileName = CacheFileName.For(image);
        string? LocalName = CachePath(fileName);
        bool NeedToRewrite = false;
        bool FileExists = LocalName != null && File.Exists(LocalName);
        LogName(backscreen, "Filename: " + Path.GetFileNameWithoutExtension(fileName));
        LogName(backscreen, "Filetype: " + Path.GetExtension(fileName));
        LogName(backscreen, "FullFilename: " + fileName);
        LogName(backscreen, "LocalName: " + (LocalName ?? "(no cache folder)"));

        WebDownload download;
        if (FileExists && UseCaching)
        {
            DebugLog(backscreen ? "A local file was found and caching is enabled!" : "A local file was found and caching is enabled! (Main)");
            download = Track(WebRequest.GetTexture(new Uri(LocalName!).AbsoluteUri, Limits));
        }
        else if (IsWebAddress(link))
        {
            DebugLog(backscreen ? "Re-downloading banner from URL: " + link : "Re-downloading (main) banner from URL: " + link);
            download = Track(WebRequest.GetTexture(link, Limits));
            NeedToRewrite = true;
        }
        else
        {
            // The feed names web images only: a file: link would have the game read the player's own files.
            DebugLog($"IAS Image ({Kind}) Error: not a web address");
            yield break;
        }
        imagesInFlight.Add(image.Key);
        yield return download;
        imagesInFlight.Remove(image.Key);

        if (download.Error is { } error)
        {
            DebugLog($"IAS Image ({Kind}) Error: {error}");
            if (!NeedToRewrite)
            {
                DebugLog($"IAS Image ({Kind}) is corrupt and will be deleted!");
                TryDelete(LocalName!);
                outcome.Corrupt = true;
            }
            Release(download);
            yield break;
        }

        if (NeedToRewrite && LocalName != null)
        {
            DebugLog($"IAS Image ({Kind}) WritingAllBytes!");
            WriteCacheFile(LocalName, download.Bytes);
        }
        else if (!NeedToRewrite)
        {
            DebugLog($"IAS Image ({Kind}) SettingLastWriteTime!");
            try
            {
                File.SetLastWriteTime(LocalName!, LocalNow());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                DebugLog($"IAS Image ({Kind}) File IO Exception with set last write time: {e.Message}");
            }
        }

        var texture = download.Texture!;
        texture.Name = image.Key;
        SetCachedTexture(image.Key, image.TimeStamp, texture);
        Release(download);
        outcome.Texture = texture;
    }

    private bool NeedToDownload(string URL, int TimeStamp)
    {
        if (CachedURLs.TryGetValue(URL, out int cached) && cached == TimeStamp)
        {
            DebugLog($"Don't need to re-download {URL} because we have it stored in a list and the timestamp is up to date!");
            return false;
        }
        DebugLog(CachedURLs.ContainsKey(URL)
            ? $"We need to re-download {URL} because it's out of date!"
            : $"We need to download {URL} because we haven't cached it yet!");
        return true;
    }

    private void SetCachedTexture(string URL, int TimeStamp, Texture2D DLTexture)
    {
        CachedTextures[URL] = DLTexture;
        CachedURLs[URL] = TimeStamp;
    }

    /// <summary>
    /// Deletes the cache files last used 30 days ago or earlier. Only files directly in the cache folder are looked
    /// at: the player's record, logs and captures live elsewhere in the data folder and are never touched.
    /// </summary>
    private void CleanOldCacheData()
    {
        CacheCleanedThisSession = true;
        DebugLog("Cleaning old cache data!");
        string folder = CacheFolder();
        try
        {
            if (!Directory.Exists(folder)) return;
            var files = new DirectoryInfo(folder).GetFiles();
            if (files.Length == 0)
            {
                DebugLog("No files found in data directory! (Probably a clean install)");
                return;
            }
            DateTime now = LocalNow();
            foreach (var file in files)
            {
                if (file.LastWriteTime + CacheLifetime <= now) file.Delete();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogDebug("Cross-promotion cache cleanup stopped: " + e.Message);
        }
    }

    /// <summary>Where <paramref name="fileName"/> lives in the cache folder, made if need be; null when there can be no cache there.</summary>
    private static string? CachePath(string fileName)
    {
        string folder = CacheFolder();
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
        return SafeFileName.ResolveInside(folder, fileName);
    }

    /// <summary>
    /// Writes beside the file and renames over it, so a crash leaves the old file or the new one, never half of one.
    /// A folder that refuses the write costs only the cache: the texture is used all the same.
    /// </summary>
    private static void WriteCacheFile(string path, byte[] bytes)
    {
        string temporary = path + ".part";
        try
        {
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogDebug("Cross-promotion image not cached: " + e.Message);
            TryDelete(temporary);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogDebug("Cross-promotion cache file not deleted: " + e.Message);
        }
    }

    private static bool IsWebAddress(string link) =>
        link.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || link.StartsWith("https://", StringComparison.OrdinalIgnoreCase);

    /// <summary>The cache's file names are written to the log for backscreen banners and kept silent for main ones.</summary>
    private static void LogName(bool backscreen, string text)
    {
        if (backscreen) Debug.LogDebug(text);
        else DebugLog(text);
    }

    /// <summary>What one image acquisition gave its routine.</summary>
    private sealed class ImageOutcome
    {
        public Texture2D? Texture { get; set; }
        public bool Corrupt { get; set; }
    }
}
