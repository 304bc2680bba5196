using System.Collections;
using Arcadence.Engine;

namespace Arcadence.Game.Promo;

/// <summary>
/// The backscreen selection: every app of the feed once (told apart by the package id after the first "=" of its
/// link), installed ones only when too few others remain, shuffled, the first <see cref="Backscreen_AdLimit"/> served.
/// </summary>
public partial class IAS_Manager
{
    private IEnumerator FetchBackscreenBanners(bool SkipInstalledCheck)
    {
        backscreenRoutines++;
        try
        {
            DebugLog("Fetching backscreen banners.." + (SkipInstalledCheck ? "(This is a re-run to include apps already installed)" : ""));
            if (BackscreenRootNode is null)
            {
                var loaded = new FeedHolder();
                yield return LoadFeed(IAS_AdURL_Backscreen, reversed: false, loaded);
                if (loaded.Feed is null) yield break;
                BackscreenRootNode = loaded.Feed;
            }

            if (!AddBackscreenCandidates(BackscreenRootNode.Slots, SkipInstalledCheck)) yield break;
            if (!SkipInstalledCheck && Backscreen_BannerURLs.Count < Backscreen_AdLimit)
            {
                DebugLog($"Less than {Backscreen_AdLimit} games in slot installed (Backscreen)");
                StartCoroutine(FetchBackscreenBanners(true));
                yield break;
            }
            if (Backscreen_BannerURLs.Count < Backscreen_AdLimit)
            {
                BackscreenStopped($"only {Backscreen_BannerURLs.Count} apps for {Backscreen_AdLimit} banners");
                yield break;
            }

            Shuffle();
            var outcome = new ImageOutcome();
            for (int i = 0; i < Backscreen_AdLimit; i++)
            {
                for (int attempt = 0; attempt < 2; attempt++)
                {
                    outcome.Texture = null;
                    outcome.Corrupt = false;
                    yield return AcquireImage(Backscreen_BannerImageURLs[i], backscreen: true, outcome);
                    if (!outcome.Corrupt) break;
                }
                // One texture per banner keeps the lists aligned; an image that could not be had shows the placeholder.
                Backscreen_BannerTextures.Add(outcome.Texture ?? Placeholder());
                Debug.LogDebug("test>>>>>>" + Backscreen_BannerTextures.Count);
            }

            yield return WaitForEndOfFrame.Instance;
            DebugLog("Backscreen IAS marked as ready!");
            Backscreen_IASReady = true;
            BackscreenLastUpdated = Time.TimeSinceStart;
            OnIASComplete();
        }
        finally
        {
            backscreenRoutines--;
        }
    }

    /// <summary>Appends the entries not excluded; false when an entry is malformed or a chosen link has no package id.</summary>
    private bool AddBackscreenCandidates(IReadOnlyList<PromoSlot> slots, bool letInstalledIn)
    {
        // Each chosen link's package id is cut once, not once per later entry.
        var chosenIds = Backscreen_BannerURLs.Select(PackageIdOf).ToList();
        foreach (var slot in slots)
        {
            if (slot.AdUrl is null || slot.ImgUrl is null || slot.Screen == 0)
            {
                BackscreenStopped("an entry has no usable \"slotid\", \"adurl\" or \"imgurl\"");
                return false;
            }
            Debug.LogDebug(slot.Screen);
            bool excluded = !letInstalledIn && CountsAsInstalled(slot.AdUrl);
            foreach (string? packageId in chosenIds)
            {
                if (packageId is null)
                {
                    BackscreenStopped("a chosen link has no \"=\" before its package id");
                    return false;
                }
                if (slot.AdUrl.Contains(packageId, StringComparison.Ordinal)) excluded = true;
            }
            if (excluded) continue;
            Backscreen_BannerURLs.Add(slot.AdUrl);
            chosenIds.Add(PackageIdOf(slot.AdUrl));
            Backscreen_BannerImageURLs.Add(slot.ImgUrl);
        }
        return true;
    }

    /// <summary>The piece of a link between its first "=" and the next one (or the end); null when it has no "=".</summary>
    internal static string? PackageIdOf(string link)
    {
        int start = link.IndexOf('=', StringComparison.Ordinal);
        if (start < 0) return null;
        int end = link.IndexOf('=', start + 1);
        return end < 0 ? link[(start + 1)..] : link[(start + 1)..end];
    }

    /// <summary>
    /// The shuffle's own source: drawing from the engine's seeded one would make a seeded run's tiles depend on
    /// whether, and when, a feed arrived.
    /// </summary>
    internal System.Random ShuffleRandom { get; set; } = new();

    /// <summary>A uniform shuffle that moves each link and its image together.</summary>
    private void Shuffle()
    {
        for (int k = 0; k < Backscreen_BannerURLs.Count; k++)
        {
            int j = ShuffleRandom.Next(k, Backscreen_BannerURLs.Count);
            (Backscreen_BannerURLs[k], Backscreen_BannerURLs[j]) = (Backscreen_BannerURLs[j], Backscreen_BannerURLs[k]);
            (Backscreen_BannerImageURLs[k], Backscreen_BannerImageURLs[j]) = (Backscreen_BannerImageURLs[j], Backscreen_BannerImageURLs[k]);
        }
    }

    private static void BackscreenStopped(string why) => Debug.LogDebug("Cross-promotion backscreen banners not ready: " + why);
}
