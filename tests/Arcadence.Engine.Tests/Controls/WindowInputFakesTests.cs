/*
 * Drives a headless engine one frame at a time and checks which faked window input gets through to
 * game scripts, UI buttons and overlays. The constructor puts a full-screen button and a recording
 * probe in the scene; each test then edits the backend's input snapshot through Window and calls
 * Step, since an edit is only noticed when a frame runs. What arrived is read back from the
 * probe's key and touch lists, from clicks, or straight from Input. Focus, an overlay's capture
 * and the pad's connection are the conditions varied.
 */
using System.Numerics;
using Arcadence.Engine.Tests.Overlays;
using Arcadence.Engine.Tests.UI;

namespace Arcadence.Engine.Tests.Controls;

/// <summary>What the game and an overlay see of the window's keys, pointer and gamepad around the background.</summary>
public sealed class WindowInputFakesTests : IDisposable
{
    private readonly HeadlessBackend backend = new();
    private readonly EngineHost host;
    private readonly SteeringProbe game;
    private readonly List<string> clicks = [];

    public WindowInputFakesTests()
    {
        host = new EngineHost(new EngineHostOptions { Clock = new ManualClock(), Backend = backend });
        // The button covers the 1080 by 1920 canvas, so a press at (540, 960), its middle, must
        // add "Menu" to clicks unless input is withheld.
        UiTestHost.Button("Menu", UiTestHost.Canvas("Game").Transform, new Rect(0, 0, 1080, 1920), clicks);
        game = new GameObject("Ball").AddComponent<SteeringProbe>();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The state persists between frames: a key or pointer set here stays held until a test clears
    /// it, so every press needs a step while down and another after release.
    /// </summary>
    private InputSnapshot Window => backend.Faked;

    [Fact]
    public void InTheBackgroundNothingReachesTheGameOrAnOverlay()
    {
        Window.HasFocus = false;
        host.Step();
        Tap(Key.Escape);
        Window.PointerPosition = new Vector2(540, 960);
        Window.PointerDown = true;
        host.Step();
        Window.PointerDown = false;
        host.Step();
        Assert.Empty(game.Keys);
        Assert.Empty(game.Touches);
        Assert.Empty(clicks);

        // The overlay is made while the window is still unfocused, so its capture is shown to be
        // cut off as well, not only the game.
        var overlayEscapes = OverlayReadingEscape();
        Tap(Key.Escape);
        Assert.Equal(0, overlayEscapes());
        Window.HasFocus = true;
        // A frame with focus and no key held comes before the tap, because a key already down as
        // focus returns would be ignored.
        host.Step();
        Tap(Key.Escape);
        Assert.Equal(1, overlayEscapes());
    }

    [Fact]
    public void WhatIsHeldAsTheWindowComesBackLandsNowhereUntilLetGoAndTheNextPressCounts()
    {
        Window.HasFocus = false;
        host.Step();
        // The click and the key that bring the window back arrive with the focus.
        Window.HasFocus = true;
        Window.KeysHeld[(int)Key.Escape] = true;
        Window.PointerPosition = new Vector2(540, 960);
        Window.PointerDown = true;
        // Three frames, so that a hold lasting beyond the first focused frame is also shown to
        // stay hidden.
        host.Step(3);
        Window.KeysHeld[(int)Key.Escape] = false;
        Window.PointerDown = false;
        host.Step();
        Assert.Empty(game.Keys);
        Assert.Empty(game.Touches);
        Assert.Empty(clicks);

        Tap(Key.Escape);
        Window.PointerDown = true;
        host.Step();
        Window.PointerDown = false;
        host.Step();
        // One tap gives three entries over two frames: "down" and "held" in the frame of the
        // press, "up" in the frame of the release.
        Assert.Equal(["down", "held", "up"], game.Keys);
        Assert.Equal([TouchPhase.Began, TouchPhase.Ended], game.Touches);
        Assert.Equal(["Menu"], clicks);
    }

    [Fact]
    public void AKeyHeldWhenTheWindowGoesAwayEndsUnseenAndIsFreshAgainAfterTheReturn()
    {
        Window.KeysHeld[(int)Key.Escape] = true;
        host.Step();
        Window.HasFocus = false;
        host.Step(2);
        Window.HasFocus = true;
        host.Step(2);
        Window.KeysHeld[(int)Key.Escape] = false;
        host.Step();

        // No "up" follows: the release is not reported when focus goes, nor when the key is let go
        // after the return.
        Assert.Equal(["down", "held"], game.Keys);
    }

    public static TheoryData<GamepadButton, Key> PadKeys => new()
    {
        { GamepadButton.A, Key.Enter },
        { GamepadButton.B, Key.Escape },
        { GamepadButton.DpadUp, Key.Up },
        { GamepadButton.DpadDown, Key.Down },
        { GamepadButton.DpadLeft, Key.Left },
        { GamepadButton.DpadRight, Key.Right },
    };

    [Theory]
    [MemberData(nameof(PadKeys))]
    public void EachGamepadButtonCountsAsItsKeyOnlyWhileThePadIsConnected(GamepadButton button, Key key)
    {
        var seen = new List<Key>();
        new GameObject("Reader").AddComponent<DelegateProbe>().OnUpdate = () =>
        {
            foreach (var k in Enum.GetValues<Key>())
                if (Input.GetKeyDown(k)) seen.Add(k);
        };
        host.Step();

        // The button is pressed and let go with the pad disconnected, so the later press starts
        // from a released state and counts as new.
        Window.GamepadButtonsHeld[(int)button] = true;
        host.Step();
        Window.GamepadButtonsHeld[(int)button] = false;
        host.Step();
        Assert.Empty(seen);

        Window.GamepadConnected = true;
        Window.GamepadButtonsHeld[(int)button] = true;
        host.Step();
        Assert.Equal([key], seen);
    }

    [Fact]
    public void TheStickReadsAsTheWindowGivesItButNotUnderAnOverlayNorInTheBackground()
    {
        Window.GamepadConnected = true;
        Window.GamepadStick = new Vector2(-0.75f, 0.25f);
        host.Step();
        Assert.Equal(new Vector2(-0.75f, 0.25f), Input.GamepadStick);

        var overlay = UiTestHost.Canvas("Advert", 100);
        var capture = InputCapture.Claim(overlay);
        host.Step();
        Assert.Equal(Vector2.Zero, Input.GamepadStick);
        // Released before focus is taken away, so the next zero can only come from the background.
        // The stick itself stays at (-0.75, 0.25) throughout.
        capture.Release();

        Window.HasFocus = false;
        host.Step();
        Assert.Equal(Vector2.Zero, Input.GamepadStick);

        Window.HasFocus = true;
        Window.GamepadConnected = false;
        host.Step();
        Assert.False(Input.GamepadConnected);
        Assert.Equal(Vector2.Zero, Input.GamepadStick);
    }

    [Fact]
    public void AKeyTappedByCodeBetweenTwoFramesIsSeenDownInOneAndUpInTheNext()
    {
        var keys = new SyntheticKeys();
        Input.KeyOverride = keys;
        keys.Hold(Key.Escape);
        keys.Release(Key.Escape);
        host.Step(2);
        keys.Hold(Key.Escape);
        host.Step(2);

        // Hold and release both precede the first step, yet the press takes a frame and the
        // release the next. The second hold is never released, so its second frame adds another
        // "held".
        Assert.Equal(["down", "held", "up", "down", "held", "held"], game.Keys);
    }

    private void Tap(Key key)
    {
        Window.KeysHeld[(int)key] = true;
        host.Step();
        Window.KeysHeld[(int)key] = false;
        host.Step();
    }

    /// <summary>An overlay above the game that counts the Escapes its capture sees.</summary>
    private Func<int> OverlayReadingEscape()
    {
        // Order 100 places this canvas over the game's. The capture is never released, so it lasts
        // for the rest of the test.
        var root = UiTestHost.Canvas("Advert", 100);
        var capture = InputCapture.Claim(root);
        int escapes = 0;
        root.AddComponent<DelegateProbe>().OnUpdate = () => { if (capture.GetKeyDown(Key.Escape)) escapes++; };
        host.Step();
        // Returns a reader of the live counter rather than its value, so a test can ask again
        // after each tap.
        return () => escapes;
    }
}
