/*
 * Checks that an overlay which claims the screen cuts the game beneath it off from touches, keys,
 * clicks and sound, and that these come back once the claim ends. Each test builds a CaptureScene,
 * puts one or two overlays above its game, and drives pointer and keys through the scripted
 * backend frame by frame. What the game noticed is read from the click list and the steering
 * probe, and sound from a short render of the mix. DelegateProbe runs a test's own code inside a
 * frame, where per-frame key states can be read.
 */
using System.Numerics;

namespace Arcadence.Engine.Tests.Overlays;

public sealed class InputCaptureTests
{
    [Fact]
    public void OverlayTakesTouchesKeysUiAndSoundFromTheGameBeneath()
    {
        using var scene = new CaptureScene();
        Assert.True(scene.MixIsAudible());
        var (_, capture) = scene.Overlay("Advert");
        var escapes = 0;
        var overlayReader = new GameObject("Reader").AddComponent<DelegateProbe>();
        // Asked through the capture, the key press is still seen, while the steering probe, which
        // asks Input, must see nothing.
        overlayReader.OnUpdate = () => { if (capture.GetKeyDown(Key.Escape)) escapes++; };
        // Compared again after four frames and a render of the mix: the source has to hold its
        // position, not play on unheard.
        float musicTime = scene.Music.Time;

        // This is (840, 1560), on the full-screen menu button but outside the close button, which
        // covers 440 to 640 across and 860 to 1060 down. A leak would therefore show up as a Menu
        // click.
        scene.Tap(CaptureScene.Centre + new Vector2(300, 600));
        scene.TapKey(Key.Escape);

        Assert.Empty(scene.Clicks);
        Assert.Empty(scene.Steering.Touches);
        Assert.Empty(scene.Steering.Keys);
        Assert.Equal(1, escapes);
        Assert.False(scene.MixIsAudible());
        Assert.Equal(musicTime, scene.Music.Time);
        Assert.True(capture.IsTopmost);

        scene.Tap(CaptureScene.Centre);
        Assert.Equal(["Advert close"], scene.Clicks);
    }

    [Fact]
    public void ReleaseGivesEverythingBackInTheSameFrameButNotTheTapThatClosedTheOverlay()
    {
        using var scene = new CaptureScene();
        var (root, capture) = scene.Overlay("Advert");
        root.GetComponentInChildren<Button>()!.OnClick.AddListener(() =>
        {
            capture.Release();
            root.SetActive(false);
        });
        bool audibleAfterRelease = false;
        var sameFrame = new GameObject("SameFrame").AddComponent<DelegateProbe>();
        // The && keeps the mix from being rendered while the capture is held, and |= keeps a true
        // result if later frames run.
        sameFrame.OnUpdate = () => audibleAfterRelease |= !capture.IsHeld && scene.MixIsAudible();

        scene.Tap(CaptureScene.Centre);

        Assert.Equal(["Advert close"], scene.Clicks);
        Assert.True(audibleAfterRelease);
        // The capture ended during this tap, yet no part of the tap may reach the game; the next
        // full tap must arrive as Began and Ended.
        Assert.Empty(scene.Steering.Touches);
        Assert.False(InputCapture.IsScreenCaptured);

        scene.Tap(CaptureScene.Centre);
        Assert.Equal(["Advert close", "Menu"], scene.Clicks);
        Assert.Equal([TouchPhase.Began, TouchPhase.Ended], scene.Steering.Touches);
    }

    [Fact]
    public void KeyOrTouchHeldWhenTheScreenIsTakenIsCancelledAndStaysHiddenUntilLetGo()
    {
        using var scene = new CaptureScene();
        scene.Press(CaptureScene.Centre);
        scene.Backend.Hold(Key.Escape);
        scene.Host.Step();
        var (_, capture) = scene.Overlay("Advert");
        scene.Host.Step();
        capture.Release();
        scene.Host.Step();
        scene.Backend.Let(Key.Escape);
        scene.Release();

        // Both entries come from the one frame in which Escape went down before the overlay
        // claimed the screen. The key was still down when the capture ended, so the frames after
        // that add neither "held" nor "up".
        Assert.Equal(["down", "held"], scene.Steering.Keys);
        Assert.Equal(TouchPhase.Began, scene.Steering.Touches[0]);
        Assert.DoesNotContain(TouchPhase.Ended, scene.Steering.Touches);
        Assert.Empty(scene.Clicks);
    }

    [Fact]
    public void DestroyingTheHolderReleasesItsCapture()
    {
        using var scene = new CaptureScene();
        var (root, capture) = scene.Overlay("Consent");

        // Release is not called here: destroying the claiming object and running one frame must be
        // enough.
        GameObject.Destroy(root);
        scene.Host.Step();

        Assert.False(capture.IsHeld);
        Assert.False(InputCapture.IsScreenCaptured);
        Assert.True(scene.MixIsAudible());
        scene.Tap(CaptureScene.Centre);
        Assert.Equal(["Menu"], scene.Clicks);
    }

    [Fact]
    public void SecondOverlayStacksAboveTheFirstAndTheyReleaseInTurn()
    {
        using var scene = new CaptureScene();
        var (firstRoot, first) = scene.Overlay("Consent", sortOrder: 100);
        // The second canvas sorts below the first, yet it is on top because it claimed last.
        var (secondRoot, second) = scene.Overlay("Advert", sortOrder: 50);
        var firstEscapes = 0;
        var reader = new GameObject("Reader").AddComponent<DelegateProbe>();
        reader.OnUpdate = () => { if (first.GetKeyDown(Key.Escape)) firstEscapes++; };

        scene.TapKey(Key.Escape);
        // Both close buttons lie on the same spot, so the recorded name tells which overlay got
        // the tap.
        scene.Tap(CaptureScene.Centre);
        Assert.Equal(0, firstEscapes);
        Assert.Equal(["Advert close"], scene.Clicks);

        GameObject.Destroy(secondRoot);
        scene.Host.Step();
        Assert.True(first.IsTopmost);
        scene.TapKey(Key.Escape);
        scene.Tap(CaptureScene.Centre);
        Assert.Equal(1, firstEscapes);
        Assert.Equal(["Advert close", "Consent close"], scene.Clicks);
        // One claim is still held, so the game stays silent although the upper overlay is gone.
        Assert.False(scene.MixIsAudible());

        first.Release();
        firstRoot.SetActive(false);
        Assert.False(second.IsHeld);
        // No frame runs between the release and this check, so the sound must return at once.
        Assert.True(scene.MixIsAudible());
        scene.Tap(CaptureScene.Centre);
        Assert.Equal(["Advert close", "Consent close", "Menu"], scene.Clicks);
    }
}

/// <summary>Runs a test's code in Update, so it reads input as gameplay would.</summary>
internal sealed class DelegateProbe : Component
{
    public Action? OnUpdate { get; set; }

    protected internal override void Update() => OnUpdate?.Invoke();
}
