using Arcadence.Engine;
using Arcadence.Game;
using Arcadence.Game.Autoplay;
using Arcadence.Game.Menus;
using Arcadence.Game.Scenes;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Arcadence.Bench.Game;

/// <summary>
/// Takes the built-in player off the straight road now and then: of every three main-menu visits, one goes straight
/// to Play, one opens the song list and previews two songs (in turn, so every song is rendered within the first few
/// visits) before closing it and playing, and one goes to the ball selection, looks at the next ball and plays from
/// there. The player answers everything else: the first-launch screens, adverts, runs and the failure panel's Home.
/// </summary>
internal sealed class RoadWalker(AutoPlayer player)
{
    /// <summary>Game seconds a preview is listened to once it plays.</summary>
    private const double ListenSeconds = 2;

    /// <summary>Wall seconds a song may take to render before its preview is given up on.</summary>
    private const double RenderPatience = 30;

    private Scene? scene;
    private IEnumerator<bool>? errand;
    private int nextSong;

    public int MenuVisits { get; private set; }
    public int SelectionVisits { get; private set; }
    public int Previews { get; private set; }
    public int PreviewsGivenUp { get; private set; }

    /// <summary>Called after every frame: looks at the scene and takes the errand's next step.</summary>
    public void Step()
    {
        var active = SceneManager.GetActiveScene();
        if (active != scene)
        {
            scene = active;
            errand = Plan(active.Name)?.GetEnumerator();
            player.StartRuns = errand == null;
        }
        if (errand != null && !errand.MoveNext())
        {
            errand = null;
            player.StartRuns = true;
        }
    }

    private IEnumerable<bool>? Plan(string sceneName)
    {
        if (sceneName == SceneNames.BallSelection)
        {
            SelectionVisits++;
            return AtBallSelection();
        }
        if (sceneName != SceneNames.MainMenu) return null;
        MenuVisits++;
        return (MenuVisits % 3) switch
        {
            1 => PreviewSongs(),
            2 => Tap(ObjectNames.MainMenu.BallsButton),
            _ => null,
        };
    }

    private IEnumerable<bool> PreviewSongs()
    {
        foreach (bool wait in UntilMenuIsFree()) yield return wait;
        var list = GameObject.Find(ObjectNames.SongList.Holder)?.GetComponent<MusicListPurchasing>();
        var source = list?.GetComponent<AudioSource>();
        if (list == null || source == null) yield break;
        Click(GameObject.Find(ObjectNames.MainMenu.SongsButton));
        for (int i = 0; i < 2; i++)
        {
            int song = nextSong++ % list.musicButtonPlay_PauseBtnz.Length;
            Click(list.musicButtonPlay_PauseBtnz[song]);
            var wall = Stopwatch.StartNew();
            while (!source.IsPlaying && wall.Elapsed.TotalSeconds < RenderPatience) yield return true;
            if (source.IsPlaying) Previews++;
            else PreviewsGivenUp++;
            double until = Time.TimeAsDouble + ListenSeconds;
            while (Time.TimeAsDouble < until) yield return true;
        }
        Click(list.musicPanel.Transform.Find("Card")?.Find("CloseButton")?.GameObject);
    }

    private IEnumerable<bool> Tap(string buttonName)
    {
        foreach (bool wait in UntilMenuIsFree()) yield return wait;
        Click(GameObject.Find(buttonName));
    }

    private IEnumerable<bool> AtBallSelection()
    {
        var screen = GameObject.Find(ObjectNames.BallSelection.Screen)?.GetComponent<BallSelection>();
        if (screen == null) yield break;
        while (screen.fadeOut.ActiveSelf) yield return true;
        Click(GameObject.Find(ObjectNames.BallSelection.RightButton));
        double until = Time.TimeAsDouble + 1;
        while (Time.TimeAsDouble < until) yield return true;
        var select = GameObject.Find(ObjectNames.BallSelection.SelectButton);
        Click(select is { ActiveInHierarchy: true } ? select : GameObject.Find(ObjectNames.BallSelection.PlayButton));
    }

    /// <summary>Waits out the menu's fade, the rating prompt and anything holding the screen (consent, adverts).</summary>
    private static IEnumerable<bool> UntilMenuIsFree()
    {
        while (true)
        {
            var menu = GameObject.FindWithTag(Tags.MainCamera)?.GetComponent<MainMenu>();
            if (menu == null) yield break;
            if (!menu.fadeOut.ActiveSelf && !menu.rateUsPanel.ActiveInHierarchy && !InputCapture.IsScreenCaptured) yield break;
            yield return true;
        }
    }

    private static void Click(GameObject? target)
    {
        if (target?.GetComponent<Button>() is { Interactable: true } button) button.OnClick.Invoke();
    }
}
