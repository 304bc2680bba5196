using System.Collections;
using Arcadence.Engine;

namespace Arcadence.Game.Promo;

/// <summary>
/// Banner images from three places, cheapest first: the memory cache, a file in <c>cache/promo</c> of the data folder
/// (named by <see cref="CacheFileName"/>, its last write time its last use), or the web. Bytes reach a texture only
/// through the engine's checked decoder, so an image that is not a PNG or JPEG, is over 2 MB or claims more than
/// 4096 × 4096 fails like a download and its banner keeps the placeholder. Every file is read, written and deleted
/// by <see cref="PromoImageCache"/> on its worker; a routine waits for what it reads, never for what it writes.
/// </summary>
public partial class IAS_Manager
{
    internal const string CacheFolderName = CacheLocation.FolderName;

    /// <summary>Image keys whose file or download is being read by a fetch routine.</summary>
    private readonly HashSet<string> imagesInFlight = [];

    /// <summary>Cache files that failed to load in this run: their images come from the web even if a file stayed.</summary>
    private readonly HashSet<string> unloadableFiles = [];

    private PromoImageCache? imageCache;

    /// <summary>The cache folder: <c>promo</c> inside the run's cache folder, by default <c>cache/promo</c> of the data folder.</summary>
    internal static string CacheFolder() => CacheLocation.Current().Folder;

    internal PromoImageCache ImageCache => imageCache ??= new PromoImageCache(CacheLocation.Current());

    /// <summary>
    /// Gets the texture of <paramref name="link"/> into <paramref name="outcome"/>: none when the image could not be
    /// had, and <see cref="ImageOutcome.Corrupt"/> when a cache file failed to load, so that the caller asks once
    /// more and the web answers.
    /// </summary>
    private IEnumerator AcquireImage(string link, bool backscreen, ImageOutcome outcome)
    {
        var image = ImageLink.Parse(link);
        // The two kinds of banner fetch side by side: one waits for the other's image rather than fetching it again.
        while (imagesInFlight.Contains(image.Key)) yield return null;
        if (!NeedToDownload(image.Key, image.TimeStamp))
        {
            outcome.Texture = CachedTextures[image.Key];
            yield break;
        }

        var request = new ImageRequest(link, backscreen, CacheFileName.For(image));
        DebugLog($"Re-downloading ({request.Kind}) {image.Key}");
        string? LocalName = ImageCache.Location.PathOf(request.FileName);
        LogNames(request, LocalName);

        imagesInFlight.Add(image.Key);
        if (UseCaching && LocalName != null && !unloadableFiles.Contains(request.FileName))
            yield return ReadCacheFile(request, outcome);
        if (outcome.Texture is null && !outcome.Corrupt) yield return DownloadImage(request, writeTo: LocalName, outcome);
        imagesInFlight.Remove(image.Key);

        if (outcome.Texture is not { } texture) yield break;
        texture.Name = image.Key;
        SetCachedTexture(image.Key, image.TimeStamp, texture);
    }

    /// <summary>A hit gives the texture; a file that did not load is deleted and marks the outcome corrupt; otherwise nothing.</summary>
    private IEnumerator ReadCacheFile(ImageRequest request, ImageOutcome outcome)
    {
        var read = ImageCache.Read(request.FileName, LocalNow());
        yield return read;
        var file = read.Result;
        switch (file.Kind)
        {
            case CachedImageKind.Hit:
                DebugLog(request.Backscreen ? "A local file was found and caching is enabled!" : "A local file was found and caching is enabled! (Main)");
                DebugLog($"IAS Image ({request.Title}) SettingLastWriteTime!");
                if (file.Problem is { } touch) DebugLog($"IAS Image ({request.Title}) File IO Exception with set last write time: {touch}");
                outcome.Texture = file.Texture;
                break;
            case CachedImageKind.Corrupt:
                DebugLog($"IAS Image ({request.Title}) Error: {file.Problem}");
                DebugLog($"IAS Image ({request.Title}) is corrupt and will be deleted!");
                if (file.SecondProblem is { } kept) Debug.LogDebug("Cross-promotion cache file not deleted: " + kept);
                unloadableFiles.Add(request.FileName);
                outcome.Corrupt = true;
                break;
            case CachedImageKind.Refused:
                Debug.LogDebug($"Cross-promotion cache file {request.FileName} not used: {file.Problem}");
                break;
        }
    }

    /// <summary>Downloads the image; its bytes go to the cache's worker to be written while the texture is used at once.</summary>
    private IEnumerator DownloadImage(ImageRequest request, string? writeTo, ImageOutcome outcome)
    {
        string link = request.Link;
        if (!IsWebAddress(link))
        {
            // The feed names web images only: a file: link would have the game read the player's own files.
            DebugLog($"IAS Image ({request.Title}) Error: not a web address");
            yield break;
        }
        DebugLog(request.Backscreen ? "Re-downloading banner from URL: " + link : "Re-downloading (main) banner from URL: " + link);
        var download = Track(WebRequest.GetTexture(link, Limits));
        yield return download;

        if (download.Error is { } error)
        {
            DebugLog($"IAS Image ({request.Title}) Error: {error}");
            Release(download);
            yield break;
        }
        if (writeTo != null)
        {
            DebugLog($"IAS Image ({request.Title}) WritingAllBytes!");
            // A folder that refuses the write costs only the cache: the texture is used all the same.
            ImageCache.Write(request.FileName, download.Bytes, static problem =>
            {
                if (problem != null) Debug.LogDebug("Cross-promotion image not cached: " + problem);
            });
        }
        outcome.Texture = download.Texture;
        Release(download);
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
    /// Has the cache's worker delete the cache files last used 30 days ago or earlier, behind every write handed over
    /// before. Only the cache's own files directly in its own real folder are looked at: see <see cref="CacheCleanup"/>.
    /// </summary>
    private void CleanOldCacheData()
    {
        CacheCleanedThisSession = true;
        DebugLog("Cleaning old cache data!");
        ImageCache.Clean(LocalNow(), static report =>
        {
            if (report.Skipped is { } skipped) Debug.LogDebug($"Cross-promotion cache cleanup skipped, nothing is deleted through a link or outside the cache: {skipped}");
            else if (report.Entries == 0) DebugLog("No files found in data directory! (Probably a clean install)");
            if (report.Stopped is { } stopped) Debug.LogDebug("Cross-promotion cache cleanup stopped: " + stopped);
        });
    }

    private static bool IsWebAddress(string link) =>
        link.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || link.StartsWith("https://", StringComparison.OrdinalIgnoreCase);

    /// <summary>The cache's file names are written to the log for backscreen banners and kept silent for main ones.</summary>
    private static void LogNames(ImageRequest request, string? LocalName)
    {
        string fileName = request.FileName;
        LogName(request.Backscreen, "Filename: " + Path.GetFileNameWithoutExtension(fileName));
        LogName(request.Backscreen, "Filetype: " + Path.GetExtension(fileName));
        LogName(request.Backscreen, "FullFilename: " + fileName);
        LogName(request.Backscreen, "LocalName: " + (LocalName ?? "(no cache folder)"));
    }

    private static void LogName(bool backscreen, string text)
    {
        if (backscreen) Debug.LogDebug(text);
        else DebugLog(text);
    }

    /// <summary>One image asked for by a fetch routine of either kind, with the cache file it would have.</summary>
    private sealed record ImageRequest(string Link, bool Backscreen, string FileName)
    {
        public string Kind => Backscreen ? "backscreen" : "main";
        public string Title => Backscreen ? "Backscreen" : "Main";
    }

    /// <summary>What one image acquisition gave its routine.</summary>
    private sealed class ImageOutcome
    {
        public Texture2D? Texture { get; set; }
        public bool Corrupt { get; set; }
    }
}
