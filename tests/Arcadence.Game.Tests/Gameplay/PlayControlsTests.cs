/*
 * Drives the play scene through the inputs a headless window reports: keys held, gamepad state,
 * focus and minimising. A test writes to the Window snapshot, steps the host by a number of
 * frames, then reads the manager, the ball and the static game state. StartRun, Tap and Hold wrap
 * the common sequences, and an input change is only seen once a later step runs. xUnit makes a new
 * instance for each test case, so a case gets its own scene, built with the same seed and disposed
 * afterwards.
 */
using System.Numerics;
using Arcadence.Engine;
using Arcadence.Game.Scenes;
using Arcadence.Game.Tests.Scenes;

namespace Arcadence.Game.Tests.Gameplay;

/// <summary>The play scene from the keyboard and the gamepad, and a run put away with the window.</summary>
[Collection(ScenesCollection.Name)]
public sealed class PlayControlsTests : IDisposable
{
    private const double Frame = BuiltPlayScene.Frame;

    private readonly BuiltPlayScene scene = new(seed: 5);

    public void Dispose() => scene.Dispose();

    private GameManager Manager => scene.Manager;

    private InputSnapshot Window => scene.Window;

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void SpaceOrEnterOnTheStartPanelStartsTheRunAsTheStartControlDoes(Key key)
    {
        // StepUntil gives up after 2 simulated seconds and returns false, so this wait is itself
        // an assertion that the start control becomes pressable. A key tapped earlier would prove
        // nothing about the panel.
        Assert.True(scene.Host.StepUntil(() => UiSystem.CanPress(Manager.startButton), 2, Frame));
        Tap(key);
        Assert.True(GameManager.isGameStarted);
        // A panel that Find does not return counts as hidden, the same as one found switched off.
        Assert.False(GameObject.Find(ObjectNames.GamePlay.StartPanel)?.ActiveSelf ?? false);
        Assert.True(scene.Ball.GetComponent<Rigidbody>()!.UseGravity);
    }

    [Fact]
    public void SpaceUnderTheSongListStartsNothing()
    {
        // The start control is shown to be pressable first, so it is the opened song list that
        // keeps Space from starting the run.
        Assert.True(scene.Host.StepUntil(() => UiSystem.CanPress(Manager.startButton), 2, Frame));
        BuiltPlayScene.Named<Button>(ObjectNames.GamePlay.SongListButton).OnClick.Invoke();
        scene.Host.Step();
        Tap(Key.Space);
        Assert.False(GameManager.isGameStarted);
    }

    [Fact]
    public void EscapeInARunPressesThePauseControlAndOnThePausePanelResumes()
    {
        StartRun();
        scene.Host.Step(20, Frame);
        // Taken before the pause and compared with the paused position below. Without that
        // comparison, a ball that had never moved would also pass the check that it stays put.
        var before = scene.Ball.Transform.Position;

        Tap(Key.Escape);
        Assert.True(Manager.pausePanel.ActiveSelf);
        Assert.Equal(0, Time.TimeScale);
        var paused = scene.Ball.Transform.Position;
        // Half a second of frames with the time scale at 0: the host still steps, but the ball
        // must not move.
        scene.Host.Step(30, Frame);
        Assert.Equal(paused, scene.Ball.Transform.Position);
        Assert.NotEqual(before, paused);

        Tap(Key.Escape);
        Assert.False(Manager.pausePanel.ActiveSelf);
        Assert.Equal(1, Time.TimeScale);
        scene.Host.Step(10, Frame);
        Assert.NotEqual(paused, scene.Ball.Transform.Position);
    }

    /// <summary>
    /// The key rows come to 8.1 + 18 = 26.1 frames, and 26.1 / 60 s x 15 units/s = 6.525. A full
    /// stick has no ramp: 30 / 60 x 15 = 7.5. The stick at -0.575 gives half of that and 0.1 gives
    /// nothing, which fits a dead zone of 0.15 stretched over the rest: (0.575 - 0.15) / 0.85 =
    /// 0.5.
    /// </summary>
    public static TheoryData<string, float> Steering => new()
    {
        // What is held for 30 frames, and the ball's sideways travel in units: a key ramps from 0.4 of 15 units/s to
        // all of it over 12 frames (8.1 frames' worth), then 18 frames at full speed.
        { "Right", 6.525f },
        { "D", 6.525f },
        { "Left", -6.525f },
        { "A", -6.525f },
        { "DpadRight", 6.525f },
        { "Stick 1", 7.5f },
        { "Stick -0.575", -3.75f },
        { "Stick 0.1", 0 },
    };

    [Theory]
    [MemberData(nameof(Steering))]
    public void ArrowsADTheDpadAndTheStickSteerTheBallAtTheTunedSpeed(string held, float travel)
    {
        StartRun();
        // Set for the keyboard rows as well, so a connected gamepad with a centred stick must not
        // disturb the keys.
        Window.GamepadConnected = true;
        float x = scene.Ball.Transform.Position.X;
        Hold(held, true);
        scene.Host.Step(30, Frame);
        Hold(held, false);
        // One more step after letting go, so travel that carried on past the release would show up
        // in the difference.
        scene.Host.Step();
        Assert.Equal(travel, scene.Ball.Transform.Position.X - x, 2);
    }

    [Fact]
    public void AKeyTappedForOneFrameNudgesTheBallATenthOfAUnit()
    {
        StartRun();
        float x = scene.Ball.Transform.Position.X;
        Window.KeysHeld[(int)Key.Right] = true;
        scene.Host.Step(1, Frame);
        Window.KeysHeld[(int)Key.Right] = false;
        scene.Host.Step(1, Frame);
        // The share a key starts with, times full speed, times one frame: 0.4 x 15 / 60 = 0.1
        // units. The second step above shows that nothing is added after the release.
        Assert.Equal(BallLauncher.KeyStartShare * GamePlayTuning.KeySteerSpeed * (float)Frame, scene.Ball.Transform.Position.X - x, 3);
    }

    [Fact]
    public void ARunPutAwayWithTheWindowComesBackOnThePausePanelWithNothingMoved()
    {
        StartRun();
        scene.Host.Step(20, Frame);
        var at = scene.Ball.Transform.Position;
        int score = Manager.score;

        // Five seconds of frames pass without focus, long enough for a running ball to travel
        // visibly if the scene were not held.
        Window.HasFocus = false;
        scene.Host.Step(300, Frame);
        Assert.Equal(at, scene.Ball.Transform.Position);
        Window.HasFocus = true;
        scene.Host.Step(60, Frame);

        Assert.True(Manager.pausePanel.ActiveSelf);
        Assert.Equal(0, Time.TimeScale);
        Assert.Equal(at, scene.Ball.Transform.Position);
        Assert.Equal(score, Manager.score);
        Assert.Null(Platform.Advertising.HouseAdvertOverlay.Showing);
        // The resume control must hold the focus, because the Enter tapped next is expected to
        // press it.
        Assert.Equal(ObjectNames.GamePlay.ResumeButton, UiSystem.FocusedButton?.Name);

        Tap(Key.Enter);
        Assert.False(Manager.pausePanel.ActiveSelf);
        scene.Host.Step(5, Frame);
        Assert.NotEqual(at, scene.Ball.Transform.Position);
    }

    [Fact]
    public void AwayOnTheStartPanelOrTheReviveOfferTheSameScreenIsBackWithoutAPause()
    {
        // Minimising is used for the start panel and lost focus for the revive offer, so both ways
        // of being away are covered.
        Window.IsMinimized = true;
        scene.Host.Step(60, Frame);
        Window.IsMinimized = false;
        scene.Host.Step(60, Frame);
        Assert.False(Manager.pausePanel.ActiveSelf);
        Assert.True(GameObject.Find(ObjectNames.GamePlay.StartPanel)!.ActiveSelf);

        StartRun();
        // Steer far off the track: the ball comes down on the hazard and the revive offer opens.
        Window.KeysHeld[(int)Key.Left] = true;
        // Waits for the decline button rather than the panel, so the offer has finished opening
        // before its countdown is recorded.
        Assert.True(scene.Host.StepUntil(() => Manager.noThankxBtnInWatchAdPanel.ActiveSelf, 20, Frame));
        Window.KeysHeld[(int)Key.Left] = false;
        string countdown = Manager.timeTextWatchAdPanel.Value;
        float timer = Manager.watchAdTimer;

        Window.HasFocus = false;
        scene.Host.Step(600, Frame);
        Window.HasFocus = true;
        scene.Host.Step();

        Assert.True(Manager.watchAdPanel.ActiveSelf);
        Assert.False(Manager.pausePanel.ActiveSelf);
        Assert.Equal(countdown, Manager.timeTextWatchAdPanel.Value);
        // Compared to one decimal only, since the step after the window returns may count a little
        // time. The 600 frames away would have taken 10 s off a running countdown.
        Assert.Equal(timer, Manager.watchAdTimer, 1);
        Assert.Equal(ObjectNames.GamePlay.WatchAdButton, UiSystem.FocusedButton?.Name);
    }

    [Fact]
    public void AGamepadUnpluggedMidRunPausesItAndOneUnpluggedBeforeTheRunDoesNot()
    {
        Window.GamepadConnected = true;
        // The connected state has to be seen for one step, or the change to unplugged would not be
        // a change at all.
        scene.Host.Step();
        Window.GamepadConnected = false;
        scene.Host.Step();
        Assert.False(Manager.pausePanel.ActiveSelf);

        Window.GamepadConnected = true;
        StartRun();
        scene.Host.Step(10, Frame);
        Assert.False(Manager.pausePanel.ActiveSelf);
        Window.GamepadConnected = false;
        scene.Host.Step();
        Assert.True(Manager.pausePanel.ActiveSelf);
        Assert.Equal(0, Time.TimeScale);
    }

    [Fact]
    public void AReplayOnItsWayWaitsForTheWindowAndLoadsOnce()
    {
        StartRun();
        Tap(Key.Escape);
        BuiltPlayScene.Named<Button>(ObjectNames.GamePlay.PauseReplayButton).OnClick.Invoke();
        // Kept so the old manager can be told from the one the reload creates;
        // GameManager.instance is expected to change with the scene.
        var leaving = Manager;
        scene.Host.Step(10, Frame);
        Window.HasFocus = false;
        // Focus goes 10 frames into the transition, and the 300 frames that follow far exceed its
        // length, so an unheld load would have happened by now.
        scene.Host.Step(300, Frame);
        Assert.Same(leaving, GameManager.instance);
        Window.HasFocus = true;
        Assert.True(scene.Host.StepUntil(() => GameManager.instance != leaving, 2, Frame));
        var replayed = GameManager.instance;
        // Two more seconds leave room for a second load, which would replace the instance again.
        scene.Host.Step(120, Frame);
        Assert.Same(replayed, GameManager.instance);
        Assert.False(GameManager.isGameStarted);
    }

    /// <summary>
    /// Gets a test into a running game by invoking the start button's click event, independent of
    /// key handling. The step afterwards lets the scene react before the caller samples positions,
    /// and the final assert stops a test whose run never began.
    /// </summary>
    private void StartRun()
    {
        Assert.True(scene.Host.StepUntil(() => UiSystem.CanPress(Manager.startButton), 2, Frame));
        Manager.startButton.OnClick.Invoke();
        scene.Host.Step();
        Assert.True(GameManager.isGameStarted);
    }

    /// <summary>
    /// Presses for one frame and releases for one, so a second Tap of the same key is a new press.
    /// It advances the game by two frames, which matters to tests that compare positions around it.
    /// </summary>
    private void Tap(Key key)
    {
        Window.KeysHeld[(int)key] = true;
        scene.Host.Step(1, Frame);
        Window.KeysHeld[(int)key] = false;
        scene.Host.Step(1, Frame);
    }

    /// <summary>
    /// Turns a row's name into an input: "Stick " is followed by an x value, names beginning with
    /// "Dpad" are gamepad buttons and the rest are keys, so "D" falls through to the keyboard.
    /// Enum.Parse throws on an unknown name, so a misspelt row fails instead of holding nothing.
    /// </summary>
    private void Hold(string what, bool down)
    {
        // The number begins at index 6, just after "Stick ", and is read with the invariant
        // culture so "-0.575" parses alike on any machine. Releasing returns the stick to the
        // centre.
        if (what.StartsWith("Stick ", StringComparison.Ordinal))
            Window.GamepadStick = down ? new Vector2(float.Parse(what[6..], System.Globalization.CultureInfo.InvariantCulture), 0) : Vector2.Zero;
        else if (what.StartsWith("Dpad", StringComparison.Ordinal)) Window.GamepadButtonsHeld[(int)Enum.Parse<GamepadButton>(what)] = down;
        else Window.KeysHeld[(int)Enum.Parse<Key>(what)] = down;
    }
}
