using System.Numerics;
using Arcadence.Engine.Tests.Audio;
using Arcadence.Engine.Tests.UI;

namespace Arcadence.Engine.Tests.Overlays;

/// <summary>
/// A game under test: a full-screen menu button, a steering component that records every touch and key it sees,
/// and a looping source; an overlay with its own close button can be put above it.
/// </summary>
internal sealed class CaptureScene : IDisposable
{
    public static readonly Vector2 Centre = new(540, 960);

    public CaptureScene()
    {
        Host = new EngineHost(new EngineHostOptions { Clock = new ManualClock(), Backend = Backend });
        UiTestHost.Button("Menu", UiTestHost.Canvas("Game").Transform, new Rect(0, 0, 1080, 1920), Clicks);
        Steering = new GameObject("Ball").AddComponent<SteeringProbe>();
        Music = new GameObject("Music").AddComponent<AudioSource>();
        Music.Clip = AudioClip.Create("tone", Enumerable.Repeat(0.25f, 48000 * 4).ToArray(), 1, 48000);
        Music.Loop = true;
        Music.Play();
        Host.Step();
    }

    public ScriptedBackend Backend { get; } = new();
    public EngineHost Host { get; }
    public List<string> Clicks { get; } = [];
    public SteeringProbe Steering { get; }
    public AudioSource Music { get; }

    /// <summary>A canvas above the game, with a close button in its middle, that claims the screen.</summary>
    public (GameObject Root, InputCapture Capture) Overlay(string name, int sortOrder = 100)
    {
        var root = UiTestHost.Canvas(name, sortOrder);
        UiTestHost.Button(name + " close", root.Transform, new Rect(440, 860, 200, 200), Clicks);
        return (root, InputCapture.Claim(root));
    }

    public void Press(Vector2 at)
    {
        Backend.PointerPosition = at;
        Backend.PointerDown = true;
        Host.Step();
    }

    public void Release()
    {
        Backend.PointerDown = false;
        Host.Step();
    }

    public void Tap(Vector2 at)
    {
        Press(at);
        Release();
    }

    public void TapKey(Key key)
    {
        Backend.Hold(key);
        Host.Step();
        Backend.Let(key);
        Host.Step();
    }

    /// <summary>Renders a little of the mix, past the limiter's look-ahead, and says whether anything was heard.</summary>
    public bool MixIsAudible() => TestClips.Heard(EngineServices.Current.Mixer, 480).Any(static s => s != 0);

    public void Dispose() => Host.Dispose();
}

/// <summary>Records what gameplay code sees of touches and keys each frame.</summary>
internal sealed class SteeringProbe : Component
{
    public List<TouchPhase> Touches { get; } = [];
    public List<string> Keys { get; } = [];

    protected internal override void Update()
    {
        if (Input.TouchCount > 0) Touches.Add(Input.GetTouch(0).Phase);
        if (Input.GetKeyDown(Key.Escape)) Keys.Add("down");
        if (Input.GetKey(Key.Escape)) Keys.Add("held");
        if (Input.GetKeyUp(Key.Escape)) Keys.Add("up");
    }
}
