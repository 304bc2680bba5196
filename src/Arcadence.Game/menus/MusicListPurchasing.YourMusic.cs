/*
 * Shows a paged list of the player's own songs inside the song list panel and starts a run to the
 * one chosen. The component's per-frame Update calls UpdateYourMusic, which first collects a
 * finished clip through TakeChosen and then, if the list is visible and something changed,
 * rewrites the rows. UseYourSong only requests the clip and remembers its path, so the run starts
 * from a later poll. Before that request it stops any built-in preview, because both lists share
 * one audio source and one panel.
 */
using System.Globalization;
using Arcadence.Engine;
using Arcadence.Game.Music;

namespace Arcadence.Game.Menus;

/// <summary>
/// "Your music": the player's own songs, a page of rows at a time in place of the built-in ones. Each row shows the
/// song's title and tempo, its analysis on the bar while it runs, or why the file was refused; USE makes the song's
/// clip on a worker, the bar following, and starts the run once it is made.
/// </summary>
public partial class MusicListPurchasing
{
    public GameObject builtInSongs = null!;
    public GameObject yourMusic = null!;
    public Text yourMusicTabLabel = null!;
    /// <summary>The line under the list's title, which says which songs it shows.</summary>
    public Text songListSubtitle = null!;
    public Text yourMusicWhere = null!;
    public Text yourMusicCount = null!;
    /// <summary>
    /// The row arrays run in parallel: index i in each belongs to the same row. This one's length
    /// sets the page size, so the others need at least as many elements.
    /// </summary>
    public GameObject[] yourMusicRows = [];
    public Text[] yourMusicTitles = [];
    public Text[] yourMusicAbouts = [];
    public Image[] yourMusicBars = [];
    public GameObject[] yourMusicUseBtnz = [];

    private static readonly Color RefusedColor = Color.FromHex("#FF9DBB");
    private static readonly Color AboutColor = Color.White.WithAlpha(0.72f);

    private const string YourMusicSubtitle = "Your own songs, every run On the beat";

    private string builtInSubtitle = "";
    /// <summary>
    /// The limit counts the leading ellipsis: a 50-character folder is shown as "…" and its last 39
    /// characters.
    /// </summary>
    private const int MaxFolderLength = 40;

    /// <summary>
    /// What the rows were last drawn from; null forces a redraw. A list changed in place equals
    /// itself here, so new entries show up through a new list object.
    /// </summary>
    private (IReadOnlyList<ImportEntry>, int, string, string, string?)? shownState;
    private int yourMusicPage;
    private IReadOnlyList<ImportEntry> shownEntries = [];
    /// <summary>
    /// Path of the song whose clip has been requested; while it is set, UpdateYourMusic polls for
    /// the result.
    /// </summary>
    private string? chosenPath;
    /// <summary>
    /// The failed song's path, a newline, then the reason, so that About can tell which row it
    /// belongs to.
    /// </summary>
    private string? chosenRefusal;

    private int RowsPerPage => yourMusicRows.Length;

    /// <summary>The entries on the rows now, top first.</summary>
    internal IReadOnlyList<ImportEntry> ShownEntries => shownEntries;

    /// <summary>Switches between the built-in songs and the player's own.</summary>
    public void ToggleYourMusic()
    {
        bool mine = !yourMusic.ActiveSelf;
        // Saved only on the way in, before the shared subtitle is overwritten below, so that
        // switching back can restore it.
        if (mine) builtInSubtitle = songListSubtitle.Value;
        yourMusic.SetActive(mine);
        builtInSongs.SetActive(!mine);
        yourMusicTabLabel.Value = mine ? "GAME SONGS" : "YOUR MUSIC";
        shownState = null;
        songListSubtitle.Value = mine ? YourMusicSubtitle : builtInSubtitle;
        UpdateYourMusic();
    }

    public void NextYourMusicPage() => TurnPage(1);

    public void PreviousYourMusicPage() => TurnPage(-1);

    /// <summary>USE on row <paramref name="row"/>: the song's clip is made, and the run follows once it is.</summary>
    public void UseYourSong(int row)
    {
        // The last page can have fewer entries than rows, and only an analysed song can be
        // prepared.
        if (row >= shownEntries.Count || shownEntries[row].State != ImportState.Ready) return;
        musicAudioSrc.Pause();
        // Without this, a built-in song still being rendered would start its preview when its clip
        // arrived.
        CancelWaiting();
        chosenRefusal = null;
        if (PlayerMusic.Current.Prepare(shownEntries[row])) chosenPath = shownEntries[row].Path;
    }

    private void TurnPage(int by)
    {
        // Division rounded up: 11 entries on 5 rows give (11 + 4) / 5 = 3 pages. An empty list
        // still counts as one page, and the inner Max avoids dividing by zero when there are no
        // rows.
        int pages = Math.Max(1, (PlayerMusic.Current.Entries.Count + RowsPerPage - 1) / Math.Max(1, RowsPerPage));
        yourMusicPage = Math.Clamp(yourMusicPage + by, 0, pages - 1);
        UpdateYourMusic();
    }

    private void UpdateYourMusic()
    {
        var music = PlayerMusic.Current;
        // Comes before the visibility check so that a requested song still starts its run after
        // the player has switched back to the built-in list.
        if (chosenPath is not null) TakeChosen(music);
        if (!yourMusic.ActiveInHierarchy) return;
        var all = music.Entries;
        var analysing = music.Analysing;
        var preparing = music.Preparing;
        // The rows are written again only when what they show has moved: a new list, page, or per cent.
        var shows = (all, yourMusicPage, analysing is { } a ? Percent(a.Fraction) : "", preparing is { } p ? Percent(p.Fraction) : "", chosenRefusal);
        if (shows.Equals(shownState)) return;
        shownState = shows;
        int pages = Math.Max(1, (all.Count + RowsPerPage - 1) / Math.Max(1, RowsPerPage));
        // A shorter list can leave the page past the end. The snapshot keeps the old page number,
        // so a correction here causes one more redraw on the next call.
        yourMusicPage = Math.Min(yourMusicPage, pages - 1);
        shownEntries = [.. all.Skip(yourMusicPage * RowsPerPage).Take(RowsPerPage)];
        yourMusicWhere.Value = music.Folder is { } folder ? "Drop songs on the window, or put them in " + Shortened(folder) : "Drop songs on the window to play to them";
        yourMusicCount.Value = CountLine(all.Count, pages, music.CutShort);
        for (int i = 0; i < RowsPerPage; i++)
        {
            bool shown = i < shownEntries.Count;
            yourMusicRows[i].SetActive(shown);
            if (!shown) continue;
            var entry = shownEntries[i];
            yourMusicTitles[i].Value = entry.Title;
            var (about, refused) = About(entry, analysing, preparing);
            yourMusicAbouts[i].Value = about;
            yourMusicAbouts[i].Color = refused ? RefusedColor : AboutColor;
            yourMusicBars[i].FillAmount = (float)BarOf(entry, analysing, preparing);
            // While any clip is being prepared, every row loses its USE button.
            yourMusicUseBtnz[i].SetActive(entry.State == ImportState.Ready && preparing is null);
        }
    }

    private void TakeChosen(PlayerMusic music)
    {
        var (song, refusal) = music.TakePrepared();
        // Neither a song nor a refusal means the clip is still being made; chosenPath stays set
        // and the next call asks again.
        if (song is null && refusal is null) return;
        string path = chosenPath!;
        chosenPath = null;
        if (song is null)
        {
            chosenRefusal = path + "\n" + refusal;
            Debug.LogWarning($"\"{path}\" cannot be played: {refusal}");
            return;
        }
        musicPanel.SetActive(false);
        // NoSong matches no index, so the only built-in clip spared is the one stored as the
        // active music.
        ReleasePreviewsBut(NoSong);
        string scene = SceneManager.GetActiveScene().Name;
        if (scene == SceneNames.MainMenu) mainMenuIns?.Play();
        else if (scene == SceneNames.GamePlay) gmIns?.ReplayButonFunc();
    }

    private (string Text, bool Refused) About(ImportEntry entry, (string Path, double Fraction)? analysing, (string Path, double Fraction)? preparing)
    {
        if (preparing is { } p && p.Path == entry.Path) return ("Getting the song ready: " + Percent(p.Fraction), false);
        // Tested before the state, since a Ready entry would otherwise show its tempo instead of
        // the failure. The newline makes the whole path match: "a.mp" does not pick up a refusal
        // for "a.mp3".
        if (chosenRefusal is { } failed && failed.StartsWith(entry.Path + "\n", StringComparison.Ordinal))
            return ("Cannot play: " + failed[(entry.Path.Length + 1)..], true);
        return entry.State switch
        {
            ImportState.Waiting => ("Waiting for its turn to be analysed", false),
            ImportState.Analysing => ("Finding the beat: " + Percent(analysing is { } a && a.Path == entry.Path ? a.Fraction : 0), false),
            ImportState.Ready => (entry.Analysis!.Bpm.ToString("0", CultureInfo.InvariantCulture) + " BPM, plays On the beat", false),
            _ => ("Refused: " + entry.Refusal, true),
        };
    }

    private static double BarOf(ImportEntry entry, (string Path, double Fraction)? analysing, (string Path, double Fraction)? preparing)
    {
        if (preparing is { } p && p.Path == entry.Path) return p.Fraction;
        if (entry.State == ImportState.Analysing && analysing is { } a && a.Path == entry.Path) return a.Fraction;
        return 0;
    }

    private string CountLine(int count, int pages, bool cutShort)
    {
        string songs = count == 1 ? "1 file" : count.ToString("N0", CultureInfo.InvariantCulture) + " files";
        if (count == 0) return "No songs yet";
        string page = pages > 1 ? $", page {yourMusicPage + 1} of {pages}" : "";
        return songs + page + (cutShort ? " (the folder holds more than are read)" : "");
    }

    /// <summary>A long folder keeps its end, where its own name is.</summary>
    private static string Shortened(string folder) => folder.Length <= MaxFolderLength ? folder : "…" + folder[^(MaxFolderLength - 1)..];

    /// <summary>
    /// Cuts off the fraction, so 0.999 gives "99 %". UpdateYourMusic compares this text, which
    /// limits progress redraws to whole per cent steps.
    /// </summary>
    private static string Percent(double fraction) => ((int)(Math.Clamp(fraction, 0, 1) * 100)).ToString(CultureInfo.InvariantCulture) + " %";
}
