using System.Numerics;
using Arcadence.Engine;

namespace Arcadence.Window.Tests;

/// <summary>Presses shorter than a frame, sent through the X server to the real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class ClickWindowTests(WindowFixture window)
{
    private const string None = "none";

    /// <summary>A host over a black camera whose frames record the touch phase (or "none") and whether Escape is held.</summary>
    private (EngineHost Host, List<(string Touch, bool Escape)> Frames) HostRecordingInput()
    {
        var host = window.NewHost();
        new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>().ClearColor = Color.Black;
        var recorder = new GameObject("Input recorder").AddComponent<InputRecorder>();
        return (host, recorder.Frames);
    }

    /// <summary>Puts the pointer on a window pixel, then forgets the frames so far.</summary>
    private void PointAt(EngineHost host, List<(string, bool)> frames, int x, int y)
    {
        XServerInput.MovePointer(window.Backend.Options.Title, x, y);
        host.Step(2);
        frames.Clear();
    }

    [WindowFact]
    public void AZeroLengthClickBeginsATouchInOneFrameEndsItInTheNextAndClicksTheButton()
    {
        var (host, frames) = HostRecordingInput();
        var clicks = 0;
        var canvas = GameObject.CreateUi("Canvas");
        canvas.AddComponent<Canvas>();
        var play = GameObject.CreateUi("Play", canvas.Transform);
        play.RectTransform.Place(Vector2.Zero, new Vector2(140, 1440), new Vector2(800, 200));
        play.AddComponent<Image>();
        play.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        // The 540 × 960 window shows the canvas at half size: (270, 770) is the middle of the button.
        PointAt(host, frames, 270, 770);

        XServerInput.Send("click", "1");
        host.Step(4);

        var touch = frames.Select(f => f.Touch).SkipWhile(phase => phase == None).ToList();
        Assert.Equal(["Began", "Ended", None], touch.Take(3));
        Assert.Equal(1, clicks);
    }

    [WindowFact]
    public void AnEscapeTapBetweenTwoFramesIsHeldForOneFrame()
    {
        var (host, frames) = HostRecordingInput();
        PointAt(host, frames, 270, 480);

        XServerInput.Send("keydown", "Escape", "keyup", "Escape");
        host.Step(4);

        Assert.Equal(1, frames.Count(f => f.Escape));
    }
}

/// <summary>Writes down, every frame, the touch phase (or "none") and whether Escape is held, as gameplay reads them.</summary>
internal sealed class InputRecorder : Component
{
    public List<(string Touch, bool Escape)> Frames { get; } = [];

    protected override void Update() =>
        Frames.Add((Input.TouchCount > 0 ? Input.GetTouch(0).Phase.ToString() : "none", Input.GetKey(Key.Escape)));
}
