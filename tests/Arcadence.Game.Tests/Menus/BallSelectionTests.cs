/*
 * Drives the ball selection screen with taps and keys and checks what it shows, stores, logs and
 * loads. Each test builds a BallSelectionScreen, which fills the settings store before the host is
 * created and then steps one frame. A tap or key press advances two frames, so timing checks have
 * to count them, and tests that tap wait out the entry fade first because it takes touches.
 * Calling a handler on Selection directly skips both the pointer and the frame. Selection is
 * looked up in the active scene on each use, so a test that needs the screen or its data after a
 * scene change must keep it beforehand.
 */
using Arcadence.Engine;
using Arcadence.Game.Content;
using Arcadence.Game.Scenes;
using Arcadence.Game.Tests.Scenes;
using static Arcadence.Game.Tests.Menus.BallSelectionScreen;
using N = Arcadence.Game.ObjectNames.BallSelection;

namespace Arcadence.Game.Tests.Menus;

[Collection(ScenesCollection.Name)]
public sealed class BallSelectionTests
{
    /// <summary>
    /// The index of the last ball. The paging rows use fixed numbers that end at 9, so they hold
    /// only while there are ten skins.
    /// </summary>
    private static readonly int LastBall = BallSkins.Count - 1;

    [Fact]
    public void AFreshInstallShowsBall0OwnedWithSelectNoPriceAndNoLeftArrowBehindTheEntryFade()
    {
        // No PastFade here, because the test watches the entry fade itself.
        using var game = new BallSelectionScreen();

        Assert.Equal([0], Shown);
        Assert.Equal(BallSkins.Count, Selection.balls.Length);
        Assert.True(Visible(N.SelectButton));
        Assert.False(Visible(N.BuyButton));
        Assert.False(Visible(N.PriceText));
        Assert.False(Visible(N.LeftButton));
        Assert.True(Visible(N.RightButton));
        Assert.False(Visible(N.MoreCoinsPanel));
        Assert.Equal("0", Selection.coinsText.Value);
        // The store began empty, so opening the screen is what recorded ball 0 as owned.
        Assert.Equal("Unlocked", game.Store.GetString("BallStatus0"));
        Assert.Equal(0, game.Store.GetInt("Coins"));

        Assert.True(Selection.fadeOut.ActiveSelf);
        // Together with the constructor's single frame this is about 0.77 s, just short of the
        // fade's 0.8 s. The next 0.1 s goes past it.
        game.Seconds(0.75);
        Assert.True(Selection.fadeOut.ActiveSelf);
        game.Seconds(0.1);
        Assert.False(Selection.fadeOut.ActiveSelf);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Ten taps right still end on ball 9, because the ninth hides the arrow and a tap on a hidden
    /// control does nothing. Nine right and eight left give 9 - 8 = 1, where both arrows show.
    /// </summary>
    public static TheoryData<int, int, int, bool, bool> Paging => new()
    {
        // taps right, then taps left: ball shown, left arrow, right arrow
        { 1, 0, 1, true, true },
        { 9, 0, 9, true, false },
        { 10, 0, 9, true, false },
        { 9, 1, 8, true, true },
        { 9, 8, 1, true, true },
        { 9, 9, 0, false, true },
        { 2, 2, 0, false, true },
    };

    [Theory]
    [MemberData(nameof(Paging))]
    public void PagingShowsOneBallAtATimeAndHidesEachArrowAtItsEnd(int rights, int lefts, int shown, bool left, bool right)
    {
        using var game = new BallSelectionScreen().PastFade();

        game.Taps(N.RightButton, rights);
        game.Taps(N.LeftButton, lefts);

        Assert.Equal([shown], Shown);
        Assert.Equal(left, Visible(N.LeftButton));
        Assert.Equal(right, Visible(N.RightButton));
        Assert.Equal(BallSkins.All[shown].Name.ToUpperInvariant(), Selection.ballNameText.Value);
        // Only ball 0 is owned: every other ball offers Buy at its own price.
        Assert.Equal(shown == 0, Visible(N.SelectButton));
        Assert.Equal(shown != 0, Visible(N.BuyButton));
        if (shown != 0) Assert.Equal(BallSkins.All[shown].Price.ToString(System.Globalization.CultureInfo.InvariantCulture), Selection.priceText.Value);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void PressingAnArrowAgainInTheFrameItHidesKeepsToTheList()
    {
        using var game = new BallSelectionScreen().PastFade();

        // These direct calls run within one frame and reach the handlers even when the arrow is
        // hidden, so the handlers themselves must stop at the ends. From ball 0, twelve calls to
        // the right stop at ball 9.
        Selection.LeftBtnFunc();
        Assert.Equal([0], Shown);
        for (int i = 0; i < LastBall + 3; i++) Selection.RightBtnFunc();
        Assert.Equal([LastBall], Shown);
        game.Tap(N.RightButton);
        Assert.Equal([LastBall], Shown);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The rows cover a balance equal to the price, one coin short, empty, negative and the largest
    /// int, where 100 is taken and the rest must stay exact.
    /// </summary>
    [Theory]
    [InlineData(100, true, 0)]
    [InlineData(99, false, 99)]
    [InlineData(0, false, 0)]
    [InlineData(-5, false, -5)]
    [InlineData(int.MaxValue, true, int.MaxValue - 100)]
    public void BuyTakesExactlyThePriceWhenTheBalanceCoversItAndOtherwiseOpensTheMoreCoinsPanel(int coins, bool bought, int left)
    {
        // The coin amounts in the rows assume this price, so a change to the skin list fails here
        // first with a clear cause.
        Assert.Equal(100, BallSkins.All[1].Price);
        using var game = new BallSelectionScreen(store => store.SetInt("Coins", coins)).PastFade();
        game.Tap(N.RightButton);

        game.Tap(N.BuyButton);

        Assert.Equal(left, game.Store.GetInt("Coins"));
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), Selection.coinsText.Value);
        Assert.Equal(bought ? "Unlocked" : "", game.Store.GetString("BallStatus1"));
        Assert.Equal(bought, Visible(N.SelectButton));
        Assert.Equal(!bought, Visible(N.BuyButton));
        Assert.Equal(!bought, Visible(N.MoreCoinsPanel));
        // Buying only unlocks the ball. The ball in use changes when Select is pressed.
        Assert.Equal(0, game.Store.GetInt("ActiveBall"));
        if (bought)
        {
            Assert.Equal([1], Shown);
            return;
        }

        // The preview steps aside while the panel is open and comes back when it closes.
        Assert.Empty(Shown);
        Assert.Contains("100", Selection.moreCoinsText.Value, StringComparison.Ordinal);
        game.Tap(N.CrossButton);
        Assert.False(Visible(N.MoreCoinsPanel));
        Assert.Equal([1], Shown);
        Assert.Equal(SceneNames.BallSelection, ActiveScene);
    }

    [Fact]
    public void TheLogNamesTheBallOnShowAndWhetherItIsInUseOwnedOrForSale()
    {
        using var game = new BallSelectionScreen(store =>
        {
            store.SetInt("Coins", 400);
            store.SetString("BallStatus2", "Unlocked");
        }).PastFade();
        game.Tap(N.RightButton);
        game.Tap(N.BuyButton);
        game.Tap(N.RightButton);

        // Four lines come from three taps: one when the screen opens, one for each move to the
        // right, and one more for ball 1 when the purchase turns it from for sale to owned.
        string[] names = [.. Selection.namesOfBalls.Take(3)];
        Assert.Equal([$"Ball selection shows ball 0 {names[0]}: in use", $"Ball selection shows ball 1 {names[1]}: for sale",
            $"Ball selection shows ball 1 {names[1]}: owned", $"Ball selection shows ball 2 {names[2]}: owned"],
            game.Log.Messages.Where(m => m.StartsWith("Ball selection shows", StringComparison.Ordinal)));
    }

    [Fact]
    public void TwoQuickPressesOnBuyPayOnceAndTheSecondDoesNotChooseTheBall()
    {
        using var game = new BallSelectionScreen(store => store.SetInt("Coins", 400)).PastFade();
        game.Tap(N.RightButton);

        // The second touch lands where Buy was, on Select, which has just taken its place.
        game.Tap(N.BuyButton);
        // This tap comes within a couple of frames of the purchase, while Select still ignores
        // presses. The stored ball stays 0 and no exit fade starts.
        game.Tap(N.SelectButton);
        Assert.Equal(300, game.Store.GetInt("Coins"));
        Assert.Equal(0, game.Store.GetInt("ActiveBall"));
        Assert.False(Selection.fadeIn.ActiveSelf);

        // Two handlers in one frame, as a double-bound or repeated press would run them.
        game.Tap(N.RightButton);
        // Ball 2 costs 150, so 300 coins would cover paying twice and leave 0. A balance of 150
        // proves that the second call found the ball already owned and took nothing.
        Selection.BuyBtnFunc();
        Selection.BuyBtnFunc();
        Assert.Equal(150, game.Store.GetInt("Coins"));
        Assert.Equal("Unlocked", game.Store.GetString("BallStatus2"));
        game.Tap(N.SelectButton);
        Assert.Equal(0, game.Store.GetInt("ActiveBall"));
        Assert.Empty(game.Errors);

        // Once it has settled, Select works as ever.
        game.Seconds(0.4);
        game.Tap(N.SelectButton);
        Assert.Equal(2, game.Store.GetInt("ActiveBall"));
        Assert.True(Selection.fadeIn.ActiveSelf);
    }

    [Fact]
    public void SelectOnBall3StoresItAndThePlaySceneShowsBall3()
    {
        using var game = new BallSelectionScreen(store => store.SetString("BallStatus3", "Unlocked")).PastFade();
        game.Taps(N.RightButton, 3);
        // Copied before Select is tapped, since the previews can no longer be looked up once the
        // play scene is active.
        string[] previews = [.. Selection.balls.Select(b => b.Name)];

        game.Tap(N.SelectButton);

        Assert.Equal(3, game.Store.GetInt("ActiveBall"));
        Assert.True(game.UntilScene(SceneNames.GamePlay));
        var balls = GameManager.instance!.balls;
        Assert.Equal(previews, balls.Select(b => b.Name));
        // Only index 3 may be active. Together with the matching names above, this shows that both
        // scenes list the balls in the same order, which the stored index relies on.
        Assert.Equal(Enumerable.Range(0, BallSkins.Count).Select(i => i == 3), balls.Select(b => b.ActiveSelf));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void PlayWithoutSelectKeepsTheEarlierChoice()
    {
        using var game = new BallSelectionScreen(store =>
        {
            store.SetInt("ActiveBall", 2);
            store.SetString("BallStatus2", "Unlocked");
            store.SetString("BallStatus4", "Unlocked");
        }).PastFade();
        // The screen opens on ball 0 even though ball 2 is in use, so two taps reach ball 2 and
        // two more reach ball 4, which is owned but not chosen. Play leaves from ball 4 and must
        // still keep 2.
        game.Taps(N.RightButton, 2);
        Assert.Equal("IN USE", Selection.selectText.Value);
        game.Taps(N.RightButton, 2);
        Assert.Equal("SELECT", Selection.selectText.Value);

        game.Tap(N.PlayButton);

        Assert.True(game.UntilScene(SceneNames.GamePlay));
        Assert.Equal(2, game.Store.GetInt("ActiveBall"));
        Assert.True(GameManager.instance!.balls[2].ActiveSelf);
    }

    [Theory]
    [InlineData(N.PlayButton, SceneNames.GamePlay)]
    [InlineData(N.SelectButton, SceneNames.GamePlay)]
    [InlineData(N.HomeButton, SceneNames.MainMenu)]
    public void LeavingFadesHidesTheBallsAfter045SAndLoads04SLater(string button, string target)
    {
        using var game = new BallSelectionScreen(openedFrom: SceneNames.MainMenu, withMainMenu: true).PastFade();
        // Kept in a local because the checks on IsDestroyed come after the screen's scene may have
        // gone, when Selection could not find it.
        var screen = Selection;

        game.Tap(button);
        Assert.True(screen.fadeIn.ActiveSelf);
        Assert.Equal(SceneNames.BallSelection, ActiveScene);

        // The tap's release frame counts: the wait began in it.
        game.Seconds(0.43);
        Assert.Equal([0], Shown);
        game.Seconds(0.03);
        Assert.Empty(Shown);
        game.Seconds(0.36);
        Assert.False(screen.IsDestroyed);
        game.Seconds(0.03);
        Assert.True(screen.IsDestroyed);
        Assert.Equal(target, ActiveScene);
    }

    [Theory]
    [InlineData(true, true, SceneNames.MainMenu)]
    [InlineData(false, true, SceneNames.GamePlay)]
    [InlineData(false, false, SceneNames.GamePlay)]
    public void HomeReturnsToTheScreenThatOpenedIt(bool fromMainMenu, bool withMainMenu, string expected)
    {
        // Starting in the play scene leaves the origin empty at first. The ball button there has
        // to record it, which the check on sceneNameToLoadOnBack confirms before Home is tried.
        using var game = fromMainMenu
            ? new BallSelectionScreen(openedFrom: SceneNames.MainMenu, withMainMenu: true)
            : new BallSelectionScreen(withMainMenu: withMainMenu, startScene: SceneNames.GamePlay);
        if (!fromMainMenu)
        {
            // The play scene's failure panel: its ball button is there and opens the screen.
            var controller = GameManager.instance!;
            controller.failedPanel.SetActive(true);
            game.Seconds(0.85);
            game.Tap(ObjectNames.GamePlay.BallSelectionButton);
            Assert.True(game.UntilScene(SceneNames.BallSelection));
            Assert.Equal(SceneNames.GamePlay, GameManager.sceneNameToLoadOnBack);
        }
        // The wait is needed in both cases, since a screen opened from the play scene runs its own
        // entry fade.
        game.PastFade();

        game.Tap(N.HomeButton);

        Assert.True(game.UntilScene(expected));
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// An empty origin and a name that no scene is registered under are treated alike: Home falls
    /// back to the main menu and logs no error.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("NoSuchScene")]
    public void HomeWithNoKnownOriginGoesToTheMainMenu(string openedFrom)
    {
        using var game = new BallSelectionScreen(openedFrom: openedFrom, withMainMenu: true).PastFade();

        game.Tap(N.HomeButton);

        Assert.True(game.UntilScene(SceneNames.MainMenu));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void ThePlusButtonAndEscapeOpenAndCloseThePanelAndItsPlayButtonGoesToPlay()
    {
        using var game = new BallSelectionScreen(store => store.SetInt("Coins", 30), openedFrom: SceneNames.GamePlay).PastFade();

        game.Tap(N.PlusButton);
        Assert.True(Visible(N.MoreCoinsPanel));
        Assert.Empty(Shown);
        Assert.Contains("30", Selection.moreCoinsText.Value, StringComparison.Ordinal);
        // While the panel is open, Escape closes only the panel and the screen stays active.
        game.PressKey(Key.Escape);
        Assert.False(Visible(N.MoreCoinsPanel));
        Assert.Equal([0], Shown);
        Assert.Equal(SceneNames.BallSelection, ActiveScene);

        game.Tap(N.RightButton);
        game.Tap(N.BuyButton);
        // Ball 1 costs 100 and the balance is 30, so the panel asks for 100 - 30 = 70.
        Assert.Contains("70 more", Selection.moreCoinsText.Value, StringComparison.Ordinal);
        game.Tap(N.EarnButton);
        Assert.True(game.UntilScene(SceneNames.GamePlay));
        Assert.Equal(0, game.Store.GetInt("ActiveBall"));
    }

    [Fact]
    public void EscapeGoesHomeOnceThePanelIsClosed()
    {
        using var game = new BallSelectionScreen(openedFrom: SceneNames.GamePlay).PastFade();

        game.PressKey(Key.Escape);

        // With no panel open, Escape leaves as Home does: the exit fade starts, then the scene
        // that opened the screen loads.
        Assert.True(Selection.fadeIn.ActiveSelf);
        Assert.True(game.UntilScene(SceneNames.GamePlay));
    }

    [Theory]
    [InlineData(420, false)]
    [InlineData(int.MaxValue, true)]
    [InlineData(int.MinValue, true)]
    public void TheBalanceKeepsInsideItsLabelHoweverLongItIs(int coins, bool shrunk)
    {
        using var game = new BallSelectionScreen(store => store.SetInt("Coins", coins));
        var label = Selection.coinsText;

        float room = label.GameObject.RectTransform.SizeDelta.X;
        // The text is measured at the label's current font size, so a long balance passes only if
        // the size was reduced to fit. The half unit allows for rounding. Three digits keep at
        // least size 60, while int.MinValue needs eleven characters and must shrink.
        Assert.True(UiTextMeasure.Measure(label.Value, label.FontSize, label.Bold).X <= room + 0.5f);
        Assert.Equal(shrunk, label.FontSize < 60);
    }

    /// <summary>
    /// The columns are a label for the failure message, the active ball, the status given to each
    /// ball, and the coins. A null leaves that key unset. The indices -1 and 10 lie just outside
    /// the ten balls.
    /// </summary>
    public static TheoryData<string, int?, string?, int?> DamagedRecords => new()
    {
        { "active ball -1", -1, null, null },
        { "active ball 10", 10, null, null },
        { "active ball huge", int.MaxValue, null, null },
        { "ball status garbage", null, "unlocked\0\u2028" + new string('x', 5000), null },
        { "coins negative", null, null, int.MinValue },
        { "coins huge", 3, null, int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void ADamagedRecordLeavesTheScreenAndThePlaySceneUsable(string what, int? activeBall, string? status, int? coins)
    {
        using var game = new BallSelectionScreen(store =>
        {
            if (activeBall is int ball) store.SetInt("ActiveBall", ball);
            // The damaged status goes to ball 0 as well, yet Select must still be offered on it
            // below, so the first ball counts as owned whatever its record says.
            if (status != null) for (int i = 0; i < BallSkins.Count; i++) store.SetString("BallStatus" + i, status);
            if (coins is int c) store.SetInt("Coins", c);
        }).PastFade();

        Assert.Equal([0], Shown);
        Assert.True(Visible(N.SelectButton));
        game.Taps(N.RightButton, LastBall);
        Assert.Equal([LastBall], Shown);
        game.Tap(N.BuyButton);
        // Only the row with the largest balance can pay for the last ball. The others get the
        // panel, which has to be closed before paging back.
        if (Visible(N.MoreCoinsPanel)) game.Tap(N.CrossButton);
        game.Taps(N.LeftButton, LastBall);
        Assert.Equal([0], Shown);

        game.Tap(N.SelectButton);
        Assert.True(game.UntilScene(SceneNames.GamePlay), what);
        // Exactly one ball must be active in the play scene, so a bad index may lead neither to an
        // empty scene nor to several balls.
        Assert.Single(GameManager.instance!.balls, b => b.ActiveSelf);
        Assert.Equal(0, game.Store.GetInt("ActiveBall"));
        Assert.Empty(game.Errors);
    }
}
