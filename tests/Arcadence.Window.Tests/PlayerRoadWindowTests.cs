using System.Text.Json;

namespace Arcadence.Window.Tests;

/// <summary>
/// A player's whole road through the game's executable in its real 540 × 960 window, with zero-length clicks and a
/// drag sent through the X server: play, fail, home, buy and choose a ball, unlock a song for an advert and play it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PlayerRoadWindowTests : IDisposable
{
    // Window pixels of the controls: the design canvas shows at half size in this window.
    private static readonly (int X, int Y) MenuPlay = (270, 600), MenuBalls = (145, 720);
    private static readonly (int X, int Y) TapToPlay = (270, 822), SongsButton = (447, 120), SecondSongAction = (420, 370);
    private static readonly (int X, int Y) NoThanks = (270, 832), AdvertClose = (492, 52), FailedHome = (205, 815);
    private static readonly (int X, int Y) NextBall = (480, 448), BuyOrSelect = (270, 725);

    /// <summary>The main menu, the play scene and the ball selection each hold touches for their 0.8 s entry fade.</summary>
    private static readonly TimeSpan EntryFade = TimeSpan.FromSeconds(1);

    private readonly string data = Path.Combine(Path.GetTempPath(), "arcadence-road-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    [WindowFact]
    public void APlayerFailsGoesHomeBuysAndChoosesABallAndPlaysItWithASongUnlockedForAnAdvert()
    {
        Directory.CreateDirectory(data);
        // A returning player who has answered the consent screen and rated the game, with coins for one ball.
        File.WriteAllText(Path.Combine(data, "prefs.json"),
            """{"version":1,"ints":{"PolicyCheck":1,"RateUsCounter":3,"Coins":500},"strings":{"RateUsIos":"Done"}}""");
        using var game = new RunningGame(data, "--mute", "--seed", "7");

        game.WaitFor("Main menu shown", seconds: 60);
        Thread.Sleep(EntryFade);
        int mark = game.Mark;
        game.ClickUntil(MenuPlay.X, MenuPlay.Y, "GP Bg music working");
        Assert.True(game.Logged("Active Ball 0", mark), "the first run shows the ball in use");
        Thread.Sleep(EntryFade);
        game.ClickUntil(TapToPlay.X, TapToPlay.Y, "Playing song 0");

        // Steered far off the track, the ball falls to the hazard; the decline button shows 3 s into the revive offer.
        game.Drag(270, 600, 535, holdSeconds: 1.5);
        game.ClickUntil(NoThanks.X, NoThanks.Y, "Interstitial ad opening.", retrySeconds: 1);
        game.ClickUntil(AdvertClose.X, AdvertClose.Y, "Interstitial ad closed.", retrySeconds: 1);
        // The failure panel opens 0.85 s after the decline.
        game.ClickUntil(FailedHome.X, FailedHome.Y, "Bg music working");

        Thread.Sleep(EntryFade);
        game.ClickUntil(MenuBalls.X, MenuBalls.Y, "Ball selection shows ball 0 ");
        Thread.Sleep(EntryFade);
        string forSale = game.ClickUntil(NextBall.X, NextBall.Y, "Ball selection shows ball 1 ");
        Assert.EndsWith(": for sale", forSale);
        string owned = game.ClickUntil(BuyOrSelect.X, BuyOrSelect.Y, "Ball selection shows ball 1 ");
        Assert.EndsWith(": owned", owned);
        // Select takes Buy's place and arms 0.3 s after the purchase, so a second touch of Buy cannot choose the ball.
        mark = game.Mark;
        game.ClickUntil(BuyOrSelect.X, BuyOrSelect.Y, "GP Bg music working");
        Assert.True(game.Logged("Active Ball 1", mark), "the run shows the ball just chosen");
        var record = RecordOnceItHas(r => Int(r, "ActiveBall") == 1);
        Assert.Equal("Unlocked", record.GetProperty("strings").GetProperty("BallStatus1").GetString());
        Assert.True(Int(record, "Coins") < 500, "the ball was paid for");

        // The start panel's song list: the second song unlocks for a rewarded advert, then Use starts a run with it.
        Thread.Sleep(EntryFade);
        game.Click(SongsButton.X, SongsButton.Y);
        mark = game.Mark;
        game.ClickUntil(SecondSongAction.X, SecondSongAction.Y, "Rewarded ad opening.");
        // Closed before its countdown ends, the advert pays nothing: the close button waits for the reward.
        game.WaitFor("Rewarded ad rewarded the user.", mark, seconds: 30);
        game.ClickUntil(AdvertClose.X, AdvertClose.Y, "Rewarded ad closed.", retrySeconds: 1);
        RecordOnceItHas(r => r.GetProperty("strings").TryGetProperty("NoOfUnlockedMusics1", out var song) && song.GetString() == "MusicUnlocked");
        mark = game.Mark;
        game.ClickUntil(SecondSongAction.X, SecondSongAction.Y, "GP Bg music working");
        Assert.True(game.Logged("Active Ball 1", mark), "the chosen ball stays chosen");
        Thread.Sleep(EntryFade);
        game.ClickUntil(TapToPlay.X, TapToPlay.Y, "Playing song 1");
    }

    /// <summary>The player record once it shows <paramref name="state"/>: the game writes it off the main thread, however late.</summary>
    private JsonElement RecordOnceItHas(Func<JsonElement, bool> state)
    {
        string path = Path.Combine(data, "prefs.json");
        JsonElement record = default;
        bool reached = SpinWait.SpinUntil(() =>
        {
            Thread.Sleep(50);
            record = JsonDocument.Parse(File.ReadAllText(path)).RootElement.Clone();
            return state(record);
        }, TimeSpan.FromSeconds(30));
        Assert.True(reached, $"the player record never reached the state looked for: {record}");
        return record;
    }

    private static int Int(JsonElement record, string key) =>
        record.GetProperty("ints").TryGetProperty(key, out var value) ? value.GetInt32() : 0;
}
