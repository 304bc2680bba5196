using Arcadence.Engine;

namespace Arcadence.Game.Scenes;

/// <summary>
/// The screens of buttons that the arrow keys and the gamepad walk, each with its main button, where the focus starts.
/// Each scene's builder marks its own once its UI is made; a screen is found by name under the canvas that holds it.
/// </summary>
internal static class MenuFocus
{
    /// <summary>The songs panel's close button, the same on every screen that shows the list.</summary>
    private const string SongListClose = "CloseButton";

    public static void GamePlay(Transform canvas)
    {
        Mark(canvas, ObjectNames.GamePlay.StartPanel, ObjectNames.GamePlay.StartButton);
        Mark(canvas, ObjectNames.GamePlay.PausePanel, ObjectNames.GamePlay.ResumeButton);
        Mark(canvas, ObjectNames.GamePlay.WatchAdPanel, ObjectNames.GamePlay.WatchAdButton);
        Mark(canvas, ObjectNames.GamePlay.FailedPanel, ObjectNames.GamePlay.ReplayButton);
        Mark(canvas, ObjectNames.SongList.Panel, SongListClose);
    }

    public static void MainMenu()
    {
        var canvas = Canvas(ObjectNames.MainMenu.Canvas);
        Mark(canvas, ObjectNames.MainMenu.PlayButton);
        Mark(canvas, ObjectNames.MainMenu.SettingsPanel, ObjectNames.MainMenu.SettingsClose);
        Mark(canvas, ObjectNames.MainMenu.QuitPanel, ObjectNames.MainMenu.QuitNo);
        Mark(canvas, ObjectNames.MainMenu.RateUsPanel, ObjectNames.MainMenu.RateLater);
    }

    /// <summary>The main menu's song list, built once the songs are there, after the rest of the menu.</summary>
    public static void MainMenuSongList() => Mark(Canvas(ObjectNames.MainMenu.Canvas), ObjectNames.SongList.Panel, SongListClose);

    public static void BallSelection()
    {
        var canvas = Canvas(ObjectNames.BallSelection.Canvas);
        Mark(canvas, ObjectNames.BallSelection.PlayButton);
        Mark(canvas, ObjectNames.BallSelection.MoreCoinsPanel, ObjectNames.BallSelection.EarnButton);
    }

    /// <summary>The screens on the advertising manager's canvas, kept across loads: the consent screen and the review prompt.</summary>
    public static void Managers(Transform canvas)
    {
        Mark(canvas, ObjectNames.Consent.Screen, ObjectNames.Consent.ContinueButton);
        Mark(canvas, ObjectNames.Review.Panel, ObjectNames.Review.LaterButton);
    }

    private static void Mark(Transform canvas, string screenName, string mainButtonName) =>
        Mark(Find(canvas, screenName) ?? throw Missing(screenName, canvas), mainButtonName);

    private static void Mark(Transform screen, string mainButtonName)
    {
        var main = Find(screen, mainButtonName)?.GameObject.GetComponent<Button>() ?? throw Missing(mainButtonName, screen);
        screen.GameObject.AddComponent<FocusScreen>().MainButton = main;
    }

    private static Transform Canvas(string name) =>
        GameObject.Find(name)?.Transform ?? throw new InvalidOperationException($"No canvas '{name}' to mark screens on.");

    /// <summary>The first object named <paramref name="name"/> at or under <paramref name="root"/>, shown or hidden.</summary>
    private static Transform? Find(Transform root, string name)
    {
        if (root.GameObject.Name == name) return root;
        foreach (var child in root.Children)
            if (Find(child, name) is { } found) return found;
        return null;
    }

    private static InvalidOperationException Missing(string name, Transform under) =>
        new($"No '{name}' under '{under.GameObject.Name}' to mark for the keys and the gamepad.");
}
