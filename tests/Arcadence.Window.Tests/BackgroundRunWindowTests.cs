namespace Arcadence.Window.Tests;

/// <summary>The game's executable put behind another program's window mid-run, driven from the keyboard alone.</summary>
[Collection(WindowCollection.Name)]
public sealed class BackgroundRunWindowTests : IDisposable
{
    private static readonly TimeSpan EntryFade = TimeSpan.FromSeconds(1);

    private readonly string data = Path.Combine(Path.GetTempPath(), "arcadence-background-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    [WindowFact]
    public void ARunStartedFromTheKeysPausesBehindAnotherWindowAndTheAdvertsHearTheAppGoAndComeBack()
    {
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"),
            """{"version":1,"ints":{"PolicyCheck":1,"RateUsCounter":3},"strings":{"RateUsIos":"Done"}}""");
        using var game = new RunningGame(data, "--mute", "--seed", "7");
        game.WaitFor("Main menu shown", seconds: 60);
        // The keys go to the window with the focus: the game's, as a player's click would make it.
        XServerInput.Send("windowfocus", game.WindowId);
        Thread.Sleep(EntryFade);

        // Enter presses the menu's main button, Play; Space the start panel's.
        game.KeyUntil("Return", "GP Bg music working");
        Thread.Sleep(EntryFade);
        game.KeyUntil("space", "Playing song 0");

        int mark = game.Mark;
        using (WindowManagerStand.TakeFocusAwayFrom(game.WindowId))
        {
            game.WaitFor("The game went to the background: the run is paused", mark);
            game.WaitFor("App State is Background", mark);
            Assert.False(game.Logged("App State is Foreground", mark));
        }
        game.WaitFor("App State is Foreground", mark);
        Assert.True(game.Logged("The window is back: the game goes on", mark));
    }
}
