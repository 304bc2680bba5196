using System.Collections;
using Arcadence.Engine;
using Arcadence.Game.Menus;

namespace Arcadence.Game.Promo;

/// <summary>
/// The main selection: one banner per screen. The feed is read last entry first; there the entries of each screen
/// stand together, screens 1, 2, 3, … in order. Each screen shows the usable entry its stored rotation points at.
/// </summary>
public partial class IAS_Manager
{
    private IEnumerator FetchMainBanners(List<bool>? SkipInstalledCheck)
    {
        mainRoutines++;
        try
        {
            var skip = SkipInstalledCheck ?? [];
            bool rerun = skip.Count > 0;
            DebugLog("Fetching main banners.." + (rerun ? "(This is a re-run to include apps already installed)" : ""));
            if (MainRootNode is null)
            {
                var loaded = new FeedHolder();
                yield return LoadFeed(IAS_AdURL, reversed: true, loaded);
                if (loaded.Feed is null) yield break;
                MainRootNode = loaded.Feed;
            }

            var slots = MainRootNode.Slots;
            var groups = GroupScreens(slots, skip);
            if (groups is null) yield break;

            bool rerunNeeded = false;
            foreach (var group in groups)
            {
                bool empty = group.SlotIDs.Count == 0;
                skip.Add(empty);
                if (!empty) continue;
                Debug.LogDebug("All games in slot installed (Main) Screen ID: " + group.ScreenID);
                rerunNeeded = true;
            }
            if (rerunNeeded)
            {
                // A screen left empty once installed apps are let in has nothing to show, however often it is asked.
                if (rerun) MainStopped("a screen has no entry to show even with installed apps");
                else StartCoroutine(FetchMainBanners(skip));
                yield break;
            }

            if (!ChooseMainBanners(slots, skip, groups)) yield break;

            var outcome = new ImageOutcome();
            for (int i = 0; i < Main_BannerURLs.Count; i++)
            {
                Main_BannerTextures.Add(Placeholder());
                if (includedScreenIDs.Count > 0 && !includedScreenIDs.Contains(i + 1)) continue;
                for (int attempt = 0; attempt < 2; attempt++)
                {
                    outcome.Texture = null;
                    outcome.Corrupt = false;
                    yield return AcquireImage(Main_BannerImageURLs[i], backscreen: false, outcome);
                    if (outcome.Texture != null) Main_BannerTextures[i] = outcome.Texture;
                    if (!outcome.Corrupt) break;
                    // The deleted file's banner is fetched again from the web, as one more slot beyond the served ones.
                    Main_BannerTextures.Add(Placeholder());
                }
            }

            yield return WaitForEndOfFrame.Instance;
            DebugLog("Main IAS marked as ready!");
            Main_IASReady = true;
            MainLastUpdated = Time.TimeSinceStart;
            OnIASComplete();
        }
        finally
        {
            mainRoutines--;
        }
    }

    /// <summary>The screen groups with the usable slots of each; null when the feed breaks its order or an entry is malformed.</summary>
    private List<IAS_Grouping>? GroupScreens(IReadOnlyList<PromoSlot> slots, List<bool> skip)
    {
        var groups = new List<IAS_Grouping>();
        int previous = 0;
        foreach (var slot in slots)
        {
            int screen = slot.Screen;
            if (screen == 0 || slot.AdUrl is null)
            {
                MainStopped("an entry has no usable \"slotid\" or \"adurl\"");
                return null;
            }
            if (screen != previous)
            {
                groups.Add(new IAS_Grouping());
                if (screen > groups.Count)
                {
                    MainStopped($"screen {screen} comes before screen {groups.Count}");
                    return null;
                }
                groups[screen - 1].ScreenID = screen;
                previous = screen;
            }
            if (IsUsableMain(slot.AdUrl, screen, skip)) groups[screen - 1].SlotIDs.Add(slot.Slot);
        }
        return groups;
    }

    /// <summary>Fills the served main lists, one entry per screen, and moves each screen's rotation on.</summary>
    private bool ChooseMainBanners(IReadOnlyList<PromoSlot> slots, List<bool> skip, List<IAS_Grouping> groups)
    {
        var rotation = new List<int>();
        int previous = 0, position = 0;
        foreach (var slot in slots)
        {
            int screen = slot.Screen;
            if (!IsUsableMain(slot.AdUrl!, screen, skip)) continue;
            if (screen == previous) position++;
            else
            {
                if (screen - 1 != rotation.Count)
                {
                    MainStopped($"screen {screen} is out of order");
                    return false;
                }
                rotation.Add(Prefs.GetInt(PlayerRecordKeys.IasAdSlot(screen - 1)));
                // A stored value outside the screen's entries starts the rotation over rather than leave the screen without a banner.
                int next = rotation[screen - 1] + 1;
                rotation[screen - 1] = next >= groups[screen - 1].SlotIDs.Count || next < 0 ? 0 : next;
                if (StoresRotation(screen)) Prefs.SetInt(PlayerRecordKeys.IasAdSlot(screen - 1), rotation[screen - 1]);
                previous = screen;
                position = 0;
            }
            if (position != rotation[screen - 1]) continue;
            if (slot.ImgUrl is null)
            {
                MainStopped("a chosen entry has no \"imgurl\"");
                return false;
            }
            Main_BannerURLs.Add(slot.AdUrl!);
            Main_BannerImageURLs.Add(slot.ImgUrl);
        }
        return true;
    }

    private bool IsUsableMain(string adUrl, int screen, List<bool> skip)
    {
        if (BundleID.Length > 0 && adUrl.Contains(BundleID, StringComparison.Ordinal)) return false;
        bool letInstalledIn = screen - 1 < skip.Count && skip[screen - 1];
        return letInstalledIn || !CountsAsInstalled(adUrl);
    }

    private bool StoresRotation(int screen) => screen switch
    {
        1 => isAd1,
        2 => isAd2,
        3 => isAd3,
        4 => isAd4,
        5 => isAd5,
        _ => false,
    };

    private static void MainStopped(string why) => Debug.LogDebug("Cross-promotion main banners not ready: " + why);
}
