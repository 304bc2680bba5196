using System.Numerics;
using Arcadence.Engine;
using Arcadence.Game.Content;
using Arcadence.Game.Menus;

namespace Arcadence.Game.Scenes;

/// <summary>
/// Builds the song list on a canvas: the list component and its preview source on an always-active object named
/// "MusicPurchasing" (the reward dispatch finds it there even while the list is closed), and under it the hidden
/// panel with one row per song: preview button, title, a line about the song, progress bar, and Use or unlock; and
/// beside them, behind a tab, "Your music".
/// </summary>
internal static class SongListPanelBuilder
{

    private const float RowHeight = 210;
    private const float RowStep = 228;
    private const float FirstRowTop = 240;
    private const float TextLeft = 186;
    private const float DiscSize = 132;
    private const float DiscLeft = 28;
    private static readonly Vector2 ActionSize = new(250, 80);
    private static readonly Vector2 ActionCorner = new(-26, 118);
    private static readonly Color BarColor = UiKit.Sky;

    /// <summary>Returns the panel, hidden; opening it is the caller's control.</summary>
    public static GameObject Build(Transform canvas, SoundsManager sounds, UiIcons icons, MainMenu? mainMenu, GameManager? gameManager)
    {
        ArgumentNullException.ThrowIfNull(sounds);
        ArgumentNullException.ThrowIfNull(icons);
        var holder = UiKit.FullScreen(ObjectNames.SongList.Holder, canvas);
        var preview = holder.AddComponent<AudioSource>();
        preview.Loop = true;
        preview.Volume = 0.85f;
        var list = holder.AddComponent<MusicListPurchasing>();
        list.mainMenuIns = mainMenu;
        list.gmIns = gameManager;
        list.smIns = sounds;
        list.playSprite = UiIcons.SpriteOf(icons.Play);
        list.pauseSprite = UiIcons.SpriteOf(icons.Pause);
        list.waitingSprite = UiIcons.SpriteOf(icons.Waiting);

        var songs = SongCatalog.Songs;
        list.allMusic = PreviewClips(sounds, songs.Length);
        list.songs = GameAudioLibrary.Get().Songs;

        var panel = UiKit.FullScreen(ObjectNames.SongList.Panel, holder.Transform);
        UiKit.Dim(panel.Transform, 0.7f);
        var card = UiKit.CardPanel("Card", panel.Transform, Layout.Center(0, -30, 960, FirstRowTop + songs.Length * RowStep + 26));
        UiKit.ShadowedLabel("Title", card.Transform, Layout.TopCenter(0, 50, 700, 120), "SONGS", 96, Color.White);
        list.songListSubtitle = UiKit.Label("Subtitle", card.Transform, Layout.TopCenter(0, 165, 860, 50), "Preview a song, unlock it, play your run to it", 36, Color.White.WithAlpha(0.7f), bold: false);
        var close = UiKit.RaisedButton("CloseButton", card.Transform, Layout.TopRight(-36, 36, 112, 112), UiKit.Pink, "", 60, icons.Close);
        close.OnClick.AddListener(list.CrossBtnFunc);
        SoundRigBuilder.ClickOnPress(sounds, close);

        // The row of the song the next run plays stands out; a stored number with no song means song 0, as the sound manager plays it.
        int chosen = Prefs.GetInt(PlayerRecordKeys.ActiveMusic);
        if (chosen < 0 || chosen >= songs.Length) chosen = 0;
        float cardHeight = FirstRowTop + songs.Length * RowStep + 26;
        var builtIn = UiKit.Element("BuiltInSongs", card.Transform, Layout.TopLeft(0, 0, 960, cardHeight));
        var rows = songs.Select((song, i) => BuildRow(builtIn.Transform, i, song, i == chosen, icons)).ToArray();
        list.musicButtonPlay_PauseBtnz = [.. rows.Select(r => r.Preview.GameObject)];
        list.musicButtonUseBtnz = [.. rows.Select(r => r.Use.GameObject)];
        list.musicWatchAdBtnz = [.. rows.Select(r => r.WatchAd.GameObject)];
        list.clipBars = [.. rows.Select(r => r.Bar.GameObject)];
        for (int i = 0; i < rows.Length; i++)
        {
            int song = i;
            rows[i].Preview.OnClick.AddListener(() => list.Play_PauseMusic(song));
            rows[i].Use.OnClick.AddListener(() => list.UseThisSong(song));
            rows[i].WatchAd.OnClick.AddListener(() => list.WatchRewardedAdToUnlockMusic(song));
            SoundRigBuilder.ClickOnPress(sounds, rows[i].Preview, rows[i].Use, rows[i].WatchAd);
        }

        list.builtInSongs = builtIn;
        YourMusicSectionBuilder.Build(list, card.Transform, cardHeight, sounds);

        list.musicPanel = panel;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Song i is entry i + 1 of the sound manager's list, made when first read. A manager whose list lacks the entry
    /// falls back on the song itself, which is the same clip.
    /// </summary>
    private static ClipList PreviewClips(SoundsManager sounds, int count) => new(Enumerable.Range(0, count).Select(i => (Func<AudioClip?>)(() =>
    {
        var music = sounds.beforeAndAfterTapMusicclips;
        return i + 1 < music.Length ? music[i + 1] : GameAudioLibrary.Get().Songs[i].Clip;
    })));

    private sealed record Row(Button Preview, Button Use, Button WatchAd, Image Bar);

    private static Row BuildRow(Transform card, int index, SongStyle song, bool chosen, UiIcons icons)
    {
        var row = UiKit.Panel("Song" + index, card, Layout.TopCenter(0, FirstRowTop + index * RowStep, 900, RowHeight), chosen ? UiKit.Violet.WithAlpha(0.45f) : UiKit.Ink.WithAlpha(0.5f), 44);
        row.RaycastTarget = false;

        var disc = UiKit.Panel("PreviewDisc", row.Transform, Layout.MiddleLeft(DiscLeft, 0, DiscSize, DiscSize), UiKit.Violet, DiscSize / 2);
        disc.RaycastTarget = false;
        var previewImage = UiKit.Element("PreviewButton", disc.Transform, Layout.Center(0, 0, DiscSize, DiscSize)).AddComponent<Image>();
        previewImage.Sprite = UiIcons.SpriteOf(icons.Play);
        previewImage.PreserveAspect = true;
        var preview = previewImage.GameObject.AddComponent<Button>();
        preview.TargetGraphic = disc;

        var title = UiKit.Label("Title", row.Transform, Layout.TopLeft(TextLeft, 14, 690, 62), song.Title, 50, Color.White);
        title.Alignment = TextAlignment.MiddleLeft;
        var blurb = UiKit.Label("About", row.Transform, Layout.TopLeft(TextLeft, 76, 690, 40), SongBlurb.Of(song), 31, Color.White.WithAlpha(0.72f), bold: false);
        blurb.Alignment = TextAlignment.MiddleLeft;

        // The bar runs up to the action button, which shares the row's lower band with it.
        float barWidth = 900 + ActionCorner.X - ActionSize.X - 30 - TextLeft;
        var track = UiKit.Panel("BarTrack", row.Transform, Layout.TopLeft(TextLeft, 152, barWidth, 22), Color.White.WithAlpha(0.14f), 11);
        track.RaycastTarget = false;
        var bar = UiKit.Panel("ClipBar", track.Transform, Layout.TopLeft(0, 0, barWidth, 22), BarColor, 11);
        bar.RaycastTarget = false;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0;

        var use = UiKit.RaisedButton("UseSongButton", row.Transform, new Layout(UiKit.TopRight, ActionCorner, ActionSize), UiKit.Green, "USE", 46);
        var watchAd = UiKit.RaisedButton("UnlockSongButton", row.Transform, new Layout(UiKit.TopRight, ActionCorner, ActionSize), UiKit.Gold, "UNLOCK", 38, icons.Video);
        // The lock sits on the preview disc's lower corner but belongs to the unlock button, so it goes when the song unlocks.
        var discCorner = new Vector2(DiscLeft + DiscSize - 44, RowHeight / 2 + DiscSize / 2 - 44);
        var buttonCorner = new Vector2(900 + ActionCorner.X - ActionSize.X, ActionCorner.Y);
        var badge = UiKit.Panel("LockBadge", watchAd.Transform, new Layout(UiKit.TopLeft, discCorner - buttonCorner, new Vector2(60, 60)), UiKit.Ink, 30);
        badge.RaycastTarget = false;
        UiKit.Icon("Lock", badge.Transform, Layout.Center(0, 0, 42, 42), icons.Lock, UiKit.Gold);
        return new Row(preview, use, watchAd, bar);
    }
}
