/*
 * Builds the player's own songs section on the song list's card and wires it to
 * MusicListPurchasing, which receives every click and holds the references needed to fill the
 * texts and bars. Build makes the tab, the header with its page buttons, and as many rows as the
 * card's height allows, calling BuildRow for each. It then hands the row parts over as parallel
 * arrays in which one index means one row. Texts start empty and bars at zero, so nothing about a
 * song shows until the list writes it.
 */
using System.Numerics;
using Arcadence.Engine;
using Arcadence.Game.Menus;

namespace Arcadence.Game.Scenes;

/// <summary>
/// The song list's "Your music" section: a tab in the card's corner, where the songs come from and how many there
/// are with page buttons, then a page of rows, each a title, a line about the song, a bar and USE. Hidden at first.
/// </summary>
internal static class YourMusicSectionBuilder
{
    private const float HeaderTop = 226;
    private const float FirstRowTop = 336;
    private const float RowHeight = 200;
    /// <summary>
    /// Row height plus an 18 unit gap; keep it above RowHeight or rows overlap.
    /// </summary>
    private const float RowStep = 218;
    private const float TextLeft = 40;
    private static readonly Vector2 UseSize = new(220, 80);

    public static void Build(MusicListPurchasing list, Transform card, float cardHeight, SoundsManager sounds)
    {
        var tab = UiKit.RaisedButton("YourMusicTab", card, Layout.TopLeft(36, 36, 262, 112), UiKit.Sky, "YOUR MUSIC", 34);
        tab.OnClick.AddListener(list.ToggleYourMusic);
        SoundRigBuilder.ClickOnPress(sounds, tab);
        // The button has a Text child only because its caption is not empty, which the
        // null-forgiving mark relies on.
        list.yourMusicTabLabel = tab.GetComponentInChildren<Text>()!;

        // The tab is the card's child, not the section's, so it stays usable while the section is
        // hidden.
        var section = UiKit.Element("YourMusic", card, Layout.TopLeft(0, 0, 960, cardHeight));
        var where = UiKit.Label("Where", section.Transform, Layout.TopLeft(TextLeft, HeaderTop, 880, 44), "", 28, Color.White.WithAlpha(0.8f), bold: false);
        where.Alignment = TextAlignment.MiddleLeft;
        var count = UiKit.Label("Count", section.Transform, Layout.TopLeft(TextLeft, HeaderTop + 50, 600, 48), "", 32, Color.White);
        count.Alignment = TextAlignment.MiddleLeft;
        var previous = UiKit.RaisedButton("PreviousPage", section.Transform, Layout.TopRight(-170, HeaderTop + 44, 120, 64), UiKit.Violet, "<", 40);
        var next = UiKit.RaisedButton("NextPage", section.Transform, Layout.TopRight(-36, HeaderTop + 44, 120, 64), UiKit.Violet, ">", 40);
        previous.OnClick.AddListener(list.PreviousYourMusicPage);
        next.OnClick.AddListener(list.NextYourMusicPage);
        SoundRigBuilder.ClickOnPress(sounds, previous, next);

        // Whole rows only, keeping 26 free at the bottom: a card 1300 high gives 938 / 218 = 4.3,
        // so 4 rows. Below 580 there are none.
        int rowCount = (int)((cardHeight - 26 - FirstRowTop) / RowStep);
        var rows = Enumerable.Range(0, rowCount).Select(i => BuildRow(section.Transform, i)).ToArray();
        for (int i = 0; i < rows.Length; i++)
        {
            // A copy per pass, because the lambda would otherwise capture the shared loop variable
            // and every button would send the final count.
            int row = i;
            rows[i].Use.OnClick.AddListener(() => list.UseYourSong(row));
            SoundRigBuilder.ClickOnPress(sounds, rows[i].Use);
        }
        list.yourMusic = section;
        list.yourMusicWhere = where;
        list.yourMusicCount = count;
        // These arrays must keep the same order, since UseYourSong gets only the row's index on
        // the page.
        list.yourMusicRows = [.. rows.Select(r => r.Panel)];
        list.yourMusicTitles = [.. rows.Select(r => r.Title)];
        list.yourMusicAbouts = [.. rows.Select(r => r.About)];
        list.yourMusicBars = [.. rows.Select(r => r.Bar)];
        list.yourMusicUseBtnz = [.. rows.Select(r => r.Use.GameObject)];
        section.SetActive(false);
    }

    /// <summary>
    /// Carries one row's parts from BuildRow to Build, which splits them into the list's arrays.
    /// </summary>
    private sealed record Row(GameObject Panel, Text Title, Text About, Image Bar, Button Use);

    private static Row BuildRow(Transform section, int index)
    {
        var row = UiKit.Panel("Own" + index, section, Layout.TopCenter(0, FirstRowTop + index * RowStep, 900, RowHeight), UiKit.Ink.WithAlpha(0.5f), 44);
        row.RaycastTarget = false;
        var title = UiKit.Label("Title", row.Transform, Layout.TopLeft(TextLeft, 14, 820, 62), "", 46, Color.White);
        title.Alignment = TextAlignment.MiddleLeft;
        var about = UiKit.Label("About", row.Transform, Layout.TopLeft(TextLeft, 76, 820, 40), "", 30, Color.White.WithAlpha(0.72f), bold: false);
        about.Alignment = TextAlignment.MiddleLeft;
        // What is left of the 900 wide row after the button, its 26 margin, a 30 gap and the left
        // inset: 584, so the bar ends at 624 and the button begins at 654.
        float barWidth = 900 - 26 - UseSize.X - 30 - TextLeft;
        var track = UiKit.Panel("BarTrack", row.Transform, Layout.TopLeft(TextLeft, 146, barWidth, 22), Color.White.WithAlpha(0.14f), 11);
        track.RaycastTarget = false;
        var bar = UiKit.Panel("ClipBar", track.Transform, Layout.TopLeft(0, 0, barWidth, 22), UiKit.Sky, 11);
        bar.RaycastTarget = false;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        // Progress is shown by filling the full-width image from 0 to 1, not by resizing it.
        bar.FillAmount = 0;
        var use = UiKit.RaisedButton("UseSongButton", row.Transform, Layout.TopRight(-26, 108, UseSize.X, UseSize.Y), UiKit.Green, "USE", 44);
        return new Row(row.GameObject, title, about, bar, use);
    }
}
